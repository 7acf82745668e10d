/*
 * Checks scripts of single missions: the draw of hidden food boxes, the hint that moves on as
 * boxes are put in place, stones thrown at fruit, and an air conditioner that is tilted.
 * Components that act on being enabled are held inactive or disabled until their fields are set,
 * so that switching them on starts the behaviour under test. Tests that need the mission's hints
 * or win screen load MissionScene; the others use the host's BuildScene. BoxDrawSeedTests borrows
 * FoodBoxes and runs one host per seed to show that the draw follows the seed.
 */
using Creakhouse.Game.Tests.Mission;

namespace Creakhouse.Game.Tests.Scripting;

public class BoxesAndFruitTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds one box per flag, active as the flag says. The food inside starts switched off even
    /// in a shown box, so active food later proves that the draw switched it on. Internal rather
    /// than private because BoxDrawSeedTests calls it as well.
    /// </summary>
    internal static GameObject[] FoodBoxes(params bool[] shown)
    {
        var boxes = new GameObject[shown.Length];
        for (int i = 0; i < shown.Length; i++)
        {
            boxes[i] = new GameObject("Box" + i);
            var pick = boxes[i].AddComponent<ToolCollection>();
            pick.mObject = new GameObject("Food" + i);
            pick.mObject.transform.SetParent(boxes[i].transform, false);
            pick.mObject.SetActive(false);
            boxes[i].SetActive(shown[i]);
        }
        return boxes;
    }

    [Theory]
    [InlineData(new[] { false, false, false, false }, 2)]
    [InlineData(new[] { true, false, true, false }, 2)]
    [InlineData(new[] { true, true, true, false }, 1)]
    [InlineData(new[] { true, true, true, true }, 0)]
    public void Two_hidden_boxes_are_put_out_at_random_and_too_few_end_the_draw_with_one_line(bool[] shownAtStart, int placed)
    {
        GameObject[] boxes = null!;
        var scene = MissionScene.Load(host, configure: _ => boxes = FoodBoxes(shownAtStart));
        // -1 is no box index, so finding it unchanged at the end means that the draw pointed the
        // hint nowhere.
        scene.hints.hintIndex = -1;
        var randomizer = new GameObject("Randomizer");
        // Inactive while Boxes is assigned, because the draw runs on activation; the checks below
        // read its result without advancing time.
        randomizer.SetActive(false);
        var random = randomizer.AddComponent<RandomizeBoxes>();
        random.Boxes = boxes;
        randomizer.SetActive(true);

        // Boxes shown from the start do not count. With the flags true, false, true, false only
        // boxes 1 and 3 can appear here, and both must.
        var newlyShown = Enumerable.Range(0, 4).Where(i => !shownAtStart[i] && boxes[i].activeSelf).ToList();
        Assert.Equal(placed, newlyShown.Count);
        Assert.Equal(placed, random.count);
        Assert.All(newlyShown, i => Assert.True(boxes[i].GetComponent<ToolCollection>()!.mObject!.activeSelf));
        if (placed > 0) Assert.Contains(scene.hints.hintIndex, newlyShown);
        else Assert.Equal(-1, scene.hints.hintIndex);
        bool saysSo = host.LogLines.Any(l => l.StartsWith("RandomizeBoxes: no hidden box left", StringComparison.Ordinal));
        // The draw wants two boxes, so placing one or none must log the line and placing two must
        // not.
        Assert.Equal(placed < 2, saysSo);
    }

    [Fact]
    public void A_box_put_in_place_points_the_hint_at_the_next_one_standing_and_the_last_shows_the_final_spot()
    {
        CheckFoodBoxes first = null!, second = null!, third = null!;
        GameObject pos = null!;
        var scene = MissionScene.Load(host, configure: _ =>
        {
            pos = new GameObject("FinalSpot");
            pos.SetActive(false);
            first = new GameObject("A").AddComponent<CheckFoodBoxes>();
            second = new GameObject("B").AddComponent<CheckFoodBoxes>();
            third = new GameObject("C").AddComponent<CheckFoodBoxes>();
            (first.index, second.index, third.index) = (0, 1, 2);
            // The three share one list, which includes the box itself, and one final spot. They
            // are disabled during the build, so that a check starts only when the test enables
            // that box.
            foreach (var b in new[] { first, second, third })
            {
                b.OtherBoxes = new List<CheckFoodBoxes> { first, second, third };
                b.Pos = pos;
                b.enabled = false;
            }
            // B was put in place earlier and is gone.
            second.gameObject.SetActive(false);
        });
        first.enabled = true;
        host.Advance(1.4f);
        Assert.True(first.gameObject.activeSelf, "the check waits a moment and a half");
        host.Advance(0.2f);
        Assert.False(first.gameObject.activeSelf);
        // The index after A is 1, but B is inactive, so the hint must skip to C at index 2.
        Assert.Equal(2, scene.hints.hintIndex);
        Assert.False(first.islast);
        Assert.False(pos.activeSelf);

        third.enabled = true;
        host.Advance(1.6f);
        Assert.True(third.islast, "no other box is standing");
        Assert.True(pos.activeSelf);
        Assert.False(third.gameObject.activeSelf);
        // The last box has no next one to point at, so the hint stays where A's check put it.
        Assert.Equal(2, scene.hints.hintIndex);
    }

    [Fact]
    public void Fruit_falls_to_four_throws_after_the_cut_scene_and_a_replay_counts_from_nothing()
    {
        Fruits fruit = null!;
        ThrowStoneToObject thrower = null!;
        MissionScene scene = null!;
        // A local function because the retry below builds the same scene again. It overwrites the
        // captured variables, so later lines work on the new objects and not on those of the first
        // scene.
        void Load() => scene = MissionScene.Load(host, configure: _ =>
        {
            var tree = new GameObject("Fruit") { tag = "Fruit" };
            tree.transform.position = new Vector3(0f, 2f, 6f);
            tree.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
            fruit = tree.AddComponent<Fruits>();
            fruit.startPoint = new GameObject("From").transform;
            fruit.target = tree.transform;
            fruit.hand = new GameObject("Hand");
            thrower = new GameObject("Thrower").AddComponent<ThrowStoneToObject>();
            var stone = new GameObject("StonePrefab");
            stone.AddComponent<SphereCollider>().radius = 0.1f;
            stone.AddComponent<Rigidbody>().useGravity = false;
            stone.AddComponent<Stone>();
            stone.SetActive(false);
            thrower.stonesPrefab = new[] { stone };
        });
        Vector2 FruitOnScreen()
        {
            // Click takes a point on the screen, so the fruit's world position is projected
            // through the main camera; only X and Y are needed.
            var p = Camera.main!.WorldToScreenPoint(fruit.transform.position);
            return new Vector2(p.X, p.Y);
        }

        Load();
        host.Click(FruitOnScreen());
        Assert.Equal(0, Fruits.Turns);
        Assert.True(fruit.hand!.activeSelf, "before the cut scene a tap does nothing");

        // From here on taps count as throws. After the retry below the test sets shouldShoot by
        // hand instead of adding this object.
        new GameObject("FruitCutScene").AddComponent<startFruitCinematic>();
        host.Step();
        for (int i = 0; i < 3; i++) host.Click(FruitOnScreen());
        Assert.Equal(3, Fruits.Turns);
        Assert.False(fruit.hand.activeSelf);
        Assert.NotNull(thrower.temp);
        Assert.Equal("Stone", thrower.temp!.name);
        host.Advance(2f);
        Assert.False(scene.win.activeSelf);
        // The fourth throw. The win is still absent 1.4 s after it and there by 1.6 s, whereas 2 s
        // after the third throw there was none.
        host.Click(FruitOnScreen());
        host.Advance(1.4f);
        Assert.False(scene.win.activeSelf);
        host.Advance(0.2f);
        Assert.True(scene.win.activeSelf);

        // Retry: the mission's scene is built again; one throw is one throw.
        Load();
        // Both are static and outlive the scene, so loading has to clear them. If Turns kept its
        // 4, the single throw below would count as the fifth.
        Assert.Equal((false, 0), (Fruits.shouldShoot, Fruits.Turns));
        Fruits.shouldShoot = true;
        host.Click(FruitOnScreen());
        host.Advance(2f);
        Assert.Equal(1, Fruits.Turns);
        Assert.False(scene.win.activeSelf);
    }

    [Fact]
    public void A_thrown_stone_knocks_the_fruit_down_and_is_gone_after_three_seconds()
    {
        Rigidbody fruitBody = null!;
        ThrowStoneToObject thrower = null!;
        Transform from = null!, to = null!;
        host.BuildScene(() =>
        {
            var fruit = new GameObject("Apple") { tag = "Fruit" };
            fruit.transform.position = new Vector3(0f, 3f, 4f);
            fruit.AddComponent<SphereCollider>().radius = 0.3f;
            fruitBody = fruit.AddComponent<Rigidbody>();
            // Off at the start, so finding gravity switched on later is the sign that the stone
            // hit.
            fruitBody.useGravity = false;
            to = fruit.transform;
            from = new GameObject("Hand").transform;
            from.position = new Vector3(0f, 3f, 0f);
            thrower = new GameObject("Thrower").AddComponent<ThrowStoneToObject>();
            var stone = new GameObject("StonePrefab");
            stone.AddComponent<SphereCollider>().radius = 0.1f;
            stone.AddComponent<Rigidbody>().useGravity = false;
            stone.AddComponent<Stone>();
            stone.SetActive(false);
            thrower.stonesPrefab = new[] { stone };
        });
        thrower.startPoint = from;
        thrower.targetObj = to;
        thrower.ThrowStone();
        var thrown = thrower.temp!;
        host.Advance(1.5f);
        Assert.True(fruitBody.useGravity, "the stone hit the fruit");
        // Makes 3.1 s since the throw, just past the three seconds a stone lasts.
        host.Advance(1.6f);
        // Compared with == because a destroyed object equals null that way, while the variable
        // still holds its reference.
        Assert.True(thrown == null, "the stone is gone");
    }

    [Fact]
    public void The_knocked_air_conditioner_keeps_a_true_rotation()
    {
        GameObject ac = null!, breaker = null!;
        host.BuildScene(() =>
        {
            ac = new GameObject("AC");
            ac.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
            breaker = new GameObject("Break");
            breaker.SetActive(false);
            breaker.AddComponent<ACBreak>().AC = ac;
        });
        Quaternion before = ac.transform.rotation;
        breaker.SetActive(true);
        Quaternion q = ac.transform.rotation;
        Assert.InRange(q.Length(), 0.9999f, 1.0001f);
        // Ten is taken off the raw X part, W becomes 0, and the result is scaled to length 1. A
        // turn of 30 degrees about Y is (0, 0.2588, 0, 0.9659), which gives (-10, 0.2588, 0, 0)
        // and, after scaling, about (-0.9997, 0.0259, 0, 0).
        var expected = Quaternion.Normalize(new Quaternion(before.X - 10f, before.Y, before.Z, 0f));
        // The absolute value is taken because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, q)) > 0.9999f, "tilted as the raw parts say, normalised: " + q);
        var f = ac.transform.forward;
        Assert.False(float.IsNaN(f.X) || float.IsNaN(f.Y) || float.IsNaN(f.Z));
        Assert.InRange(ac.transform.lossyScale.X, 0.999f, 1.001f);
    }
}

public class BoxDrawSeedTests
{
    [Fact]
    public void Different_seeds_choose_different_boxes()
    {
        // Holds patterns such as 1010, one digit per box with 1 for shown. Four boxes allow six
        // different pairs, so seeds may well repeat a pair; the test asks only for two different
        // patterns among six seeds.
        var picks = new HashSet<string>();
        for (int seed = 1; seed <= 6; seed++)
        {
            // Disposed at the end of each pass, so one host has ended before the next is made.
            using var run = new HeadlessHost(seed: seed);
            GameObject[] boxes = null!;
            run.BuildScene(() => boxes = BoxesAndFruitTests.FoodBoxes(false, false, false, false));
            var go = new GameObject("Randomizer");
            go.SetActive(false);
            go.AddComponent<RandomizeBoxes>().Boxes = boxes;
            go.SetActive(true);
            picks.Add(string.Concat(boxes.Select(b => b.activeSelf ? "1" : "0")));
        }
        Assert.True(picks.Count > 1, "every seed put out the same two boxes: " + string.Join(",", picks));
    }
}
