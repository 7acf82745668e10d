namespace Creakhouse.Game;

/// <summary>
/// The run state of one application run: which episode and level is played, a pending replay,
/// a few counters, and the scene and tag names components find each other by.
/// </summary>
public static partial class Constant
{
    public static int CurrEP;
    public static int CurrLevel;
    public static int ReplayLevel;
    public static int levelValue = 1;
    public static int objectsCounter;
    public static int playIteration;
    public static bool isAmazonBuild;

    public const string World = "Neighbour";
    public const string Point = "Episode";
    public const string Phase = "Mission";

    /// <summary>Puts the run state back to how a fresh application run starts.</summary>
    internal static void ResetRunState()
    {
        CurrEP = 0;
        CurrLevel = 0;
        ReplayLevel = 0;
        levelValue = 1;
        objectsCounter = 0;
        playIteration = 0;
        isAmazonBuild = false;
        LevelSpawner.currentLevel = 1;
        LevelFail.levelFailNum = 0;
    }

    public static class SCENE
    {
        public static string MAIN_MENU = "Menu";
        public static string GAME_PLAY = "GamePlay";
        public static string GAME_PLAY_SCIENTIST = "CrazyScientistGamePlay";
    }

    public static class TAG
    {
        public static string PLAYER = "Player";
        public static string DISABLESIGHT = "DisableSight";
        public static string ENEMY = "Enemy";
        public static string POOL_HANDLER = "PoolHandler";
        public static string HUD = "HUD";
        public static string INVENTORY = "Inventory";
        public static string WAY_POINT = "WayPoint";
        public static string CineCam = "CineCam";
        public static string COLLECTABLE = "Collectable";
        public static string DOOR = "Door";
        public static string HIDE_COl = "HideCollider";
        public static string PLAYER_CAM = "PlayerCam";
        public static string DESTRUCTABLE = "Destructable";
        public static string MANAGER = "Manager";
        public static string HINT = "Hint";
        public static string NPC = "NPC";
        public static string Penelope = "Penelope";
        public static string Manager = "Manager";
        public static string Fruit = "Fruit";
    }
}
