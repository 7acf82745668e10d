namespace Creakhouse.Game;

/// <summary>An apple that makes its sound each time it comes into view.</summary>
public class OnVisibleApple : ActionOnVisible
{
    public AudioSource? audio;

    public override void PerformAction() => ScriptLookups.Play(audio);
}
