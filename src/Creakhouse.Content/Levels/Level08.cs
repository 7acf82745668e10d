using Creakhouse.Content.Enemies;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 8: he is about to take a shower. The purple dye lies in the dining room; poured into the
/// bathroom's shower twice (one dose washes away) it turns the water purple, and the shower calls
/// him over. The player hides while he steps in: he turns the water off, sees his purple skin and
/// screams, and the mission is won. On his round he walks from the kitchen to the middle of the
/// hall and looks up it, so the hall is crossed while he is back in the kitchen.
/// </summary>
internal static class Level08
{
    static readonly float G = Site.House.GroundY;

    public static readonly Vector3 Start = new(0f, G, -1.3f);
    public static readonly Vector3 DyeAt = new(-9.6f, G, -6.7f);
    /// <summary>Where the dye is poured: in front of the shower's way in, in the bathroom's far corner.</summary>
    public static readonly Vector3 PourAt = new(10.9f, G, -2.5f);
    /// <summary>Where he stands to step into the shower, facing it.</summary>
    public static readonly Vector3 ShowerStep = new(11.2f, G, -2.3f);
    /// <summary>The tray and the shower head of the bathroom's shower.</summary>
    static readonly Vector3 Tray = new(11.0f, G + 0.085f, -1.0f);
    static readonly Vector3 Head = new(11.0f, G + 2.05f, -0.5f);

    public static readonly Color DyePurple = new(0.55f, 0.16f, 0.78f);

    public static readonly string[] Lines =
    {
        "到门厅西侧的房间找染色的东西 · Find the purple dye in the dining room",
        "把染色的东西加到浴室的淋浴里 (Q) · Pour the dye into the shower (Q)",
        "没有变色，继续加 (Q) · One dose is not enough: pour again (Q)",
        "躲起来 (C)，等他来洗澡 · Hide in the closet (C) till he showers",
    };

    public static readonly string[] HintLines =
    {
        "染色的东西在门厅西侧的房间里 · The dye is in the room west of the hall's far end",
        "淋浴在浴室里面的角上；他在门厅中间看着 · The shower is in the bathroom; he watches the hall",
        "他会从门厅进浴室洗澡 · He will come in from the hall to shower",
        "进浴室，右侧可以躲 (C) · The closet by the bathroom door hides you",
    };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level8")
            .PlayerStart(Start, 180f)
            .Instructions(Lines)
            .Hints(0, HintLines)
            // His round: the fridge, the kitchen door, the foot of the hall, and a long look up the hall from its middle.
            .Neighbour(new Vector3(9.5f, G, -9.8f), 0f, 2f,
                new MarkerSpot(new Vector3(9.5f, G, -9.8f), 0f, 8f),
                new MarkerSpot(new Vector3(5f, G, -14.5f), -90f, 1f),
                new MarkerSpot(new Vector3(0.3f, G, -14.8f), 0f, 1f),
                new MarkerSpot(new Vector3(0f, G, -9f), 0f, 4f));
        var root = level.Root;
        level.Data.toolsForLevel = new List<ToolsIds> { ToolsIds.PurpleDie };

        MissionPieces.ToolPickup(root, ToolsIds.PurpleDie, DyeAt, hintIndexAfter: 1);

        var water = ScareKit.Glow("ShowerWater", new Color(0.55f, 0.75f, 0.95f), 0.45f, 0.15f);
        var dyed = ScareKit.Glow("DyedWater", DyePurple, 0.7f, 0.35f);
        var clear = Blocks.Cube(root, "ClearWater", Tray, new Vector3(1.15f, 0.01f, 1.15f), water);
        var flush = Blocks.Cube(root, "Flush", (Head + Tray) * 0.5f, new Vector3(0.22f, Head.Y - Tray.Y, 0.22f), water);
        flush.SetActive(false);
        var purple = new GameObject("PurpleWater");
        purple.transform.SetParent(root, false);
        Blocks.Cube(purple.transform, "Pool", Tray, new Vector3(1.15f, 0.012f, 1.15f), dyed);
        var running = Blocks.Cube(purple.transform, "Running", (Head + Tray) * 0.5f, new Vector3(0.2f, Head.Y - Tray.Y, 0.2f), dyed);
        purple.SetActive(false);

