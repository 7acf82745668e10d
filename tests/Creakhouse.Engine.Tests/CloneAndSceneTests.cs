/*
 * Checks what Object.Instantiate copies, remaps or leaves out, and what SceneManager keeps,
 * destroys and names when one scene replaces another. Every test builds objects in code and drives
 * a HeadlessHost; xUnit makes a new instance of the class for each test, so each has its own host,
 * disposed afterwards. Scenes are registered as builder callbacks, and a load asked of
 * SceneManager takes effect only when the host steps. TagLooker.seen is static and outlives a
 * test, so the test that uses it clears it first.
 */
namespace Creakhouse.Engine.Tests;

public class CloneAndSceneTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// A plain serializable class rather than an engine object, so a clone gets its own copy of
    /// each element, with the marker inside it remapped like any direct reference.
    /// </summary>
    [Serializable]
    public class Step
    {
        public string text = "";
        public GameObject? marker;
    }

    public class Holder : Behaviour
    {
        public GameObject? inside;
        public Holder? sibling;
        public GameObject? outside;
        public List<GameObject> list = new();
        public Step[] steps = Array.Empty<Step>();
        public Vector3[] points = Array.Empty<Vector3>();
        /// <summary>
        /// Kept out of the copy so that it counts the wakes of this instance alone. Cloning a
        /// template that already woke once must give 1, where a copied count would give 2.
        /// </summary>
        [NonSerialized] public int awakeCount;
        /// <summary>
        /// Private and without a serialization attribute, so a clone does not receive it. The
        /// template's holds 7 while the clone's is empty.
        /// </summary>
        List<int> runtimeCache = new();
        public List<int> Cache => runtimeCache;
        public override void Awake() => awakeCount++;
    }

    [Fact]
    public void Cloning_remaps_references_inside_the_template_and_keeps_outside_ones()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        var child = new GameObject("child");
        child.transform.SetParent(template.transform, false);
        child.transform.localPosition = new Vector3(1, 2, 3);
        // Must come before the holders are added: adding a component to an active object wakes it
        // at once, and the template's count has to stay 0.
        template.SetActive(false);
        var a = template.AddComponent<Holder>();
        var b = child.AddComponent<Holder>();
        a.inside = child;
        a.sibling = b;
        a.outside = outside;
        a.list.Add(child);
        a.list.Add(outside);
        a.steps = new[] { new Step { text = "go", marker = child } };
        a.points = new[] { Vector3.One };
        a.Cache.Add(7);

        var clone = Object.Instantiate(template);
        // The clone takes over the inactive state, so nothing in it wakes until the next line,
        // when its references are already remapped.
        Assert.False(clone.activeSelf);
        clone.SetActive(true);
        var ca = clone.GetComponent<Holder>()!;
        var cchild = clone.transform.GetChild(0).gameObject;
        Assert.NotSame(child, cchild);
        Assert.Same(cchild, ca.inside);
        Assert.Same(cchild.GetComponent<Holder>(), ca.sibling);
        Assert.Same(outside, ca.outside);
        // One list mixes both cases: the child becomes the clone's child, the outside object stays
        // itself, and the order is kept.
        Assert.Equal(new[] { cchild, outside }, ca.list);
        Assert.NotSame(a.list, ca.list);
        Assert.Same(cchild, ca.steps[0].marker);
        Assert.NotSame(a.steps[0], ca.steps[0]);
        Assert.Equal("go", ca.steps[0].text);
        Assert.NotSame(a.points, ca.points);
        Assert.Empty(ca.Cache); // runtime state starts fresh
        Assert.Equal(new Vector3(1, 2, 3), cchild.transform.localPosition);
        Assert.Equal(1, ca.awakeCount);
        Assert.Equal(0, a.awakeCount); // the template never woke
        Assert.Equal("template(Clone)", clone.name);
    }

    [Fact]
    public void Clone_under_a_parent_wakes_with_its_references_in_place()
    {
        var template = new GameObject("t");
        var h = template.AddComponent<Holder>();
        h.inside = template;
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(5, 0, 0);
        // Given a component, Instantiate clones its whole object and returns the matching
        // component. The template sits at the origin, so under a parent at x = 5 the clone lands
        // at x = 5.
        var c = Object.Instantiate(h, parent.transform);
        Assert.Same(c.gameObject, c.inside);
        Assert.Equal(new Vector3(5, 0, 0), c.transform.position);
        Assert.Equal(1, c.awakeCount);
    }

    [Fact]
    public void Scene_load_happens_at_frame_end_and_keeps_only_surviving_objects()
    {
        SceneManager.Register("First", () => new GameObject("in first"));
        SceneManager.Register("Second", () => new GameObject("in second"));
        // Unlike SceneManager.LoadScene, the host's call has finished the load when it returns,
        // since "in first" is looked up below without a step.
        host.LoadScene("First");
        var keeper = new GameObject("keeper");
        Object.DontDestroyOnLoad(keeper);
        var hidden = new GameObject("hidden") { hideFlags = HideFlags.HideAndDontSave };
        var doomed = GameObject.Find("in first")!;
        SceneManager.LoadScene("Second");
        Assert.True(doomed != null, "the load waits for the end of the frame");
        host.Step();
        // The variable still holds a reference; the engine's own equality makes a destroyed object
        // compare equal to null.
        Assert.True(doomed == null);
        Assert.True(keeper != null && hidden != null);
        Assert.NotNull(GameObject.Find("in second"));
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        // The index is the scene's place among the registered names, computed here so that the
        // test does not depend on how many others are registered.
        Assert.Equal(SceneManager.RegisteredNames.ToList().IndexOf("Second"), SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>Looks a tag up while its object goes, and hands a surviving object another tag.</summary>
    public class TagLooker : Behaviour
    {
        public GameObject? survivor;
        /// <summary>Per lookup: whether it found an object already destroyed.</summary>
        public static readonly List<bool> seen = new();
        /// <summary>
        /// Runs in the middle of an unload, so both the lookup and the retagging touch the tag
        /// bookkeeping while objects are leaving it.
        /// </summary>
        public override void OnDestroy()
        {
            var found = GameObject.FindWithTag("Enemy");
            seen.Add(found is not null && found == null);
            if (survivor != null) survivor.tag = "Player";
        }
    }

    [Fact]
    public void A_scene_unload_leaves_the_tag_lookups_exactly_the_surviving_objects_in_creation_order()
    {
        TagLooker.seen.Clear();
        var kept = new List<GameObject>();
        SceneManager.Register("Tagged.First", () =>
        {
            // Makes 600 tagged objects, a parent and a child per round. The lookers sit on rounds
            // 0, 50, 100, 150, 200 and 250, hence the six lookups expected below.
            for (int i = 0; i < 300; i++)
            {
                var go = new GameObject("enemy " + i) { tag = "Enemy" };
                if (i % 50 == 0) go.AddComponent<TagLooker>();
                new GameObject("child " + i) { tag = "Enemy" }.transform.SetParent(go.transform);
            }
        });
        SceneManager.Register("Tagged.Second", () => new GameObject("newcomer") { tag = "Enemy" });
        host.LoadScene("Tagged.First");
        var first = new GameObject("kept first") { tag = "Enemy" };
        var second = new GameObject("kept second") { tag = "Enemy" };
        Object.DontDestroyOnLoad(first);
        Object.DontDestroyOnLoad(second);
        // This looker alone has a survivor to retag; the other five just look the tag up.
        GameObject.Find("enemy 0")!.GetComponent<TagLooker>()!.survivor = second;

        SceneManager.LoadScene("Tagged.Second");
        host.Step();

        // While the scene went, its gone objects were never handed out (they wait inactive for the sweep).
        Assert.Equal(Enumerable.Repeat(false, 6), TagLooker.seen);
        // "kept second" is missing because the looker on "enemy 0" made it a Player during the
        // unload. The newcomer was created later than "kept first" and so follows it.
        Assert.Equal(new[] { "kept first", "newcomer" }, GameObject.FindGameObjectsWithTag("Enemy").Select(g => g.name));
        Assert.Same(second, GameObject.FindWithTag("Player"));
        // Retagged back during a later frame: still once, at the end of the list.
        second.tag = "Enemy";
        Assert.Equal(new[] { "kept first", "newcomer", "kept second" }, GameObject.FindGameObjectsWithTag("Enemy").Select(g => g.name));
    }

    [Fact]
    public void Unknown_scene_names_the_scene_and_the_registered_ones()
    {
        SceneManager.Register("Menu", () => { });
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere'", e.Message);
        Assert.Contains("Menu", e.Message);
    }

    [Fact]
    public void An_alias_builds_its_target_under_the_targets_own_name_until_the_next_start()
    {
        SceneManager.Register("Aliased.Real", () => new GameObject("in real"));
        SceneManager.Register("Aliased.StandIn", () => new GameObject("in stand-in"));
        SceneManager.SetAlias("Aliased.Real", "Aliased.StandIn");
        SceneManager.LoadScene("Aliased.Real");
        host.Step();
        Assert.Equal("Aliased.StandIn", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("in stand-in"));

        // Aliased to a scene no build has, the name is as good as missing, and the error names the target.
        SceneManager.SetAlias("Aliased.Real", "Aliased.Missing");
        Assert.False(SceneManager.IsRegistered("Aliased.Real"));
        Assert.Contains("'Aliased.Missing'", Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Aliased.Real")).Message);

        // A restart drops the alias but keeps the registrations, so the name builds its own scene
        // again.
        host.Restart();
        host.LoadScene("Aliased.Real");
        Assert.Equal("Aliased.Real", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("in real"));
    }
}
