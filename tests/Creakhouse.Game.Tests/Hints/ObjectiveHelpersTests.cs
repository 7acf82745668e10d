/*
 * Checks small components around the level objective: the briefing that pauses the game, two kinds
 * of trigger volume that advance the instruction bar, an image whose alpha pulses, and a spoken
 * line that starts after a delay. Each test sets up its objects on the headless host, runs frames
 * or simulated seconds, and reads the resulting state. The TapdaqHandler here replaces the ad
 * calls with entries in a shared list, which the briefing test compares in order.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Hints;

/// <summary>The ad placements, which some scenes carry, recording the briefing's calls.</summary>
public sealed class TapdaqHandler : Creakhouse.Game.TapdaqHandler
{
    /// <summary>
    /// Static so that a test can read the calls without holding the component, which also means the
    /// list outlives a single test.
    /// </summary>
    public static readonly List<string> calls = new();
    public override void RequestAd() => calls.Add(nameof(RequestAd));
    public override void loadCrossPromotion() => calls.Add(nameof(loadCrossPromotion));
}

/// <summary>The briefing panel, the volumes that advance the objective, the pulsing image and the delayed line.</summary>
public class ObjectiveHelpersTests : IDisposable
{
    readonly HeadlessHost host = new();

    public ObjectiveHelpersTests()
    {
        // xUnit creates the class anew for every case, so this runs before each one. Without it
        // the calls from the case with placements would still be listed in the case without them.
        TapdaqHandler.calls.Clear();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_briefing_pauses_on_the_objective_until_continue_which_also_asks_for_ads_when_the_scene_has_placements(bool withPlacements)
    {
        // Levels count from 1 and the text arrays from 0, so level 5 reads entry 4.
        LevelSpawner.currentLevel = 5;
        RetainDescription briefing = null!;
        Text text = null!, english = null!;
        host.BuildScene(() =>
        {
            // The plain name picks the recording class of this namespace over the game's own, and
            // the briefing can use it because it derives from that one.
            if (withPlacements) new GameObject("Placements").AddComponent<TapdaqHandler>();
            var canvas = UIFactory.CreateCanvas("HUD");
            var panel = UIFactory.CreateRect("Briefing", canvas.transform);
            text = UIFactory.CreateText("Description", panel, "", 24, Color.White);
            english = UIFactory.CreateText("DescriptionEnglish", panel, "", 16, Color.White);
            briefing = panel.gameObject.AddComponent<RetainDescription>();
            briefing.DescriptionText = text;
            briefing.DescriptionTranslation = english;
        });
        // Checked before any further frame is stepped, so the pause has to come from loading the
        // scene.
        Assert.Equal(0f, Time.timeScale);
        host.Step();
        Assert.Equal(AssistantText.InstructionEp1[4], text.text);
        Assert.Equal(AssistantText.InstructionEp1English[4], english.text);
        briefing.ContinueBtnPressed();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(briefing.gameObject.activeSelf);
        // The order counts: RequestAd comes before loadCrossPromotion. Without placements Continue
        // must still resume time and close the panel, and the list stays empty.
        Assert.Equal(withPlacements ? new[] { "RequestAd", "loadCrossPromotion" } : Array.Empty<string>(), TapdaqHandler.calls);
    }

    /// <summary>
    /// The tag is what the volumes tell walkers apart by.
    /// </summary>
    static GameObject Walker(string tag, Vector3 at) => Walkers.Walker(tag + "Walker", at, tag, 0.3f);

    /// <summary>
    /// A side of 2 reaches 1 unit from the centre, so walkers waiting at z -5 are well outside.
    /// </summary>
    static GameObject Volume(string name) => Boxes.Box(name, Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);

    [Fact]
    public void Objective_volumes_advance_the_bar_once_each_for_the_right_walker()
    {
        var f = HintBarFixture.Build(host);
        GameObject player = null!, cam = null!, next = null!, current = null!;
        HintUpdater updater = null!;
        Update_Hint camVolume = null!;
        updater = Volume("HintUpdater").AddComponent<HintUpdater>();
        updater.shouldUpdateHint = true;
        next = new GameObject("NextMarker");
        next.SetActive(false);
        current = new GameObject("CurrentMarker");
        updater.nextObj = next;
        updater.currentObj = current;
        camVolume = Volume("Update_Hint").AddComponent<Update_Hint>();
        // Moved 10 units away so that the two volumes do not overlap and each walker can stand in
        // one at a time.
        camVolume.transform.position = new Vector3(10f, 0f, 0f);
        player = Walker("Player", new Vector3(0f, 0f, -5f));
        cam = Walker("PlayerCam", new Vector3(10f, 0f, -5f));
        // Three steps and two volumes: one advance from each ends on the third step. The empty
        // hint list and index -1 keep hints out of it.
        f.hints.ShowHint(new[] { "一", "二", "三" }, Array.Empty<string>(), -1);
        host.Step(2);

        // The camera does not trip the player's volume, nor the player the camera's.
        cam.transform.position = Vector3.Zero;
        player.transform.position = new Vector3(10f, 0f, 0f);
        host.Step(3);
        Assert.Equal("一", f.text.text);

        // Each walker now enters its own volume, giving two advances in all, from the first step
        // to the third.
        cam.transform.position = new Vector3(10f, 0f, 0.5f);
        player.transform.position = new Vector3(0f, 0f, 0.5f);
        host.Step(3);
        Assert.Equal("三", f.text.text);
        Assert.True(next.activeSelf);
        Assert.False(current.activeSelf);
        // The two kinds retire differently: HintUpdater switches off only its collider, while
        // Update_Hint switches off its whole object.
        Assert.False(updater.GetComponent<BoxCollider>()!.enabled);
        Assert.False(camVolume.gameObject.activeSelf);

        // The player leaves and comes back in. Another advance would run past the third step and
        // put the closing line on the bar.
        player.transform.position = new Vector3(0f, 0f, -5f);
        host.Step(3);
        player.transform.position = Vector3.Zero;
        host.Step(3);
        Assert.Equal("三", f.text.text);
    }

    [Fact]
    public void The_highlight_pulses_the_image_alpha_between_nothing_and_its_limit()
    {
        ImageHighlighter glow = null!;
        Image image = null!;
        host.BuildScene(() =>
        {
            var canvas = UIFactory.CreateCanvas("HUD");
            // The channels have different values and alpha starts at 1, above the limit of 0.4, so
            // the bounds below also show that the pulse does not pass through the starting alpha.
            image = UIFactory.CreateImage("Arrow", canvas.transform, new Color(1f, 0.5f, 0.2f, 1f));
            glow = image.gameObject.AddComponent<ImageHighlighter>();
            glow.speed = 0.3f;
            glow.limit = 0.4f;
            glow.shouldAnimate = true;
        });
        host.Step();
        Assert.Equal(new Color(1f, 0.5f, 0.2f, 1f), glow.temp);
        // Both start at the opposite extreme, so the first sampled frame replaces them.
        float highest = 0f, lowest = 1f;
        for (int frame = 0; frame < 300; frame++)
        {
            host.Step();
            highest = MathF.Max(highest, image.color.a);
            lowest = MathF.Min(lowest, image.color.a);
            Assert.Equal(0.5f, image.color.g);
        }
        Assert.InRange(highest, 0.39f, 0.4f);
        Assert.InRange(lowest, 0f, 0.01f);
        glow.shouldAnimate = false;
        // Stopping freezes the alpha where it is; it goes neither to zero nor back to the original
        // colour.
        float held = image.color.a;
        host.Step(10);
        Assert.Equal(held, image.color.a);
    }

    [Fact]
    public void The_waterfall_line_is_spoken_a_second_after_it_is_asked_for()
    {
        DialogueWaterfall waterfall = null!;
        AudioSource line = null!;
        host.BuildScene(() =>
        {
            var go = new GameObject("Waterfall");
            line = go.AddComponent<AudioSource>();
            // Otherwise the line could already be playing from load and the check for silence
            // would mean nothing.
            line.playOnAwake = false;
            // 48000 samples at 48000 a second last one second, so a line started at 1.0 is still
            // playing when it is checked at 1.1.
            line.clip = AudioClip.Create("line", new float[48000], 1, 48000);
            waterfall = go.AddComponent<DialogueWaterfall>();
            waterfall.waterDialogue = line;
        });
        host.Step();
        // The method is reached by its name as a string, so renaming it would break this without a
        // compile error.
        waterfall.gameObject.SendMessage("Enable");
        host.Advance(0.9f);
        Assert.False(line.isPlaying);
        host.Advance(0.2f);
        Assert.True(line.isPlaying);
    }
}
