/*
 * Plays longer scripted sequences in the headless host and checks them against their timetables. A
 * test builds the props a script needs, starts it by a direct call, by activating its object or by
 * moving the player's rig into a trigger volume, then advances the clock in pieces that stop just
 * before or after a step is due. Animator checks read parameters, not poses, so the controllers
 * hold a single idle state. A second class does the same for a box whose button appears while the
 * player stands at it.
 */
using Creakhouse.Game.Tests.Mission;

namespace Creakhouse.Game.Tests.Scripting;

/// <summary>The longer scripted scenes, step by step on their clocks.</summary>
public class ScriptedSceneTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The callback declares the parameters a script will set. There are no transitions, so setting
    /// one changes nothing but the value the test reads back.
    /// </summary>
    static Animator AnimatorWith(GameObject go, Action<AnimatorController> parameters)
    {
        var controller = new AnimatorController();
        controller.AddState("Idle");
        parameters(controller);
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;
        return anim;
    }

    /// <summary>
    /// 44100 samples at 22050 Hz give two seconds of silence, long enough to be still playing when
    /// a test looks shortly after the start.
    /// </summary>
    static AudioSource Sound(GameObject on)
    {
        var s = on.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = AudioClip.Create("sound", new float[44100], 1, 22050);
        return s;
    }

    /// <summary>
    /// Seconds since the tool was placed, as the calls to Advance add up: 0.55 book, 4.05 creak,
    /// 5.15 lid moving, 5.65 effects, 8.5 end of the cut scene, 8.8 view handed back. Changing one
    /// piece shifts all the checks after it.
    /// </summary>
    [Fact]
    public void The_coffin_opens_on_its_timetable_and_the_cut_scene_hands_the_view_back()
    {
        OpenCoffin coffin = null!;
        GameObject rig = null!, book = null!, effects = null!, lid = null!, glow = null!;
        Animator rigAnim = null!;
        var scene = MissionScene.Load(host, configure: _ =>
        {
            coffin = new GameObject("Coffin").AddComponent<OpenCoffin>();
            coffin.objCol = coffin.gameObject.AddComponent<BoxCollider>();
            coffin.objCol.isTrigger = true;
            // The animator sits on the child, but it is this parent that must be switched off at
            // the end, so the two are checked separately.
            var holder = new GameObject("CinematicRig");
            rig = new GameObject("Cinematic");
            rig.transform.SetParent(holder.transform, false);
            rigAnim = AnimatorWith(rig, c => c.AddBool("End"));
            coffin.Cinematic = rig;
            coffin.bookObj = book = new GameObject("Book");
            coffin.coffinParticleEffect = effects = new GameObject("Effects");
            coffin.relatedParticle = glow = new GameObject("Glow");
            book.SetActive(false);
            effects.SetActive(false);
            coffin.magicSpell = Sound(coffin.gameObject);
            coffin.doorOpen = Sound(coffin.gameObject);
            lid = new GameObject("Lid");
            lid.transform.SetParent(coffin.transform, false);
            // The three lists go together by index: this lid turns to 100 degrees about z in one
            // second.
            coffin.doors.Add(lid);
            coffin.doorsOpeningValue.Add(new Vector3(0f, 0f, 100f));
            coffin.doorOpeningTime.Add(1f);
        });
        coffin.OnToolPlaced();
        Assert.False(scene.items.activeSelf);
        Assert.False(glow.activeSelf);
        Assert.False(coffin.objCol!.enabled);
        Assert.True(coffin.magicSpell!.isPlaying);
        host.Advance(0.55f);
        Assert.True(book.activeSelf);
        host.Advance(3.5f);
        Assert.True(coffin.doorOpen!.isPlaying, "the lid creaks at 4 s");
        Assert.Equal(0f, lid.transform.localEulerAngles.Z, 2);
        host.Advance(1.1f);
        // The check falls about 0.15 s into the swing. At an even pace the lid would stand near 15
        // degrees, so 10 leaves some room.
        Assert.True(lid.transform.localEulerAngles.Z > 10f, "the lid swings from 5 s");
        Assert.False(effects.activeSelf);
        host.Advance(0.5f);
        Assert.True(effects.activeSelf);
        Assert.False(rigAnim.GetBool("End"));
        host.Advance(2.85f);
        Assert.True(rigAnim.GetBool("End"), "the cut scene is told to end at 8.5 s");
        Assert.False(scene.items.activeSelf);
        Assert.True(rig.transform.parent!.gameObject.activeSelf);
        // The items return and the rig's parent goes off shortly after the animator is told to
        // end, not in the same moment.
        host.Advance(0.3f);
        Assert.True(scene.items.activeSelf);
        Assert.False(rig.transform.parent.gameObject.activeSelf);
    }

    /// <summary>
    /// Seconds after the player arrives: dirty clothes shown at once, gone by 0.5, drum running by
    /// 1.5, door parameter back to 0 by 3.5, clean clothes out by 4.3.
    /// </summary>
    [Fact]
    public void The_washing_machine_runs_its_steps_one_after_the_other()
    {
        WashClothes wash = null!;
        GameObject dirty = null!, clean = null!, place = null!;
        Animator door = null!, machine = null!;
        GameObject rig = null!;
        host.BuildScene(() =>
        {
            rig = new GameObject("Rig") { tag = "PlayerCam" };
            rig.AddComponent<SphereCollider>().radius = 0.3f;
            rig.AddComponent<Rigidbody>().isKinematic = true;
            // Well outside the volume, which reaches one unit from the origin, so the sequence
            // cannot start before the rig is moved.
            rig.transform.position = new Vector3(10f, 1f, 0f);
            var box = new GameObject("Machine");
            var volume = box.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(2f, 2f, 2f);
            wash = box.AddComponent<WashClothes>();
            var doorObject = new GameObject("Door");
            door = AnimatorWith(doorObject, c => c.AddInt("Anim"));
            // Both animators start disabled, so finding one enabled later shows that the script
            // switched it on.
            door.enabled = false;
            machine = AnimatorWith(new GameObject("Drum"), _ => { });
            machine.enabled = false;
            wash.door = doorObject;
            wash.Machine = machine.gameObject;
            wash.DirtyCloth = dirty = new GameObject("Dirty");
            wash.CleanCloth = clean = new GameObject("Clean");
            wash.place = place = new GameObject("Place");
            dirty.SetActive(false);
            clean.SetActive(false);
            place.SetActive(false);
        });
        rig.transform.position = Vector3.Zero;
        host.Step(2);
        Assert.True(dirty.activeSelf);
        Assert.True(door.enabled);
        host.Advance(0.5f);
        Assert.False(dirty.activeSelf, "in it goes");
        Assert.Equal(1, door.GetInteger("Anim"));
        // Checked to hold the order: the clothes are in, but the drum must not have started yet.
        Assert.False(machine.enabled);
        host.Advance(1f);
        Assert.True(machine.enabled, "it washes");
        host.Advance(2f);
        Assert.Equal(0, door.GetInteger("Anim"));
        Assert.False(clean.activeSelf);
        host.Advance(0.8f);
        Assert.True(clean.activeSelf && place.activeSelf);
        Assert.False(door.enabled);
    }

    /// <summary>
    /// The clock starts when the object is activated. By 2.05 s the figure screams, by 5.55 s it
    /// runs, and after it arrives the spell takes about 4 s before the items return. The closing
    /// scene comes later still.
    /// </summary>
    [Fact]
    public void The_grimling_screams_runs_to_its_place_casts_and_leaves_the_rest_to_the_closing_scene()
    {
        ChildinBathroom child = null!;
        Animator anim = null!;
        GameObject figure = null!, spell = null!, target = null!, target2 = null!, closing = null!, particles = null!;
        var scene = MissionScene.Load(host, configure: s =>
        {
            Boxes.Floor(size: 40f, name: "BathroomFloor");
            var go = new GameObject("ChildScene");
            // Inactive until the floor is baked, so neither the script nor its agent starts
            // without a mesh to walk on.
            go.SetActive(false);
            figure = new GameObject("Figure");
            figure.transform.SetParent(go.transform, false);
            figure.SetActive(false);
            spell = new GameObject("Spell");
            spell.transform.SetParent(go.transform, false);
            child = go.AddComponent<ChildinBathroom>();
            child.navAgent = go.AddComponent<NavMeshAgent>();
            child.navAgent.enabled = false;
            // Ten units at speed 3 take a little over three seconds, well within the 10 s allowed
            // for the run.
            child.navAgent.speed = 3f;
            child.destination = new GameObject("Mirror").transform;
            child.destination.position = new Vector3(10f, 0f, 0f);
            anim = AnimatorWith(go, c => c.AddInt("State"));
            child.childAnimator = anim;
            child.angerSound = Sound(go);
            child.particleEffect = particles = new GameObject("Particles");
            child.targetObject = target = new GameObject("Target");
            child.targetObject2 = target2 = new GameObject("Target2");
            child.endCinematic = closing = new GameObject("Closing");
            // These start off so that switching them on is visible. The spell starts on instead,
            // because the test checks that it goes off.
            foreach (var g in new[] { particles, target, target2, closing }) g.SetActive(false);
        });
        NavMesh.Bake();
        child.gameObject.SetActive(true);
        host.Advance(2.05f);
        Assert.False(scene.items.activeSelf);
        Assert.True(figure.activeSelf);
        Assert.False(scene.grimling.activeSelf);
        Assert.Equal((int)Enemy_States.Scream, anim.GetInteger("State"));
        Assert.True(child.angerSound!.isPlaying);
        Assert.False(child.navAgent!.enabled, "it screams on the spot");
        host.Advance(3.5f);
        Assert.True(particles.activeSelf);
        Assert.True(child.navAgent.enabled);
        Assert.Equal((int)Enemy_States.Run, anim.GetInteger("State"));
        // The change of animation state marks the arrival; the test waits for it because the
        // length of the run depends on the path and the agent.
        host.RunUntil(() => anim.GetInteger("State") == (int)Enemy_States.SuperMagic, 10f, "the grimling to reach its place");
        Assert.Equal(0f, child.navAgent.speed);
        // The agent stops once it is within navMeshDistance, not on the exact point, and 0.1 more
        // is allowed.
        Assert.True(Vector3.Distance(child.transform.position, child.destination!.position) < child.navMeshDistance + 0.1f);
        host.Advance(2.05f);
        Assert.True(target.activeSelf);
        host.Advance(2f);
        Assert.True(scene.items.activeSelf);
        Assert.False(figure.activeSelf || spell.activeSelf);
        Assert.True(target2.activeSelf);
        // Closing must still be off when the items come back; the wait below then gives it up to
        // 20 s.
        Assert.False(closing.activeSelf);
        host.RunUntil(() => closing.activeSelf, 20f, "the closing scene");
    }
}

