/*
 * Runs the enemy showcase for 3600 frames and prints the height range of both enemies and their
 * final positions. It asserts nothing, so only an exception makes it fail.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Game;
namespace Creakhouse.Content.Tests.Enemies;
public class DebugTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();
    [Fact]
    public void Dbg()
    {
        host.BuildScene(Creakhouse.Content.Scenes.EnemyShowcaseScene.Build);
        var g = GameObject.Find("Grimling")!; var n = GameObject.Find("Neighbour")!;
        // Starts inverted, so the first frame's heights replace both bounds.
        float lo = 9, hi = -9;
        for (int i = 0; i < 3600; i++) { host.Step(); lo = MathF.Min(lo, MathF.Min(g.transform.position.Y, n.transform.position.Y)); hi = MathF.Max(hi, MathF.Max(g.transform.position.Y, n.transform.position.Y)); }
        Console.WriteLine($"lo={lo} hi={hi} g={g.transform.position} n={n.transform.position}");
    }
}