        // The purple shower is what calls him: the marker where he steps in, off until the dye has taken.
        var step = PatrolRoute.Marker(root, "ShowerStep", ShowerStep, 0f, 30f, Enemy_States.Scared).gameObject;
        step.AddComponent<DisableShower>().Shower = running;
        var fright = step.AddComponent<DyeFright>();
        fright.vandalizeReact = ScareKit.Sound(step, GameSounds.Scream);
        fright.dialogue = ScareKit.Sound(step, GameSounds.Yelp);
        fright.Anim_time = 6f;
        fright.reactionCam = ScareKit.Camera(step.transform, new Vector3(7.6f, G + 2.1f, -4.6f), ShowerStep + new Vector3(0f, 1.3f, 0.3f));
        step.SetActive(false);

        var valve = new GameObject("Dye");
        valve.transform.SetParent(root, false);
        var dye = valve.AddComponent<ApplyDie>();
        dye.Die = step;
        dye.PrevWater = clear;
        dye.WaterColor = purple;
        dye.WaterShower = flush;

        var pour = MissionPieces.ToolPlace<ShowerDyePlace>(root, "ShowerPlace", ToolsIds.PurpleDie, PourAt, null, wins: false, hintIndexAfter: 2);
        pour.dye = dye;
        pour.hintIndexAfterSecond = 3;
        return level.Done();
    }
}

/// <summary>
/// The shower where the dye is poured: each pour runs the shower once, and the place stays lit for
/// a second pour, which is the one that turns the water. The instruction bar follows both.
/// </summary>
public class ShowerDyePlace : ToolPlacer
{
    public ApplyDie? dye;
    public int hintIndexAfterSecond = -1;
    public int pours;
    bool playerInside;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER_CAM)) playerInside = true;
        base.OnTriggerEnter(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER_CAM)) playerInside = false;
        base.OnTriggerExit(other);
    }

    public override void OnToolPlaced()
    {
        if (pours >= 2) return;
        pours++;
        if (shouldShowTutorial) FacePlayerTowards(transform.position);
        if (mySound != null) mySound.Play();
        if (dye != null) dye.EnableShower();
        var hints = GameObject.FindWithTag(Constant.TAG.HINT)?.GetComponent<HintManager>();
        if (hints != null) hints.UpdateInstruction();
        if (hintManager != null) hintManager.hintIndex = pours == 1 ? hintIndexAfterAction : hintIndexAfterSecond;
        if (pours == 1)
        {
            // The tray goes dark after a use; the shower has run its first dose by the time it lights again.
            Invoke(nameof(LightAgain), 1.2f);
            return;
        }
        if (objCol != null) objCol.enabled = false;
        if (relatedParticle != null) relatedParticle.SetActive(false);
    }

    public void LightAgain()
    {
        if (!playerInside || myInventory == null || !myInventory.CheckItemFromInventory(DependancyTool)) return;
        myInventory.HightLightTool(this);
    }
}

/// <summary>He steps into the dyed shower and sees his purple skin: the cry of the reaction, and the dye shows on him.</summary>
public class DyeFright : VandalizeReaction
{
    public override void OnInteraction()
    {
        if (!once) Dye(GameObject.FindWithTag(Constant.TAG.ENEMY));
        base.OnInteraction();
    }

    /// <summary>Every part of him painted his skin's colour turns purple.</summary>
    public static int Dye(GameObject? enemy)
    {
        if (enemy == null) return 0;
        var skin = EnemyLooks.Neighbour.skin;
        var purple = new Material(Level08.DyePurple) { name = "DyedSkin", emission = Level08.DyePurple * 0.2f };
        int dyed = 0;
        foreach (var r in enemy.GetComponentsInChildren<MeshRenderer>(true))
        {
            var m = r.sharedMaterial;
            if (m == null || !Near(m.color, skin)) continue;
            r.sharedMaterial = purple;
            dyed++;
        }
        return dyed;
    }

    static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.06f;
}
