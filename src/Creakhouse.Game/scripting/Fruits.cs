namespace Creakhouse.Game;

/// <summary>
/// A fruit up in the tree: once the fruit cut scene has run, a tap throws a stone at it; the
/// fourth throw wins the mission.
/// </summary>
public class Fruits : Behaviour
{
    /// <summary>Set by the fruit cut scene; taps before it do nothing.</summary>
    public static bool shouldShoot;
    /// <summary>Throws made in this play of the mission.</summary>
    public static int Turns;

    public GameObject? hand;
    public Transform? startPoint;
    public Transform? target;

    // The scene whose play the counters belong to: a replay starts its count again.
    static Scene? countedScene;

    public override void Awake()
    {
        var scene = SceneManager.GetActiveScene();
        if (ReferenceEquals(countedScene, scene)) return;
        countedScene = scene;
        shouldShoot = false;
        Turns = 0;
    }

    public override void OnMouseDown()
    {
        if (!shouldShoot) return;
        MissionLookups.SetActive(hand, false);
        var thrower = Object.FindObjectOfType<ThrowStoneToObject>();
        if (thrower != null)
        {
            thrower.startPoint = startPoint;
            thrower.targetObj = target;
            thrower.ThrowStone();
        }
        Turns++;
        if (Turns > 3)
        {
            var hud = MissionLookups.Hud();
            if (hud != null) hud.Invoke(nameof(HUD.ShowLevelWin), 1.5f);
        }
    }

    internal static void ResetTurns()
    {
        shouldShoot = false;
        Turns = 0;
        countedScene = null;
    }
}
