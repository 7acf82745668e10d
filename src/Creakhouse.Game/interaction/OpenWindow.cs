namespace Creakhouse.Game;

/// <summary>
/// The opened window: the picture-in-picture view takes its size, the neighbour's sight shortens
/// to 15, the window's own animation plays and its marker goes.
/// </summary>
public class OpenWindow : Behaviour
{
    public GameObject? particle;

    public override void OnEnable()
    {
        var secondary = GameObject.FindWithTag("SecondaryCamera");
        // The picture-in-picture camera is not in every build of the scene.
        if (secondary != null) CallByTypeName(secondary, "SecondaryCam", "resize");
        var alertObject = GameObject.FindWithTag("alert");
        var alert = alertObject != null ? alertObject.GetComponent<AlertComponent>() : null;
        if (alert != null) alert.distance = 15f;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.enabled = true;
        if (particle != null) particle.SetActive(false);
        Invoke(nameof(Done), 1.5f);
    }

    public void Done() { }

    static void CallByTypeName(GameObject target, string typeName, string method)
    {
        foreach (var c in target.GetComponents<Behaviour>())
        {
            if (c.GetType().Name != typeName) continue;
            var m = c.GetType().GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            m?.Invoke(c, null);
            return;
        }
    }
}
