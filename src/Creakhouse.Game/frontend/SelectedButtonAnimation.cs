namespace Creakhouse.Game;

/// <summary>Makes a highlighted control throb: its scale swings to 1.2 and back for as long as it lives.</summary>
public class SelectedButtonAnimation : Behaviour
{
    const float TargetScale = 1.2f;
    const float Speed = 2f;

    public override void Start()
    {
        var target = new Vector3(TargetScale);
        // A speed rather than a duration: the time is the scale distance at that speed.
        float time = Vector3.Distance(transform.localScale, target) / Speed;
        if (time <= 0f) return;
        Tween.ScaleTo(gameObject, target, new TweenOptions { time = time, ease = Ease.Linear, loop = LoopType.PingPong });
    }
}
