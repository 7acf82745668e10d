namespace Creakhouse.Game;

/// <summary>
/// Decides which level the gameplay scene plays, clones its template into the scene and gets the
/// player, the grimling, the tray, the hint bar and the HUD ready for it.
/// </summary>
public class LevelSpawner : Behaviour
{
    public LevelData[] levelEp1 = Array.Empty<LevelData>();
    public LevelData[] levelEp2 = Array.Empty<LevelData>();
    public LevelData[] levelEp3 = Array.Empty<LevelData>();

    /// <summary>The level being played, 1-based; outlives the scene for Retry and the loading texts.</summary>
    public static int currentLevel = 1;

    /// <summary>The grimling; its patrol starts through its WayPointMovement.</summary>
    public GameObject? grimling;
    public GameObject? Player;
    public GameObject? playerCam;
    /// <summary>The tool tray; without one the scene's own tray is asked for the stored tools.</summary>
    public Inventory? inventory;

    LevelData? currentLevelObject;

    /// <summary>The clone of the level being played, once built.</summary>
    internal LevelData? CurrentLevelData => currentLevelObject;

    LevelData[] LevelList => Constant.CurrEP switch
    {
        2 => levelEp2,
        3 => levelEp3,
        _ => levelEp1,
    };

    public override void Awake()
    {
        if (Constant.ReplayLevel > 0)
        {
            currentLevel = Constant.ReplayLevel;
            Constant.CurrLevel = Constant.ReplayLevel;
            Constant.ReplayLevel = 0;
        }
        else
        {
            currentLevel = PreferenceManager.getCurrentLevel();
            Constant.CurrLevel = currentLevel;
        }

        // A store or a replay may name a level this episode does not have: play its last one.
        var list = LevelList;
        if (list.Length > 0 && currentLevel > list.Length)
        {
            Debug.Log("LevelSpawner: episode " + Constant.CurrEP + " has " + list.Length + " levels, not level " + currentLevel +
                      "; playing level " + list.Length + " instead");
            currentLevel = list.Length;
            Constant.CurrLevel = currentLevel;
        }
        // A build may also lack levels between its first and its last: play the nearest one below.
        if (currentLevel >= 1 && currentLevel <= list.Length && list[currentLevel - 1] == null)
        {
            int below = currentLevel - 1;
            while (below >= 1 && list[below - 1] == null) below--;
            if (below >= 1)
            {
                Debug.Log("LevelSpawner: episode " + Constant.CurrEP + " has no level " + currentLevel + "; playing level " + below + " instead");
                currentLevel = below;
                Constant.CurrLevel = currentLevel;
            }
        }
    }

    public override void Start() => CreateLevel();

    public void CreateLevel()
    {
        var list = LevelList;
        int index = currentLevel - 1;
        if (index < 0 || index >= list.Length || list[index] == null)
        {
            Debug.LogError("LevelSpawner: no level template for level " + currentLevel + " of episode " + Constant.CurrEP);
            return;
        }
        currentLevelObject = Object.Instantiate(list[index]);
        currentLevelObject.gameObject.SetActive(true);
        // The level's props stand in the way of agents as the house does; nothing has walked yet.
        NavMesh.Bake();

        var tools = currentLevelObject.toolsForLevel;
        var tray = inventory != null ? inventory : Object.FindObjectOfType<Inventory>();
        tray?.FetchAllTools(tools);

        var hud = MissionLookups.Hud();
        if (!LevelRules.ShowsDangerGauge(Constant.CurrLevel) && hud is not null) MissionLookups.SetActive(hud.WitchIndicator, false);
        if (!LevelRules.PastHideTutorial(Constant.CurrLevel))
        {
            var hideModule = GameObject.FindWithTag("HideModule");
            if (hideModule is not null && hideModule.transform.childCount > 0) hideModule.transform.GetChild(0).gameObject.SetActive(false);
            if (hud is not null) MissionLookups.SetActive(hud.HideBtn, false);
        }

        var hints = MissionLookups.HintManager();
        if (Constant.CurrEP == 2) hints?.HideHintBar();
        else hints?.ShowHint(currentLevelObject.instructions, currentLevelObject.Hints, currentLevelObject.levelDataHintIndex);

        var start = currentLevelObject.PlayerStartPosition;
        if (start != null)
        {
            if (Player != null) Player.transform.SetPositionAndRotation(start.position, start.rotation);
            if (playerCam != null) playerCam.transform.rotation = start.rotation;
        }

        if (!currentLevelObject.isStartCinematicOn) EnableGrimling();

        Constant.LogProgressionEvent(ProgressionStatus.Start, Constant.World, Constant.Point, Constant.MissionPhase, 0);
    }

    public void EnableGrimling()
    {
        var level = currentLevelObject;
        if (level == null || grimling == null) return;
        if (!level.shouldChildEnableInLevel)
        {
            grimling.SetActive(false);
            return;
        }
        var start = level.ChildStartPosition;
        if (start != null) grimling.transform.SetPositionAndRotation(start.position, start.rotation);
        grimling.SetActive(true);
        var patrol = grimling.GetComponent<WayPointMovement>();
        if (patrol is not null)
            patrol.Init(new List<WayPoint>(level.ChildlevelWayPoints), level.WaitBeforeWaypointMovement, level.ChildWaypointLoopMovement,
                level.shouldChildMoveRandomly, false);
    }

    /// <summary>Whether this episode's list has a template for the level (1-based).</summary>
    internal bool HasLevel(int level)
    {
        var list = LevelList;
        return level >= 1 && level <= list.Length && list[level - 1] != null;
    }
}
