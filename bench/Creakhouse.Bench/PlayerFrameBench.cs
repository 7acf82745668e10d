/*
 * Builds the house once without a window, then times frames with a set of gameplay objects
 * switched on and off in alternating blocks and reports both sides and the ratio of their medians.
 * A second pass measures the bytes allocated per frame, first with the sprint key up, then with it
 * held. The scene callback fills the locals that the rest of Run works on, and the local function
 * Switch uses them to move between the two sides. The last timing block leaves the parts off, so
 * the allocation pass has to switch them on again first.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Bench;

/// <summary>
/// What the player's components add to a frame in the house: the manager, the sprint button with
/// its energy bar (one short sequence per physics step), the danger gauge and the sixteen hiding
/// volumes, against the same house and body without them, frames interleaved in one run.
/// </summary>
public sealed class PlayerFrameBench : IBenchmark
{
    public string Name => "player-frame";
    public string Description => "frame cost and allocation of the player, sprint, danger gauge and hiding volumes in the house";

    public void Run()
    {
        using var host = new HeadlessHost();
        GameObject player = null!;
        var parts = new List<GameObject>();
        Sprint sprint = null!;
        // These locals start as null! and get their values only inside this callback. Run reads
        // sprint.gameObject straight after BuildScene, so the callback must have run by the time
        // that call returns.
        host.BuildScene(() =>
        {
            var house = House.Build(null);
            player = new GameObject("Player") { tag = "Player" };
            var body = player.AddComponent<CharacterController>();
            body.center = new Vector3(0f, 1f, 0f);
            var movement = player.AddComponent<JoystickMovement>();
            movement.movementSpeed = 3f;
            player.transform.position = house.transform.Find("PlayerStart")!.position;
            var rig = new GameObject("CameraRig") { tag = "PlayerCam" };
            rig.transform.SetParent(player.transform, false);
            rig.transform.localPosition = new Vector3(0f, 2f, 0f);
            var view = new GameObject("View") { tag = "MainCamera" };
            view.transform.SetParent(rig.transform, false);
            var bob = view.AddComponent<HeadBob>();
            var enemy = new GameObject("Enemy") { tag = "Enemy" };
            // Nothing added to the enemy here would move it, so it stays 12 units along z from the
            // player's start while the gauge works.
            enemy.transform.position = player.transform.position + new Vector3(0f, 0f, 12f);

            var canvas = UIFactory.CreateCanvas("HUD");
            canvas.gameObject.tag = "HUD";
            var hide = UIFactory.CreateButton("HideButton", canvas.transform, "Hide", Color.White, Color.Black, hotkey: KeyCode.C);
            var run = UIFactory.CreateButton("SprintButton", canvas.transform, "Run", Color.White, Color.Black, hotkey: KeyCode.LeftShift);
            var energy = UIFactory.CreateFillBar("Energy", canvas.transform, Color.Black, Color.White);
            var needle = UIFactory.CreateImage("Needle", canvas.transform, Color.White);

            var manager = new GameObject("Manager") { tag = "Manager" };
            var game = manager.AddComponent<GameManagerScript>();
            game.player = player;
            game.HUD = canvas.gameObject;
            player.AddComponent<PlayerController>();
            sprint = run.gameObject.AddComponent<Sprint>();
            sprint.controller = movement;
            sprint.eneryFiller = energy;
            sprint.cameraController = bob;
            GameplaySounds.AddSprintBreathing(run.gameObject);
            var gauge = new GameObject("WitchIndicator");
            var witch = gauge.AddComponent<WitchIndicatorManager>();
            witch.player = player;
            witch.Enemy = enemy;
            witch.Rotater = needle.gameObject;
            var sounds = GameplaySounds.CreateSoundManager();
            parts.Add(manager);
            parts.Add(gauge);
            parts.Add(sounds.gameObject);
            // Each hiding volume's object joins parts, so Switch turns it on and off with the
            // manager, the gauge and the sounds.
            foreach (var check in HidingPlaces.Add(house, hide.gameObject)) parts.Add(check.gameObject);
        });
        var runButton = sprint.gameObject;
        // Lets the scene run on before the first block, which keeps the components' start-up work
        // out of the samples.
        host.Step(60);

        // The sprint button's object stays active on both sides and only its Sprint component is
        // toggled. The player with its controller, movement and head bob is not in parts either,
        // so its cost falls on both sides and is not part of the difference.
        void Switch(bool on)
        {
            foreach (var p in parts) p.SetActive(on);
            sprint.enabled = on;
        }

        // Interleaved blocks, so the machine's drift hits both sides alike.
        var with = new List<double>();
        var without = new List<double>();
        // Both sides pass the same counts to Measure.Samples, so neither list weighs more than the
        // other.
        for (int block = 0; block < 20; block++)
        {
            Switch(true);
            with.AddRange(Measure.Samples(30, 60, () => GameLoop.RunFrame(HeadlessHost.FrameSeconds)));
            Switch(false);
            without.AddRange(Measure.Samples(30, 60, () => GameLoop.RunFrame(HeadlessHost.FrameSeconds)));
        }
        Measure.Report("frame with the player's components", with.ToArray());
        Measure.Report("frame without them", without.ToArray());
        // A ratio above 1 is the cost of the components: medians of 0.5 and 0.4 give 1.25, a
        // quarter more time per frame.
        Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"ratio of medians: {Measure.Median(with.ToArray()) / Measure.Median(without.ToArray()):0.###}"));

        Switch(true);
        host.Step(30);
        foreach (bool held in new[] { false, true })
        {
            host.Input.SetKey(KeyCode.LeftShift, held);
            // Steps past the change of the key, so the work of starting a sprint is not counted as
            // part of the steady state.
            host.Step(5);
            const int frames = 600;
            // This counter only grows and a collection does not lower it, so the difference is
            // what was allocated, not what is still alive. It covers this thread alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                // Keep the bar from running dry, so the whole run is spent sprinting.
                if (held) sprint.eneryFiller!.fillAmount = 1f;
                GameLoop.RunFrame(HeadlessHost.FrameSeconds);
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The cast keeps fractions of a byte: 300 bytes over 600 frames prints 0.5, where
            // integer division would print 0.
            Measure.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"allocated {(held ? "sprinting" : "walking")}: {(double)bytes / frames:0.#} bytes/frame"));
        }
        host.Input.SetKey(KeyCode.LeftShift, false);
        GC.KeepAlive(runButton);
    }
}
