namespace Creakhouse.Game;

/// <summary>The goal volume of a level: the player walking in wins it <see cref="levelCompleteTime"/> seconds later.</summary>
public class End : Behaviour
{
    /// <summary>Switched off as the player arrives (a hint arrow, a glow).</summary>
    public GameObject? relatedEffects;
    public float levelCompleteTime = 2f;
    public HUD? mhud;

    public override void Start() => mhud = MissionLookups.Hud();

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        MissionLookups.SetActive(relatedEffects, false);
        Invoke(nameof(Show), levelCompleteTime);
    }

    void Show() => (mhud ?? MissionLookups.Hud())?.ShowLevelWin();
}
