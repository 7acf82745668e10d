/*
 * Pins down when the engine calls a behaviour's methods: on waking, in frames, on switching off,
 * on destruction and at the start of a run. Probe appends a "label.Method" entry to one static
 * list for each call it gets, and the tests compare that list, joined by spaces, with the expected
 * order. The list is shared, so the constructor empties it before each test and each theory row.
 * Other tests cover the lookups by name, tag and type, and how an exception thrown in an update
 * surfaces.
 */
namespace Creakhouse.Engine.Tests;

public class LifecycleTests : IDisposable
{
    readonly HeadlessHost host = new();

    public LifecycleTests() => Probe.Calls.Clear();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// An empty list joins to "", which is what the cases where nothing wakes expect.
    /// </summary>
    static string Calls() => string.Join(" ", Probe.Calls);

    /// <summary>
    /// Static and not set back between tests, so the test compares it with a value it reads itself.
    /// </summary>
    static int runResets;
    static void CountRunReset() => runResets++;

    [Fact]
    public void A_run_reset_runs_once_at_every_start_however_often_it_was_added()
    {
        // Two delegates to the same static method compare equal, which lets the second
        // registration be recognised as the first.
        GameLoop.AddRunReset(CountRunReset);
        GameLoop.AddRunReset(CountRunReset);
        int before = runResets;
        host.Restart();
        Assert.Equal(before + 1, runResets);
        host.Restart();
        Assert.Equal(before + 2, runResets);
    }

