namespace Creakhouse.Game;

/// <summary>A slow endless turn about y, 36 degrees a second.</summary>
public class ContinuousRotation : Behaviour
{
    public override void Start() =>
        Tween.RotateBy(gameObject, new Vector3(0f, -10f * 360f, 0f), new TweenOptions { time = 100f, ease = Ease.Linear, loop = LoopType.Loop });
}
