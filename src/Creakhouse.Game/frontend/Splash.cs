namespace Creakhouse.Game;

/// <summary>Starts the application: may wipe the settings store, reports itself and goes to the menu.</summary>
public class Splash : Behaviour
{
    public bool deletePref;
    /// <summary>Whether what the menu needs is made; the splash stays until it is, and not a frame longer. Null: at once.</summary>
    [NonSerialized] public Func<bool>? menuReady;
    /// <summary>
    /// Seconds the splash keeps drawing while it waits; after that the menu is loaded anyway and its
    /// own building waits for the rest, the splash's last frame still on screen.
    /// </summary>
    public float patienceSeconds = 2f;

    float waited;

    bool leaving;

    public override void Start()
    {
        if (deletePref) Prefs.DeleteAll();
        Constant.LogDesignEvent("Splash");
        TryLeave();
    }

    public override void Update()
    {
        waited += Time.unscaledDeltaTime;
        TryLeave();
    }

    void TryLeave()
    {
        if (leaving || menuReady is not null && !menuReady() && waited < patienceSeconds) return;
        leaving = true;
        SceneManager.LoadScene(Constant.SCENE.MAIN_MENU);
    }
}