    /// <summary>
    /// The first string picks a case label in the switch below and must match it exactly. Without a
    /// match nothing is done and the log stays empty.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "add to active object, run a frame", "p.Awake p.OnEnable p.Start p.Update p.LateUpdate" },
        { "created while inactive, never activated", "" },
        { "created while inactive, activated later", "p.Awake p.OnEnable p.Start p.Update p.LateUpdate" },
        { "disabled before its first frame", "p.Awake p.OnEnable p.OnDisable" },
        { "disable then enable", "p.Awake p.OnEnable p.Start p.Update p.LateUpdate p.OnDisable p.OnEnable p.Update p.LateUpdate" },
        { "destroyed during a frame", "p.Awake p.OnEnable p.Start p.Update p.LateUpdate p.Update p.LateUpdate p.OnDisable p.OnDestroy" },
        { "parent deactivated", "p.Awake p.OnEnable p.Start p.Update p.LateUpdate p.OnDisable" },
        { "destroyed while inactive", "p.Awake p.OnEnable p.Start p.Update p.LateUpdate p.OnDisable p.OnDestroy" },
        { "never woken then destroyed", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lifecycle_calls_follow_the_documented_order(string scenario, string expected)
    {
        var parent = new GameObject("parent");
        var go = new GameObject("child");
        // The probe goes on the child, so a case can also deactivate or destroy it through its
        // parent.
        go.transform.SetParent(parent.transform, false);
        switch (scenario)
        {
            case "add to active object, run a frame":
                go.AddComponent<Probe>();
                host.Step();
                break;
            case "created while inactive, never activated":
                go.SetActive(false);
                go.AddComponent<Probe>();
                host.Step(3);
                break;
            case "created while inactive, activated later":
                go.SetActive(false);
                go.AddComponent<Probe>();
                host.Step(2);
                go.SetActive(true);
                host.Step();
                break;
            case "disabled before its first frame":
                // Awake and OnEnable run inside AddComponent, before the switch-off on the same
                // line. Start waits for a frame and so does not come.
                go.AddComponent<Probe>().enabled = false;
                host.Step(2);
                break;
            case "disable then enable":
            {
                var p = go.AddComponent<Probe>();
                host.Step();
                p.enabled = false;
                host.Step();
                // Enabling again brings a second OnEnable but no second Start.
                p.enabled = true;
                host.Step();
                break;
            }
            case "destroyed during a frame":
                go.AddComponent<Probe>();
                host.Step();
                // Destroyed between frames, the object still gets one full frame, hence the second
                // Update and LateUpdate before OnDisable and OnDestroy.
                Object.Destroy(go);
                Assert.True(go != null, "destruction waits for the end of the frame");
                host.Step();
                Assert.True(go == null);
                break;
            case "parent deactivated":
                go.AddComponent<Probe>();
                host.Step();
                parent.SetActive(false);
                Assert.False(go.activeInHierarchy);
                Assert.True(go.activeSelf);
                host.Step(2);
                break;
            case "destroyed while inactive":
                go.AddComponent<Probe>();
                host.Step();
                go.SetActive(false);
                // Destroying the parent takes the child with it. OnDisable already came from the
                // deactivation, so only OnDestroy is added.
                Object.Destroy(parent);
                host.Step();
                break;
            case "never woken then destroyed":
                go.SetActive(false);
                go.AddComponent<Probe>();
                // Without an Awake there is no OnDestroy either, so the log stays empty.
                Object.Destroy(go);
                host.Step();
                break;
        }
        Assert.Equal(expected, Calls());
    }

    [Fact]
    public void Scene_objects_wake_only_after_the_whole_scene_exists()
    {
        GameObject? seen = null;
        host.BuildScene(() =>
        {
            // "a" looks for "b" in its Awake, and "b" is created after it. Had Awake run inside
            // AddComponent, as it does outside a scene build, the search would have found nothing.
            var a = new GameObject("a").AddComponent<FindsOther>();
            a.target = "b";
            new GameObject("b");
        });
        seen = Object.FindObjectOfType<FindsOther>()!.found;
        Assert.NotNull(seen);
        Assert.Equal("b", seen!.name);
    }

    public class FindsOther : Behaviour
    {
        public string target = "";
        public GameObject? found;
        public override void Awake() => found = GameObject.Find(target);
    }

    [Fact]
    public void Frame_calls_follow_hierarchy_order()
    {
        var root = new GameObject("root");
        var a = new GameObject("a"); a.transform.SetParent(root.transform);
        var b = new GameObject("b"); b.transform.SetParent(root.transform);
        // The probes are added in the order b, a, root, the reverse of the hierarchy, so the
        // expected order cannot come from the order of adding.
        b.AddComponent<Probe>().label = "b";
        a.AddComponent<Probe>().label = "a";
        root.AddComponent<Probe>().label = "root";
        host.Step();
        // Drops the Awake, OnEnable and Start entries so that one ordinary frame is compared.
        Probe.Calls.Clear();
        host.Step();
        Assert.Equal("root.Update a.Update b.Update root.LateUpdate a.LateUpdate b.LateUpdate", Calls());

        // Switching on and off things without frame calls, re-ordering and re-enabling keep the calls in hierarchy order.
        var lamp = new GameObject("lamp");
        lamp.AddComponent<Light>();
        lamp.transform.SetParent(root.transform);
        var probeA = a.GetComponent<Probe>()!;
        probeA.enabled = false;
        lamp.SetActive(false);
        host.Step();
        // Moves b before a while a's probe is off, so a must come back in its new place and not
        // its old one.
        b.transform.SetSiblingIndex(0);
        lamp.SetActive(true);
        host.Step();
        Probe.Calls.Clear();
        // OnEnable is logged at once, ahead of the frame, which is why it leads the expected
        // string.
        probeA.enabled = true;
        lamp.SetActive(false);
        host.Step();
        Assert.Equal("a.OnEnable root.Update b.Update a.Update root.LateUpdate b.LateUpdate a.LateUpdate", Calls());
    }

    [Fact]
    public void Lookups_by_tag_name_and_type_see_only_active_objects()
    {
        var one = new GameObject("one") { tag = "Enemy" };
        var two = new GameObject("two") { tag = "Enemy" };
        one.SetActive(false);
        two.AddComponent<Probe>();
        // "one" is older but inactive, so the lookup has to pass over it.
        Assert.Same(two, GameObject.FindWithTag("Enemy"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Null(GameObject.Find("one"));
        Assert.Same(two, GameObject.Find("two"));
        Assert.NotNull(Object.FindObjectOfType<Probe>());
        two.SetActive(false);
        Assert.Null(Object.FindObjectOfType<Probe>());
        Assert.NotNull(Object.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Null(GameObject.FindWithTag("Enemy"));
        // The tag changes while the object is inactive; once active, it must be found under the
        // new tag.
        one.tag = "Player";
        one.SetActive(true);
        Assert.Same(one, GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void Exceptions_in_game_code_are_logged_and_fail_the_headless_frame()
    {
        new GameObject("x").AddComponent<Throws>();
        // Throws accepts exactly this exception type, so the failure in Update must leave Step as
        // an InvalidOperationException, besides being logged with the type and method that threw.
        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("boom", e.Message);
        Assert.Contains(host.Log, l => l.IsError && l.Text.Contains("Throws.Update"));
    }

    public class Throws : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }
}