/// <summary>
/// Covers the box in one pass through its states: arrive, leave, return, then open. The scene holds
/// a player rig, a trigger volume, a panel with a button and a tagged hint manager, which the box
/// is not given directly.
/// </summary>
public class OpenBoxTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void The_box_offers_its_open_button_while_the_player_is_at_it_and_opening_shows_the_crowbar_once()
    {
        GameObject rig = null!, panel = null!, crowbar = null!, glow = null!;
        OpenBox box = null!;
        Button open = null!;
        HintManager hints = null!;
        host.BuildScene(() =>
        {
            rig = new GameObject("Rig") { tag = "PlayerCam" };
            rig.AddComponent<SphereCollider>().radius = 0.3f;
            rig.AddComponent<Rigidbody>().isKinematic = true;
            rig.transform.position = new Vector3(10f, 1f, 0f);
            var go = new GameObject("Box");
            var volume = go.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(2f, 2f, 2f);
            box = go.AddComponent<OpenBox>();
            var canvas = UIFactory.CreateCanvas("BoxCanvas");
            panel = canvas.gameObject;
            // The test attaches no listener to this button, so the click further down works only
            // if the box has wired itself to it.
            open = UIFactory.CreateButton("Open", panel.transform, "Open", Color.White, Color.Black);
            panel.SetActive(false);
            box.Canvas = panel;
            box.Crowbar = crowbar = new GameObject("Crowbar");
            crowbar.SetActive(false);
            box.particle = glow = new GameObject("Glow");
            var hint = new GameObject("Hint") { tag = "Hint" };
            hints = hint.AddComponent<HintManager>();
            // Two instructions, so there is a second one to move on to when the box is opened.
            hints.instructions = new[] { "open the box", "take the crowbar" };
        });
        rig.transform.position = Vector3.Zero;
        host.Step(2);
        Assert.True(panel.activeSelf);
        rig.transform.position = new Vector3(10f, 1f, 0f);
        host.Step(2);
        Assert.False(panel.activeSelf, "leaving takes the panel away");
        rig.transform.position = Vector3.Zero;
        host.Step(2);
        Assert.True(panel.activeSelf);
        // Read just before the click, so the check asks for one step forward whatever the index
        // was.
        int before = hints.instructionIndex;
        // The results are checked with no step in between, so opening must finish within the click
        // itself.
        open.onClick.Invoke();
        Assert.True(crowbar.activeSelf);
        Assert.False(glow.activeSelf || panel.activeSelf);
        // With the collider off, the volume can no longer bring the panel back.
        Assert.False(box.GetComponent<Collider>()!.enabled);
        Assert.Equal(before + 1, hints.instructionIndex);
    }
}
