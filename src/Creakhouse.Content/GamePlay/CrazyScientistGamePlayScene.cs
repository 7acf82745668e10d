/*
 * Puts the laboratory level together in code, from navigation and geometry to lights, player,
 * guards and HUD. The geometry comes early because the parts it returns (lamps, tank surge, alarm,
 * creature, cage bars, exit door) are what the later steps hang lights on or hand to the mission.
 * LabMission is the hub: it is given the player, the parts, the guards and the opening, while the
 * guards, the trigger spots and the HUD are given the mission. The baking component does its work
 * later, on its first frame, when the finished scene is there to be baked.
 */
using Creakhouse.Content.GamePlay.Lab;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>Bakes the laboratory's navigation on the first frame, before any guard sets off.</summary>
public sealed class LabNavigation : Behaviour
{
    /// <summary>
    /// Baking waits for Start because this object is made before the geometry; a bake at that
    /// moment would find no floor or walls.
    /// </summary>
    public override void Start() => NavMesh.Bake();
}

/// <summary>
/// The second gameplay scene: the madman's laboratory. The opening lights the big tank and the
/// alarm beacons, then the player, with the guards on their rounds, has to free the caged
/// creature and take it out.
/// </summary>
internal static class CrazyScientistGamePlayScene
{
    public const string Name = "CrazyScientistGamePlay";

    /// <summary>
    /// Shared by the fog and the player camera's background, so far walls fade into the same colour
    /// that shows where nothing is drawn. Change both together.
    /// </summary>
    static readonly Color Air = new(0.02f, 0.035f, 0.04f);

