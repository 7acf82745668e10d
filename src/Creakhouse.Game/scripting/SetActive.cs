namespace Creakhouse.Game;

/// <summary>Starts shown exactly when another object is; it copies that once, on its first frame.</summary>
public class SetActive : Behaviour
{
    public GameObject? btn;

    public override void Start()
    {
        if (btn != null) gameObject.SetActive(btn.activeSelf);
    }
}
