/*
 * Compares Physics.Raycast with a plain scan that casts the same ray at the colliders in
 * PhysicsSystem.Colliders one by one. Both tests build a random scene, change it round after
 * round, step the host, and fire random rays through both paths. The first stresses changes to the
 * scene and compares hit and distance; the second stresses many moving bodies and compares the
 * whole hit. Seeded generators make each run repeat the same sequence.
 */
namespace Creakhouse.Engine.Tests;

public class RayIndexTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>The nearest hit by testing every collider in the world, one by one.</summary>
    static (Collider? collider, float distance) BruteForce(Vector3 origin, Vector3 direction, float max)
    {
        Collider? best = null;
        // The best distance so far doubles as the cast limit, so later colliders only have to beat
        // it. When nothing is hit the collider is null and the distance returned is still max.
        float bestDistance = max;
        foreach (var c in PhysicsSystem.Colliders)
        {
            // A default ray cast leaves this layer out, so the scan has to do the same or the two
            // would disagree.
            if (c.gameObject.layer == Layers.IgnoreRaycast) continue;
            // The strict comparison keeps the first collider on a tie and drops a hit at exactly
            // the maximum distance.
            if (c.Raycast(new Ray(origin, direction), out var hit, bestDistance) && hit.distance < bestDistance)
            {
                best = c;
                bestDistance = hit.distance;
            }
        }
        return (best, bestDistance);
    }

    [Fact]
    public void Ray_casts_find_what_testing_every_collider_finds_while_things_move_appear_and_vanish()
    {
        // Scene and rays draw from this one sequence, so adding or removing a single R call shifts
        // every value after it.
        var rng = new System.Random(5);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var statics = new List<GameObject>();
        for (int i = 0; i < 300; i++)
        {
            var go = Boxes.Box("wall" + i, new Vector3(R(-15f, 15f), R(0f, 3f), R(-15f, 15f)), new Vector3(R(0.2f, 2f), R(0.2f, 2f), R(0.2f, 2f)));
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0f, 3f));
            statics.Add(go);
        }
        for (int i = 0; i < 40; i++) statics.Add(Build.Ball("ball" + i, new Vector3(R(-15f, 15f), R(0f, 3f), R(-15f, 15f)), R(0.2f, 0.6f)));
        var movers = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var m = Build.Ball("mover" + i, new Vector3(R(-10f, 10f), 1f, R(-10f, 10f)), 0.4f);
            // Being kinematic, the movers change place only when the test moves them, not through
            // gravity or collisions.
            m.AddComponent<Rigidbody>().isKinematic = true;
            movers.Add(m);
        }
        var player = Build.Player(new Vector3(0f, 0f, 0f));
        host.Step(2);

        int checkedRays = 0, hits = 0;
        for (int round = 0; round < 30; round++)
        {
            // Doors swing, things are switched off and on, new ones appear, movers and the player walk.
            var door = statics[rng.Next(statics.Count)];
            // The pick may be a box or a ball, and may be switched off at the time, so poses also
            // change while an object is out of the world.
            door.transform.Rotate(0f, R(10f, 90f), 0f);
            var off = statics[rng.Next(statics.Count)];
            off.SetActive(!off.activeSelf);
            // Runs in rounds 0, 5, 10 and so on to 25. The new boxes join the list and can be
            // turned or switched off in later rounds.
            if (round % 5 == 0) statics.Add(Boxes.Box("late" + round, new Vector3(R(-15f, 15f), 1f, R(-15f, 15f)), Vector3.One));
            foreach (var m in movers) m.transform.position += new Vector3(R(-1f, 1f), 0f, R(-1f, 1f));
            player.Move(new Vector3(R(-0.5f, 0.5f), -0.1f, R(-0.5f, 0.5f)));
            // Steps 0, 1 or 2 times in turn, so in every third round the rays are cast straight
            // after the changes with no step between.
            host.Step(round % 3);

            for (int k = 0; k < 40; k++)
            {
                var origin = new Vector3(R(-16f, 16f), R(0.2f, 2.8f), R(-16f, 16f));
                // Unit length makes the limit of 25 and the compared distances world units.
                var dir = Vector3.Normalize(new Vector3(R(-1f, 1f), R(-0.3f, 0.3f), R(-1f, 1f)));
                var expected = BruteForce(origin, dir, 25f);
                bool hit = Physics.Raycast(origin, dir, out var info, 25f);
                checkedRays++;
                Assert.True(hit == (expected.collider is not null), "round " + round + " ray " + k + ": hit " + hit + " but brute force says " + expected.collider?.name);
                if (!hit) continue;
                hits++;
                // Only the distance is compared here, not which collider was hit.
                Assert.Equal(expected.distance, info.distance, 3);
            }
        }
        // Keeps the test from passing on empty space: of 30 * 40 = 1200 rays more than 400 must
        // hit.
        Assert.True(hits > checkedRays / 3, "the scene is dense enough to matter: " + hits + " of " + checkedRays);
    }

    [Fact]
    public void A_crowd_of_moving_colliders_is_searched_as_exactly_as_testing_each_one()
    {
        // More movers than one group of batches holds, a last batch part full, and trigger volumes
        // and ignored objects among both the still and the moving colliders.
        var rng = new System.Random(11);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        // Every ninth box is a trigger, which rays still hit, and every thirteenth is on the
        // ignored layer; box 0 and box 117 are both.
        for (int i = 0; i < 120; i++)
        {
            var go = Boxes.Box("still" + i, new Vector3(R(-12f, 12f), R(0f, 3f), R(-12f, 12f)), new Vector3(R(0.2f, 1.5f), R(0.2f, 2f), R(0.2f, 1.5f)), trigger: i % 9 == 0);
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0f, 3f));
            if (i % 13 == 0) go.layer = Layers.IgnoreRaycast;
        }
        var movers = new List<GameObject>();
        // Shapes alternate by i % 3, giving 26 balls, 26 crates and 25 capsules. Crates 7, 28, 49
        // and 70 are triggers, and every eleventh mover is ignored.
        for (int i = 0; i < 77; i++)
        {
            var at = new Vector3(R(-12f, 12f), R(0.3f, 2.5f), R(-12f, 12f));
            GameObject m;
            if (i % 3 == 0) m = Build.Ball("ball" + i, at, R(0.2f, 0.6f));
            else if (i % 3 == 1) m = Boxes.Box("crate" + i, at, new Vector3(R(0.3f, 1f), R(0.3f, 1f), R(0.3f, 1f)), trigger: i % 7 == 0);
            else
            {
                m = new GameObject("capsule" + i);
                m.transform.position = at;
                m.AddComponent<CapsuleCollider>().radius = 0.3f;
            }
            if (i % 11 == 0) m.layer = Layers.IgnoreRaycast;
            m.AddComponent<Rigidbody>().isKinematic = true;
            movers.Add(m);
        }
        host.Step(2);

        int hits = 0;
        for (int round = 0; round < 8; round++)
        {
            foreach (var m in movers)
            {
                m.transform.position += new Vector3(R(-1.5f, 1.5f), 0f, R(-1.5f, 1.5f));
                // The axis has y = 1 before it is normalised, so its length can't be zero. Tilting
                // it makes crates and capsules tumble instead of only turning about the vertical.
                m.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(R(-1f, 1f), 1f, R(-1f, 1f))), R(0f, 3f));
            }
            host.Step(1);
            for (int k = 0; k < 60; k++)
            {
                var origin = new Vector3(R(-13f, 13f), R(0.2f, 2.8f), R(-13f, 13f));
                var dir = Vector3.Normalize(new Vector3(R(-1f, 1f), R(-0.4f, 0.4f), R(-1f, 1f)));
                var expected = NearestByTestingEach(origin, dir, 20f);
                bool hit = Physics.Raycast(origin, dir, out var info, 20f);
                Assert.True(hit == expected.HasValue, "round " + round + " ray " + k + ": hit " + hit + " but testing each says " + expected?.collider.name);
                if (!hit) continue;
                hits++;
                var want = expected!.Value;
                // Here the very same collider must be found, and the normal and point must agree
                // too, so a right distance taken from the wrong object fails.
                Assert.Same(want.collider, info.collider);
                Assert.Equal(want.distance, info.distance, 3);
                Assert.True(Vector3.Distance(want.normal, info.normal) < 1e-3f, "normal " + info.normal + ", testing each says " + want.normal);
                Assert.True(Vector3.Distance(origin + dir * want.distance, info.point) < 1e-3f);
            }
        }
        // More than a quarter of the 8 * 60 = 480 rays must hit.
        Assert.True(hits > 120, "the crowd is dense enough to matter: " + hits + " hits");
    }

    static RaycastHit? NearestByTestingEach(Vector3 origin, Vector3 direction, float max)
    {
        RaycastHit? best = null;
        foreach (var c in PhysicsSystem.Colliders)
        {
            if (c.gameObject.layer == Layers.IgnoreRaycast) continue;
            // While best is null the limit is max; afterwards it is the nearest distance so far.
            // Keeping the whole hit lets the caller compare normal and collider as well.
            if (c.Raycast(new Ray(origin, direction), out var hit, best?.distance ?? max) && hit.distance < (best?.distance ?? max)) best = hit;
        }
        return best;
    }
}
