namespace Creakhouse.Game;

/// <summary>Part of the placement scheme that only records the current level when it starts.</summary>
public class ShowTapdaq : Behaviour
{
    public delegate int GetCurrentLevel();

    public GetCurrentLevel? CurrentLevel;
    public int currLevel;
    public TapdaqManager? tapdaqManager;
    public string TagForLevelDivisibleBy6 = "overall";
    public string TagForLevelDivisibleBy3 = "category";

    public override void Start()
    {
        tapdaqManager = Object.FindObjectOfType<TapdaqManager>();
        if (CurrentLevel is not null) currLevel = CurrentLevel();
    }

    /// <summary>No caller in the game.</summary>
    public void PHGone() => Debug.Log("TAPDAQ:PHGONE");
}
