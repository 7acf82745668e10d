namespace Creakhouse.Game;

/// <summary>An end-of-game panel: each time it appears the host shows an interstitial.</summary>
public class GameOver : Behaviour
{
    public override void OnEnable()
    {
        Debug.Log("游戏结束");
        if (AdEmpty.Instance) AdEmpty.Instance!.ADShowChaPing();
    }
}
