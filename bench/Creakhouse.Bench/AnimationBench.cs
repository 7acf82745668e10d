/*
 * Times the animation step alone for houses of 4 and 32 rigs. Each pass builds a fresh headless
 * host, gives the rigs one shared controller, steps ten frames, then samples direct calls of
 * AnimationSystem.Tick. The sampled delegate keeps its own frame counter, which drives the state
 * changes.
 */
using Creakhouse.Content.Enemies;
using Creakhouse.Engine;

namespace Creakhouse.Bench;

/// <summary>Cost of posing a house full of characters: the animation step of one frame.</summary>
public sealed class AnimationBench : IBenchmark
{
    public string Name => "animation";
    public string Description => "animation step per frame: 4 and 32 humanoid rigs changing states, plus the head bob";

    public void Run()
    {
        foreach (int count in new[] { 4, 32 })
        {
            using var host = new HeadlessHost();
            var animators = new List<Animator>();
            var controller = EnemyPoses.CreateController();
            for (int i = 0; i < count; i++)
            {
                var rig = HumanoidRig.Create("rig" + i, i % 2 == 0 ? EnemyLooks.Neighbour : EnemyLooks.Child);
                var a = rig.gameObject.AddComponent<Animator>();
                a.runtimeAnimatorController = controller;
                animators.Add(a);
            }
            new GameObject("cam").AddComponent<HeadBob>().moving = true;
            host.Step(10);
            int frame = 0;
            // The state index depends on both time and rig: at frame 120, rig 3 gets (2 + 3) % 21
            // = 5, so neighbouring rigs differ. The SetInteger calls fall inside the timed sample.
            var samples = Measure.Samples(300, 2000, () =>
            {
                // Every rig changes state about once a second, so cross-fades are part of the mix.
                if (frame % 60 == 0)
                    for (int i = 0; i < animators.Count; i++) animators[i].SetInteger("State", (frame / 60 + i) % 21);
                frame++;
                AnimationSystem.Tick(1f / 60f);
            });
            Measure.Report(count + " rigs, animation step", samples);
            // Samples are in milliseconds, so a median of 0.2 ms over 4 rigs prints as 50 us.
            Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"  per rig: {Measure.Median(samples) * 1000.0 / count:0.#} us"));
        }
    }
}
