/*
 * Builds the room inside the host's scene callback: Make creates the fixed objects, the test's own
 * callback adds props, and one frame runs before Build returns. The returned object holds
 * references to what was made, so tests move the player, change components directly and read the
 * button, slots and icons back from it. Prop wraps the making of a trigger volume with one
 * component on it, for use inside that callback.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Interaction;

/// <summary>
/// A small room for the interaction parts: a floor, the player's body with its camera rig and the
/// point the sight casts aim at, the HUD with the interaction button (E) and the tray (Q) with four
/// slots, the catalogue of tools, and the hint bar's object. Props are added by each test.
/// </summary>
internal sealed class InteractionScene
{
    /// <summary>
    /// These are null until Make has run, so an instance is only usable when it comes from Build.
    /// </summary>
    public GameObject player = null!, rig = null!, hud = null!, interactionButton = null!, tray = null!, hint = null!;
    public CharacterController body = null!;
    public PlayerController controller = null!;
    public HintManager hints = null!;
    public Inventory inventory = null!;
    public readonly List<GameObject> slots = new();
    public readonly Dictionary<ToolsIds, Tool> catalogue = new();

    public static InteractionScene Build(HeadlessHost host, Action<InteractionScene>? props = null)
    {
        var s = new InteractionScene();
        host.BuildScene(() =>
        {
            s.Make();
            // Runs after Make and within the same scene build, so a callback can already use the
            // player, the rig and the HUD. It may be left out.
            props?.Invoke(s);
        });
        host.Step();
        return s;
    }

    void Make()
    {
        Boxes.Floor(size: 60f, name: "Floor");

        player = new GameObject("Player") { tag = "Player" };
        body = player.AddComponent<CharacterController>();
        // A height of 1.8 centred at 0.9 puts the bottom of the body at the object's own position,
        // which is why PutPlayerAt takes the feet.
        body.radius = 0.3f;
        body.height = 1.8f;
        body.center = new Vector3(0f, 0.9f, 0f);
        controller = player.AddComponent<PlayerController>();
        var aim = new GameObject("RayPoint");
        aim.transform.SetParent(player.transform, false);
        aim.transform.localPosition = new Vector3(0f, 1f, 0f);
        controller.pointForMyRaycast = aim.transform;

        rig = new GameObject("CameraRig") { tag = "PlayerCam" };
        // As a child the rig follows the player, keeping 2 units above the feet.
        rig.transform.SetParent(player.transform, false);
        rig.transform.localPosition = new Vector3(0f, 2f, 0f);
        // Gives the rig a body of its own to set off volumes with, apart from the player's
        // capsule.
        rig.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);

        var canvas = UIFactory.CreateCanvas("HUD");
        hud = canvas.gameObject;
        hud.tag = "HUD";
        hud.AddComponent<HUD>();
        var e = UIFactory.CreateButton("Interaction", hud.transform, "Use", Color.White, Color.Black, hotkey: KeyCode.E);
        e.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(400f, 0f);
        interactionButton = e.gameObject;
        // Starts hidden, so a shown button means that an interactable offered it.
        interactionButton.SetActive(false);

        var trayButton = UIFactory.CreateButton("Tray", hud.transform, "", new Color(0f, 0f, 0f, 0.3f), Color.Black, hotkey: KeyCode.Q);
        trayButton.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -300f);
        tray = trayButton.gameObject;
        inventory = tray.AddComponent<Inventory>();
        trayButton.onClick.AddPersistentListener(inventory, nameof(Inventory.ToolTrayItemTapped));
        for (int i = 0; i < 4; i++)
        {
            var slot = UIFactory.CreateRect("Slot" + i, tray.transform).gameObject;
            // Highlight must be made before Icon: Lit reads child 0 and Icon reads child 1.
            UIFactory.CreateImage("Highlight", slot.transform, Color.White).gameObject.SetActive(false);
            UIFactory.CreateImage("Icon", slot.transform, Color.White).gameObject.SetActive(false);
            slot.SetActive(false);
            slots.Add(slot);
        }
        inventory.allInventoryUIbtns = slots.ToArray();

        var tools = new GameObject("Tools");
        // One tool for each value of the enum, so a newly added id gets its tool here without
        // further work.
        foreach (ToolsIds id in Enum.GetValues<ToolsIds>())
        {
            var t = new GameObject(id.ToString()).AddComponent<Tool>();
            t.transform.SetParent(tools.transform, false);
            t.id = id;
            // The texture carries the name of the id, which tells the otherwise alike sprites
            // apart.
            t.toolSprite = Sprite.Create(new Texture(4, 4) { name = id.ToString() });
            // The inventory and the catalogue hold the same Tool objects, so a test can look one
            // up by id and compare it by reference.
            inventory.allMyTools.Add(t);
            catalogue[id] = t;
        }

        hint = new GameObject("Hint") { tag = "Hint" };
        // No bar or text is attached here; the interaction tests only read and write its
        // hintIndex.
        hints = hint.AddComponent<HintManager>();
    }

    /// <summary>Puts the player's feet at a point; contacts follow on the next physics step.</summary>
    public void PutPlayerAt(Vector3 feet) => player.transform.position = feet;

    public bool ButtonShown => interactionButton.activeSelf;
    public Button Button => interactionButton.GetComponent<Button>()!;

    /// <summary>
    /// The slot must be a valid index from 0 to 3; the answer is the highlight's own switch,
    /// whether or not the slot itself is shown.
    /// </summary>
    public bool Lit(int slot) => slots[slot].transform.GetChild(0).gameObject.activeSelf;
    public Sprite? Icon(int slot) => slots[slot].transform.GetChild(1).GetComponent<Image>()!.sprite;

    /// <summary>A prop with a trigger volume of the given radius and the component T on it.</summary>
    public static T Prop<T>(string name, Vector3 position, float radius = 2f) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // Keeps the trigger volume out of the way of sight casts, which would otherwise stop at
        // the prop's own sphere.
        go.layer = Layers.IgnoreRaycast;
        var volume = go.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = radius;
        // Added last, so the collider is already in place if the component looks for it when it
        // wakes.
        return go.AddComponent<T>();
    }
}