    public static void Build()
    {
        // First, so its first frame (the bake) comes before the guards' and the player's.
        new GameObject("LabNavigation").AddComponent<LabNavigation>();

        var parts = LabGeometry.Build();
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogColor = Air;
        // With squared exponential fog, about 88% of a surface's colour is left at 10 units and
        // about 33% at 30, so this number decides how far the player can make things out.
        RenderSettings.fogDensity = 0.035f;
        RenderSettings.ambientLight = new Color(0.16f, 0.2f, 0.2f);
        RenderSettings.ambientIntensity = 1f;
        foreach (var at in parts.lamps)
        {
            var lamp = new GameObject("LabLamp");
            lamp.transform.SetParent(parts.root.transform, false);
            // Set as a world position after parenting, so the lamp points are scene coordinates
            // whatever the root's own place is.
            lamp.transform.position = at;
            var lampLight = lamp.AddComponent<Light>();
            lampLight.type = LightType.Point;
            lampLight.color = new Color(0.85f, 0.95f, 0.9f);
            lampLight.intensity = 1.5f;
            lampLight.range = 10f;
        }
        var tankLight = new GameObject("TankLight");
        // As a child of the surge effect, the light is active only while that object is, so the
        // green light comes and goes with the effect the opening is given.
        tankLight.transform.SetParent(parts.tankSurge.transform, false);
        tankLight.transform.position = LabGeometry.BigTank + new Vector3(1.2f, 1.6f, 1.2f);
        var green = tankLight.AddComponent<Light>();
        green.type = LightType.Point;
        green.color = new Color(0.35f, 1f, 0.5f);
        green.intensity = 1.6f;
        green.range = 7f;

        // The creature's own glow, seen through the bars from across the cage room.
        var glow = new GameObject("CreatureGlow");
        // Parented with a local offset, so the glow moves with the creature and goes dark if the
        // creature is switched off.
        glow.transform.SetParent(parts.creature.transform, false);
        glow.transform.localPosition = new Vector3(0f, 1.2f, -0.6f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(0.45f, 1f, 0.55f);
        light.intensity = 1.4f;
        light.range = 5f;

        NightSetting.Sound();
        GameplaySounds.CreateSoundManager();
        var player = PlayerBody.Build();
        player.body.transform.SetPositionAndRotation(LabGeometry.PlayerStart, Quaternion.Identity);
        player.view.GetComponent<Camera>()!.backgroundColor = Air;

        var missionObject = new GameObject("LabMission");
        var mission = missionObject.AddComponent<LabMission>();
        mission.player = player.body;
        mission.cageBars = parts.cageBars;
        mission.creature = parts.creature;
        mission.exitDoor = parts.exitDoor;
        // The guards are handed the mission, so it has to exist by now; its player, cage and exit
        // are already filled in.
        mission.guards = LabGuards.Build(new GameObject("Guards").transform, mission);

        var opening = missionObject.AddComponent<ScientistCinematic>();
        opening.wait1 = 1f;
        opening.wait2 = 1.2f;
        opening.particalEffect1 = parts.tankSurge;
        opening.particalEffect2 = parts.alarm;
        mission.opening = opening;
        // The two waits plus a 1.3 second tail: 1 + 1.2 + 1.3 = 3.5 seconds. Derived from the
        // waits, so changing one moves the end of the intro too.
        mission.introTime = opening.wait1 + opening.wait2 + 1.3f;

        // The model's place is written out here, apart from the trigger's floor point in
        // LabGeometry; if the furniture moves, both have to follow.
        Spot(mission, LabMission.Stunner, LabGeometry.StunnerAt, new Vector3(2.2f, 0f, 2.2f), StunnerModel(new Vector3(2.7f, 0.8f, -16.5f)));
        Spot(mission, LabMission.Card, LabGeometry.CardAt, new Vector3(1.6f, 0f, 1.6f), CardModel(new Vector3(-6f, 0.93f, -2.25f)));
        Spot(mission, LabMission.Cage, LabGeometry.CageFront, new Vector3(2.4f, 0f, 1.6f), null);
        Spot(mission, LabMission.Exit, LabGeometry.ExitAt, new Vector3(2.4f, 0f, 1.6f), null);

        // Left until the mission's fields and spots are complete, as the HUD is built from the
        // mission.
        LabHud.Build(mission);
        new GameObject("SceneUtilities").AddComponent<TargetFrameRate>();
    }

    /// <summary>
    /// Makes a trigger the player can walk into and ties it to the mission by kind. Only X and Z of
    /// size count; the height is fixed. Model is the object shown for a pick-up, null for the cage
    /// and the exit.
    /// </summary>
    static void Spot(LabMission mission, string kind, Vector3 floor, Vector3 size, GameObject? model)
    {
        var go = new GameObject(kind + "Spot") { layer = Layers.IgnoreRaycast };
        go.transform.position = floor;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // A height of 3.2 centred at 1.6 puts the bottom of the box exactly on the floor point.
        box.size = new Vector3(size.X, 3.2f, size.Z);
        box.center = new Vector3(0f, 1.6f, 0f);
        var spot = go.AddComponent<LabSpot>();
        spot.kind = kind;
        spot.mission = mission;
        spot.model = model;
    }

    static GameObject StunnerModel(Vector3 at)
    {
        var body = new Material(new Color(0.95f, 0.78f, 0.1f)) { name = "StunnerBody", emission = new Color(0.3f, 0.24f, 0.02f) };
        var dark = new Material(new Color(0.1f, 0.1f, 0.12f)) { name = "StunnerGrip" };
        var spark = new Material(new Color(0.5f, 0.8f, 1f)) { name = "StunnerSpark", emission = new Color(0.5f, 0.8f, 1f) };
        var m = new GameObject("Stunner");
        m.transform.position = at;
        Blocks.Cube(m.transform, "Body", new(0f, 0.05f, 0f), new(0.36f, 0.09f, 0.12f), body);
        Blocks.Cube(m.transform, "Grip", new(-0.12f, 0.03f, 0f), new(0.12f, 0.06f, 0.1f), dark);
        // The body ends at x 0.18 and the prongs run from 0.18 to 0.24, so they start flush with
        // its front.
        Blocks.Cube(m.transform, "Prong1", new(0.21f, 0.06f, 0.03f), new(0.06f, 0.02f, 0.02f), spark);
        Blocks.Cube(m.transform, "Prong2", new(0.21f, 0.06f, -0.03f), new(0.06f, 0.02f, 0.02f), spark);
        return m;
    }

    static GameObject CardModel(Vector3 at)
    {
        var card = new Material(new Color(0.3f, 0.95f, 0.6f)) { name = "KeycardGlow", emission = new Color(0.2f, 0.7f, 0.4f) };
        var stripe = new Material(new Color(0.1f, 0.1f, 0.12f)) { name = "KeycardStripe" };
        var m = new GameObject("Keycard");
        m.transform.position = at;
        m.transform.rotation = Quaternion.Euler(0f, 25f, 0f);
        Blocks.Cube(m.transform, "Card", new(0f, 0.005f, 0f), new(0.26f, 0.01f, 0.16f), card);
        // The stripe's top is at 0.013 and the card's at 0.01; the 3 mm step keeps the two faces
        // from flickering through each other.
        Blocks.Cube(m.transform, "Stripe", new(0f, 0.011f, 0.04f), new(0.26f, 0.004f, 0.03f), stripe);
        return m;
    }
}
