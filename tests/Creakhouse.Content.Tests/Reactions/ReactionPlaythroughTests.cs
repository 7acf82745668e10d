using Creakhouse.Content.GamePlay.Reactions;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Reactions;

/// <summary>A reaction played in the real gameplay scene: the player uses a tool, the neighbour is lured, reacts on camera, and the mission is won.</summary>
public class ReactionPlaythroughTests : GamePlayHost
{
    /// <summary>Notes each arrival of the enemy at the spot, and whether the reaction's shout started with it.</summary>
    sealed class ArrivalLog : Behaviour
    {
        public readonly List<(float Time, bool ShoutStarted)> Arrivals = new();
        public AudioSource? shout;

        public override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag(Constant.TAG.ENEMY)) Arrivals.Add((Time.time, shout != null && shout.isPlaying && shout.time < 0.05f));
        }
    }

    [Fact]
    public void The_lured_neighbour_reacts_on_camera_and_the_mission_is_won_once_after_the_reaction_time_though_he_arrives_twice()
    {
        PreferenceManager.setHintTutorialValue(1);
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 1;
        Play();
        Assert.Equal("Level1", LevelName);

        // The mess waits by the garage side of the yard; the place to set it off is where the player stands on the street.
        var spot = VandalizedSpot.Build(Level.transform, "PaintedSpot", new Vector3(8f, 0f, -22.5f), 0f);
        var log = spot.Lure.AddComponent<ArrivalLog>();
        log.shout = spot.Reaction.vandalizeReact;
        Vector3 feet = Player.transform.position;
        MissionPieces.ToolPlace(Level.transform, "PaintPlace", ToolsIds.Crowbar, feet + new Vector3(0f, 0f, 1.5f), spot.Lure, wins: false);
        var tray = Object.FindObjectOfType<Inventory>()!;
        tray.AddTool(ToolsIds.Crowbar);
        host.Step(3);

        host.Advance(0.5f);
        Assert.True(Shown(Hud.inventoryUseTutorial), "standing at the place with its tool offers the tray");
        host.Tap(KeyCode.Q);
        host.RunUntil(() => spot.Lure.activeInHierarchy, 2f, "the tool's result to switch the lure on");
        var patrol = GameObject.FindWithTag(Constant.TAG.ENEMY)!.GetComponent<WayPointMovement>()!;
        Assert.All(patrol.wayPointsData, w => Assert.Same(spot.Lure.GetComponent<WayPoint>(), w));

        host.RunUntil(() => spot.ReactionCamera.gameObject.activeInHierarchy, 30f, "the neighbour to walk to the mess");
        float reactedAt = Time.time;
        Assert.True(spot.Reaction.once);
        Assert.True(log.Arrivals[0].ShoutStarted, "he shouts as he arrives");
        Assert.Contains(spot.ReactionCamera, Camera.allCameras);
        Assert.Same(spot.ReactionCamera, Camera.allCameras[^1]);

        host.RunUntil(() => Shown(Hud.LevelWinScreen), spot.Reaction.Anim_time + 1f, "the win after the reaction");
        Assert.InRange(Time.time - reactedAt, spot.Reaction.Anim_time - 0.05f, spot.Reaction.Anim_time + 0.05f);

        // He walks into the spot again: the shout does not start again and the second win is ignored.
        host.RunUntil(() => log.Arrivals.Count >= 2, VandalizedSpot.WaitAtSpot + 6f, "the second arrival");
        Assert.All(log.Arrivals.Skip(1), a => Assert.False(a.ShoutStarted));
        host.Advance(spot.Reaction.Anim_time + 1f);
        Assert.Single(host.LogLines, l => l == "Prog:: Complete:Episode1:Mission1");
        Assert.False(Shown(Hud.LevelFailScreen));
    }
}
