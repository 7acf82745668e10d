namespace Creakhouse.Game;

/// <summary>Part of the placement scheme that only counts starts: each one adds to the run's play counter.</summary>
public class TapdaqCaller : Behaviour
{
    public delegate int GetCurrentLevel();

    /// <summary>Scene setting; never called.</summary>
    public GetCurrentLevel? CurrentLevel;
    public int currLevel;
    public TapdaqManager? tapdaqManager;
    public string TagForLevelDivisibleBy2 = "category";
    public string TagForNotLevelDivisibleBy2 = "overall";

    public override void Start()
    {
        tapdaqManager = Object.FindObjectOfType<TapdaqManager>();
        Constant.playIteration++;
    }
}
