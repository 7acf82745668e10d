using Creakhouse.Content.Enemies;
using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

/// <summary>The kite in the fruit tree, played through the keyboard and mouse.</summary>
public class Level11Tests : GamePlayHost
{
    static GameObject Neighbour => GameObject.Find(NeighbourFigure.Name)!;

    PlayerDriver Start()
    {
        PreferenceManager.setHintTutorialValue(1);
        PlayMission(11);
        return new PlayerDriver(host, Player);
    }

    static Fruits[] TreeFruits => Level.GetComponentsInChildren<Fruits>(true).OrderBy(f => f.name, StringComparer.Ordinal).ToArray();

    /// <summary>A click on the fruit where the view on screen shows it; the ray must meet the fruit first.</summary>
    void ClickOn(Fruits fruit)
    {
        var cam = Camera.main!;
        var at = cam.WorldToScreenPoint(fruit.transform.position);
        Assert.True(at.Z > 0f, fruit.name + " is in front of the view");
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(at.X, at.Y)), out var hit, cam.farClipPlane));
        Assert.True(ReferenceEquals(fruit.gameObject, hit.collider.gameObject), "the click meets " + hit.collider.name + " first");
        host.Click(new Vector2(at.X, at.Y));
    }

    [Fact]
    public void The_child_slips_past_the_neighbour_and_the_fourth_stone_at_the_fruit_brings_the_kite_down()
    {
        var driver = Start();
        var hints = Object.FindObjectOfType<HintManager>()!;
        var fruits = TreeFruits;
        var kite = Level.transform.Find("FruitTree/Kite")!;
        var sitting = Level.transform.Find("FruitTree/Nest/SittingBirds")!.gameObject;
        var flying = Level.transform.Find("FruitTree/Nest/FlyingBirds")!.gameObject;
        Assert.Equal(Level11.Instructions[0], hints.instructions![hints.instructionIndex]);

        // From the barn the tree is in sight, but a click on its fruit throws nothing yet.
        ClickOn(fruits[3]);
        host.Step(5);
        Assert.Equal(0, Fruits.Turns);
        Assert.Null(Level.GetComponentInChildren<ThrowStoneToObject>()!.temp);

        // Out of his sight east of his beat, until he stands at its north end looking away.
        driver.WalkTo(new Vector3(10.5f, 0f, 33.6f), 0.4f);
        host.RunUntil(() => Vector3.Distance(Neighbour.transform.position, Level11.BeatNorth) < 0.6f, 30f, "the neighbour at the north end");
        // Under the tree the throwing scene takes the controls, the keys with them.
        driver.WalkUntil(new Vector3(-7.5f, 0f, 33.4f), () => Fruits.shouldShoot);
        Assert.False(Neighbour.GetComponent<NeighbourController>()!.isAlert, "he did not see the child cross");
        Assert.Equal(Level11.Instructions[1], hints.instructions![hints.instructionIndex]);
        Assert.True(Fruits.shouldShoot);
        Assert.Equal(1, hints.hintIndex);

        // The view turns up to the crown; each click throws a stone at the fruit clicked.
        host.Advance(2.2f);
        var view = Camera.main!;
        Assert.Equal("FruitCam", view.name);
        Assert.True(Shown(Hud.Hintbar), "the bar tells what to click");
        for (int i = 0; i < 3; i++)
        {
            ClickOn(fruits[i]);
            Assert.Equal(i + 1, Fruits.Turns);
            var fruit = fruits[i].GetComponent<Rigidbody>()!;
            host.RunUntil(() => fruit.useGravity, 1f, "the stone knocking " + fruits[i].name + " off its branch");
            Assert.False(sitting.activeSelf);
            Assert.True(flying.activeSelf, "the first stone scared the birds off the nest");
        }
        host.Advance(2f);
        Assert.False(Shown(Hud.LevelWinScreen), "three throws do not free the kite");
        Assert.True(kite.position.Y > 4f);

        ClickOn(fruits[3]);
        float waited = host.RunUntil(() => Shown(Hud.LevelWinScreen), 3f, "the win screen");
        Assert.InRange(waited, 1.3f, 1.6f);
        Assert.True(kite.position.Y < 1f, "the kite lies on the grass");
        Assert.Contains("Prog:: Complete:Episode1:Mission11", host.LogLines);
    }

    [Fact]
    public void Walking_straight_at_the_tree_crosses_the_neighbours_path_and_he_catches_the_child()
    {
        var driver = Start();
        try
        {
            driver.WalkTo(new Vector3(-7.5f, 0f, 33.4f), 0.4f, timeout: 12f);
        }
        catch (TimeoutException)
        {
            // Caught on the way: the catch stops the child's legs.
        }
        host.RunUntil(() => Shown(Hud.LevelFailScreen), 15f, "the fail screen");
        Assert.Contains("Prog:: Fail:Episode1:Mission11", host.LogLines);
        Assert.Equal(0, Fruits.Turns);
    }
}
