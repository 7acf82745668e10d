namespace Creakhouse.Engine.Tests;

/// <summary>
/// The broad phase's table of candidate pairs: a world without dynamic bodies must not walk
/// Jitter's 16,384 slots each step, and dynamic bodies must land exactly as with Jitter's own table.
/// </summary>
public class PairTableTests
{
    const int Side = 13;

    /// <summary>
    /// A floor of overlapping tiles (pairs of its own at first) and a grid of boxes dropped onto it,
    /// later taken away: the boxes' resting heights, the smallest table while they were there, and
    /// the table's size and pairs at the end.
    /// </summary>
    static (float[] Heights, int SmallestWithBoxes, int Last, int LastPairs) DropBoxes(bool trim)
    {
        bool was = PairTableTrim.Enabled;
        PairTableTrim.Enabled = trim;
        try
        {
            using var host = new HeadlessHost();
            for (int x = -3; x <= 3; x++)
                for (int z = -3; z <= 3; z++)
                    Boxes.Box("tile", new Vector3(x * 3f, -0.5f, z * 3f), new Vector3(3.5f, 1f, 3.5f));
            var tree = PhysicsSystem.World.DynamicTree;
            // The tiles' own pairs are pruned as Jitter goes; the table shrinks behind them.
            host.Advance(4f);
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < Side * Side; i++)
            {
                var box = Boxes.Box("box", new Vector3((i % Side - Side / 2) * 1.2f, 1f + i % 3 * 0.4f, (i / Side - Side / 2) * 1.2f), new Vector3(0.5f, 0.5f, 0.5f));
                bodies.Add(box.AddComponent<Rigidbody>());
            }
            int smallest = int.MaxValue;
            for (int f = 0; f < 60 * 3; f++)
            {
                host.Step(1);
                smallest = Math.Min(smallest, tree.HashSetInfo.TotalSize);
            }
            var heights = bodies.Select(b => b.transform.position.Y).ToArray();
            foreach (var b in bodies) Object.Destroy(b.gameObject);
            host.Advance(4f);
            var (last, pairs) = tree.HashSetInfo;
            return (heights, smallest, last, pairs);
        }
        finally { PairTableTrim.Enabled = was; }
    }

    [Fact]
    public void Falling_boxes_land_exactly_as_with_Jitters_own_table_and_a_world_without_them_keeps_a_small_one()
    {
        Assert.True(PairTableTrim.Usable, "the candidate-pair table of this Jitter version is not the shape the trim knows");
        var full = DropBoxes(trim: false);
        var trimmed = DropBoxes(trim: true);

        Assert.Equal(full.Heights, trimmed.Heights);
        Assert.All(trimmed.Heights, h => Assert.InRange(h, 0.2f, 0.3f));
        Assert.True(trimmed.SmallestWithBoxes >= 16384, "table with dynamic bodies " + trimmed.SmallestWithBoxes);
        Assert.True(full.Last >= 16384, "Jitter's own table " + full.Last);
        Assert.True(trimmed.Last <= PairTableTrim.SmallestSize, "table " + trimmed.Last + " for " + trimmed.LastPairs + " pairs");
    }
}
