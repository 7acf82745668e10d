/*
 * Checks that mother's sight follows her head, by comparing a still head with a sweeping one.
 * Standing builds her alone with the chosen sweep, and the test advances time until the log
 * reports a sighting or seven seconds have passed.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Content.Levels;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Enemies;

public sealed class MotherSightTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Mother standing still at (0, 4) facing +Z, with the player six metres off her right shoulder; the neighbour is away.</summary>
    (EnemyArena arena, GameObject mother) Standing(float headTurn)
    {
        GameObject mother = null!;
        var arena = EnemyArena.Build(host, a =>
        {
            // With the neighbour off, the sighting line in the log can only come from her.
            a.Neighbour.SetActive(false);
            mother = FarmFolk.Mother(new GameObject("Level").transform, new Vector3(0f, 0f, 4f), 0f, Array.Empty<MarkerSpot>(), 0f);
            mother.GetComponent<HeadSweep>()!.amplitude = headTurn;
        });
        // Seen from (0, 4) this is about 87 degrees to her right, so a head turned by 60 degrees
        // has the player only 27 degrees off its centre.
        arena.PlacePlayer(6f, 4.3f);
        mother.SetActive(true);
        return (arena, mother);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(60f, true)]
    public void Her_sight_turns_with_her_head_so_a_child_at_her_side_is_seen_only_while_she_looks_about(float headTurn, bool seen)
    {
        var (_, mother) = Standing(headTurn);
        var sweep = mother.GetComponent<HeadSweep>()!;
        bool sighted = false;
        float widest = 0f;
        for (float t = 0f; t < 7f && !sighted; t += 0.1f)
        {
            host.Advance(0.1f);
            // The loop ends at the first sighting, so this is the widest angle needed to see the
            // player, not the full sweep.
            widest = MathF.Max(widest, sweep.Angle);
            sighted = host.LogLines.Contains("canSeePlayer = true");
        }
        Assert.Equal(seen, sighted);
        if (seen)
        {
            Assert.Equal(sweep.head!.localRotation, sweep.sight!.localRotation);
            Assert.InRange(widest, 30f, 60f);
        }
    }
}
