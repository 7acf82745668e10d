namespace Creakhouse.Game;

/// <summary>Acts each time any renderer of its object comes into a camera's view, first showing its target if so set.</summary>
public class ActionOnVisible : Behaviour
{
    public bool shouldEnableTarget;
    public GameObject? target;

    public override void OnBecameVisible()
    {
        if (shouldEnableTarget) MissionLookups.SetActive(target, true);
        PerformAction();
    }

    public virtual void PerformAction() { }
}
