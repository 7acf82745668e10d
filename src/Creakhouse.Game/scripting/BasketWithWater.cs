/*
 * One interaction moves the secondary camera's parent, starts the barrel's 0.7-second tip and
 * swaps the particle effect for the water at once. Reaction then follows with no delay and queues
 * LevelEnd, so the win screen comes about ten seconds after the interaction.
 */
namespace Creakhouse.Game;

/// <summary>The barrel over the door tips onto the neighbour; the corner view grows and moves to watch.</summary>
public class BasketWithWater : EnemyInteraction
{
    public GameObject? Water;
    public GameObject? barrel;
    public GameObject? particleEffect;
    public Transform? Temp;

    public override void OnInteraction()
    {
        var cam = GameObject.FindWithTag(ScriptLookups.SecondaryCameraTag);
        Temp = cam != null ? cam.transform.parent : null;
        ScriptLookups.ResizeSecondaryCam();
        // The parent is moved rather than the camera, which rides along with its own local offset;
        // x stays as it was.
        if (Temp != null) Temp.position = new Vector3(Temp.position.X, 2.82f, 1.97f);
        if (barrel != null)
            Tween.RotateTo(barrel, ScriptLookups.TurnAboutX(barrel, -120f), new TweenOptions { time = 0.7f, space = Space.Self });
        MissionLookups.SetActive(particleEffect, false);
        MissionLookups.SetActive(Water, true);
        Invoke(nameof(Reaction), 0f);
    }

    public void Reaction() => Invoke(nameof(LevelEnd), 10f);

    public void LevelEnd()
    {
        var hud = MissionLookups.Hud();
        if (hud != null) hud.ShowLevelWin();
    }
}
