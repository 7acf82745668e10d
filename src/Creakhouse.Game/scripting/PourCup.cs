/*
 * Each enabling starts a 0.7-second tilt; the sauce shows at 0.5, before the tilt ends, and Finish
 * comes at 1.5.
 */
namespace Creakhouse.Game;

/// <summary>A cup that tips and pours its sauce, then is gone.</summary>
public class PourCup : Behaviour
{
    public GameObject? Sauce;
    public GameObject? Particle;

    public override void OnEnable()
    {
        MissionLookups.SetActive(Particle, false);
        Tween.RotateTo(gameObject, ScriptLookups.TurnAboutX(gameObject, 60f), new TweenOptions { time = 0.7f, space = Space.Self });
        Invoke(nameof(ActiveSauce), 0.5f);
        Invoke(nameof(Finish), 1.5f);
    }

    public void ActiveSauce() => MissionLookups.SetActive(Sauce, true);

    public void Finish()
    {
        // Hidden by its own reference, so it goes even when it is not a child of the cup.
        MissionLookups.SetActive(Sauce, false);
        gameObject.SetActive(false);
    }
}
