namespace Creakhouse.Game;

/// <summary>A tappable magic object that only notes the tap in the log.</summary>
public class MagicObjectScript : Behaviour
{
    public const string TapLine = "Magic object tapped";

    public override void OnMouseDown() => Debug.Log(TapLine);
}
