using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

public class Level01Tests : GamePlayHost
{
    Level01Walkthrough Start()
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 1;
        Play();
        Assert.Equal("Level1", LevelName);
        return new Level01Walkthrough(host, Player);
    }

    [Fact]
    public void The_first_mission_is_played_from_the_tutorial_to_climbing_in_at_the_window_and_won()
    {
        var play = Start();
        float began = host.SimulatedSeconds;
        play.Tutorial();
        var tray = Object.FindObjectOfType<Inventory>()!;
        Assert.True(tray.CheckItemFromInventory(ToolsIds.Ladder));
        play.FetchCrowbar();
        Assert.True(tray.CheckItemFromInventory(ToolsIds.Crowbar));
        play.ClimbIn(Hud);
        host.RunUntil(() => Shown(Hud.LevelWinScreen), 4f, "the win screen");
        Console.WriteLine("won after " + (host.SimulatedSeconds - began));
        Assert.False(Shown(Hud.LevelFailScreen));
    }
}
