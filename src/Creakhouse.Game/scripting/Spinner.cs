namespace Creakhouse.Game;

/// <summary>A fast endless spin about z, a full turn a second.</summary>
public class Spinner : Behaviour
{
    public override void Start() =>
        Tween.RotateBy(gameObject, new Vector3(0f, 0f, -10f * 360f), new TweenOptions { time = 10f, ease = Ease.Linear, loop = LoopType.Loop });
}
