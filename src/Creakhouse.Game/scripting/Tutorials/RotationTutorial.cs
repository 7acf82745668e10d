namespace Creakhouse.Game;

/// <summary>The turn step: it is done when the player has turned to look at it.</summary>
public class RotationTutorial : ActionOnVisible
{
    public bool isLeftRotate;

    public override void PerformAction()
    {
        if (transform.parent != null) transform.parent.gameObject.SetActive(false);
        Object.FindObjectOfType<HintManager>()?.UpdateInstruction();
        if (isLeftRotate) CinematicUi.Player()?.StopMovementAndRotation();
    }
}
