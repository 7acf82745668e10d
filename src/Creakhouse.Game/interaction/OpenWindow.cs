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
        // Not every level carries the picture-in-picture camera.
        var view = secondary != null ? secondary.GetComponent<SecondaryCam>() : null;
        if (view != null) view.resize();
        var alertObject = GameObject.FindWithTag("alert");
        var alert = alertObject != null ? alertObject.GetComponent<AlertComponent>() : null;
        if (alert != null) alert.distance = 15f;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.enabled = true;
        if (particle != null) particle.SetActive(false);
        Invoke(nameof(Done), 1.5f);
    }

    public void Done() { }
}
