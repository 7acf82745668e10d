namespace Creakhouse.Game;

/// <summary>Starts the application: may wipe the settings store, reports itself and goes to the menu.</summary>
public class Splash : Behaviour
{
    public bool deletePref;
    /// <summary>Whether what the menu needs is made; the splash stays until it is, and not a frame longer. Null: at once.</summary>
    [NonSerialized] public Func<bool>? menuReady;

    bool leaving;

    public override void Start()
    {
        if (deletePref) Prefs.DeleteAll();
        Constant.LogDesignEvent("Splash");
        TryLeave();
    }

    public override void Update() => TryLeave();

    void TryLeave()
    {
        if (leaving || menuReady is not null && !menuReady()) return;
        leaving = true;
        SceneManager.LoadScene(Constant.SCENE.MAIN_MENU);
    }
}
