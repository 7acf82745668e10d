using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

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

    /// <summary>
    /// Puts every static of the game back to how a fresh application run starts: the run state
    /// here and the few counters, flags and tables other components keep for the whole run. The
    /// engine runs it at each start.
    /// </summary>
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
        AlertComponent.hidePlayer = false;
        PlayAudio.count = 0;
        NeighbourController.ForgetAlertSubscribers();
        GameLanguage.ForgetAddedTexts();
        AdEmpty.ResetBridge();
        TapdaqManager.ResetStatics();
        CrossPromotionRoute.pendingGroup = 0;
        SingletonInstances.ForgetAll();
    }

    // The game hands its reset to the engine once, as soon as any of its code is touched: statics
    // nothing has touched yet still hold their first values, so no start can miss it.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the game's one registration with the engine; it must precede every start")]
    internal static void RegisterRunReset() => GameLoop.AddRunReset(ResetRunState);

    /// <summary>The scenes' names; a test that stands a scene in for one gives it an alias (<see cref="SceneManager.SetAlias"/>).</summary>
    public static class SCENE
    {
        public const string MAIN_MENU = "Menu";
        public const string GAME_PLAY = "GamePlay";
        public const string GAME_PLAY_SCIENTIST = "CrazyScientistGamePlay";
    }

    public static class TAG
    {
        public const string PLAYER = "Player";
        public const string DISABLESIGHT = "DisableSight";
        public const string ENEMY = "Enemy";
        public const string POOL_HANDLER = "PoolHandler";
        public const string HUD = "HUD";
        public const string INVENTORY = "Inventory";
        public const string WAY_POINT = "WayPoint";
        public const string CineCam = "CineCam";
        public const string COLLECTABLE = "Collectable";
        public const string DOOR = "Door";
        public const string HIDE_COl = "HideCollider";
        public const string PLAYER_CAM = "PlayerCam";
        public const string DESTRUCTABLE = "Destructable";
        public const string MANAGER = "Manager";
        public const string HINT = "Hint";
        public const string NPC = "NPC";
        public const string Penelope = "Penelope";
        public const string Manager = "Manager";
        public const string Fruit = "Fruit";
    }
}
