namespace Creakhouse.Game;

/// <summary>A pulse that draws the eye, running on real time so it beats on while the game is paused; its button comes and goes with it.</summary>
public class Scale : Behaviour
{
    public GameObject? btn;

    public override void Start() =>
        Tween.ScaleTo(gameObject, new Vector3(1.2f, 1.2f, 1f),
            new TweenOptions { time = 0.4f, loop = LoopType.PingPong, loops = 50, ignoreTimeScale = true });

    public override void OnEnable() => MissionLookups.SetActive(btn, true);

    public override void OnDisable() => MissionLookups.SetActive(btn, false);
}
