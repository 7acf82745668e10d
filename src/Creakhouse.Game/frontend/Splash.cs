namespace Creakhouse.Game;

/// <summary>Starts the application: may wipe the settings store, reports itself and goes to the menu.</summary>
public class Splash : Behaviour
{
    public bool deletePref;
    /// <summary>Seconds the title card stays before the menu loads; 0 leaves on the first frame.</summary>
    public float holdSeconds;

    public override void Start()
    {
        if (deletePref) Prefs.DeleteAll();
        Constant.LogDesignEvent("Splash");
        if (holdSeconds > 0f) Invoke(nameof(LoadMenu), holdSeconds);
        else LoadMenu();
    }

    void LoadMenu() => SceneManager.LoadScene(Constant.SCENE.MAIN_MENU);
}
