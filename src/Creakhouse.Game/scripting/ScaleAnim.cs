namespace Creakhouse.Game;

/// <summary>A gentle endless pulse; the Play button pulses less than the rest.</summary>
public class ScaleAnim : Behaviour
{
    public override void OnEnable()
    {
        float s = gameObject.name == "Play" ? 1.05f : 1.2f;
        Tween.ScaleTo(gameObject, new Vector3(s, s, 1f), new TweenOptions { time = 0.4f, loop = LoopType.PingPong, ease = Ease.InOutSine });
    }
}
