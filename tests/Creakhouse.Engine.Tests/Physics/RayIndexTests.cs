namespace Creakhouse.Engine.Tests;

public class RayIndexTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>The nearest hit by testing every collider in the world, one by one.</summary>
    static (Collider? collider, float distance) BruteForce(Vector3 origin, Vector3 direction, float max)
    {
        Collider? best = null;
        float bestDistance = max;
        foreach (var c in PhysicsSystem.Colliders)
        {
            if (c.gameObject.layer == Layers.IgnoreRaycast) continue;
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
        var rng = new System.Random(5);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var statics = new List<GameObject>();
        for (int i = 0; i < 300; i++)
        {
            var go = Build.Box("wall" + i, new Vector3(R(-15f, 15f), R(0f, 3f), R(-15f, 15f)), new Vector3(R(0.2f, 2f), R(0.2f, 2f), R(0.2f, 2f)));
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0f, 3f));
            statics.Add(go);
        }
        for (int i = 0; i < 40; i++) statics.Add(Build.Ball("ball" + i, new Vector3(R(-15f, 15f), R(0f, 3f), R(-15f, 15f)), R(0.2f, 0.6f)));
        var movers = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var m = Build.Ball("mover" + i, new Vector3(R(-10f, 10f), 1f, R(-10f, 10f)), 0.4f);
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
            door.transform.Rotate(0f, R(10f, 90f), 0f);
            var off = statics[rng.Next(statics.Count)];
            off.SetActive(!off.activeSelf);
            if (round % 5 == 0) statics.Add(Build.Box("late" + round, new Vector3(R(-15f, 15f), 1f, R(-15f, 15f)), Vector3.One));
            foreach (var m in movers) m.transform.position += new Vector3(R(-1f, 1f), 0f, R(-1f, 1f));
            player.Move(new Vector3(R(-0.5f, 0.5f), -0.1f, R(-0.5f, 0.5f)));
            host.Step(round % 3);

            for (int k = 0; k < 40; k++)
            {
                var origin = new Vector3(R(-16f, 16f), R(0.2f, 2.8f), R(-16f, 16f));
                var dir = Vector3.Normalize(new Vector3(R(-1f, 1f), R(-0.3f, 0.3f), R(-1f, 1f)));
                var expected = BruteForce(origin, dir, 25f);
                bool hit = Physics.Raycast(origin, dir, out var info, 25f);
                checkedRays++;
                Assert.True(hit == (expected.collider is not null), "round " + round + " ray " + k + ": hit " + hit + " but brute force says " + expected.collider?.name);
                if (!hit) continue;
                hits++;
                Assert.Equal(expected.distance, info.distance, 3);
            }
        }
        Assert.True(hits > checkedRays / 3, "the scene is dense enough to matter: " + hits + " of " + checkedRays);
    }
}
