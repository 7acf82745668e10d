using Creakhouse.Content.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes;

/// <summary>
/// The night's atmosphere seen from the back yard, one scene each, for pictures and frame rates:
/// "AtmosphereView.Yard" (the sky at ten in the evening, thunder on its own cycle),
/// ".Storm" (a flash every second and a half), ".StormNoSky" (the same without the sky),
/// ".Flash" and ".NoFlash" (the thunder light held on or off), ".Dusk" (half past six),
/// ".Trail" (a footprint trail to the pool, an outline breathing on a bucket), ".Gauge" (level 3
/// with the neighbour brought close, for the danger gauge), ".Switch" (the player at the living
/// room's light switch, which puts the chandelier out after a second).
/// </summary>
internal static class AtmosphereViewsScene
{
    public const string Prefix = "AtmosphereView.";

    static readonly Vector3 Eye = new(3f, 1.7f, 10f), Target = new(-14f, 6.5f, 30f);

    public static void RegisterAll()
    {
        SceneManager.Register(Prefix + "Yard", () => Build(NightAtmosphere.NightHour, Storm.Natural, sky: true));
        SceneManager.Register(Prefix + "Storm", () => Build(NightAtmosphere.NightHour, Storm.Often, sky: true));
        SceneManager.Register(Prefix + "StormNoSky", () => Build(NightAtmosphere.NightHour, Storm.Often, sky: false));
        SceneManager.Register(Prefix + "Flash", () => Build(NightAtmosphere.NightHour, Storm.HeldOn, sky: true));
        SceneManager.Register(Prefix + "NoFlash", () => Build(NightAtmosphere.NightHour, Storm.HeldOff, sky: true));
        SceneManager.Register(Prefix + "Dusk", () => Build(18.5f, Storm.HeldOff, sky: true));
        SceneManager.Register(Prefix + "Trail", BuildTrail);
        SceneManager.Register(Prefix + "Gauge", BuildGauge);
        SceneManager.Register(Prefix + "Switch", BuildSwitch);
    }

    enum Storm { Natural, Often, HeldOn, HeldOff }

    static NightAtmosphere.Parts Build(float hour, Storm storm, bool sky)
    {
        var house = NightSetting.Build();
        var parts = NightAtmosphere.Build(house);
        parts.cycle.setTime(hour);
        if (!sky) parts.sky.gameObject.SetActive(false);
        switch (storm)
        {
            case Storm.Often:
                parts.thunder.gameObject.AddComponent<ThunderEvery>().thunder = parts.thunder;
                break;
            case Storm.HeldOn:
            case Storm.HeldOff:
                parts.thunder.enabled = false;
                parts.thunderLight.gameObject.SetActive(storm == Storm.HeldOn);
                break;
        }
        View(Eye, Target);
        return parts;
    }

    static void BuildTrail()
    {
        var parts = Build(NightAtmosphere.NightHour, Storm.HeldOff, sky: true);
        FootprintTrail.Build(null, "TrailToPool", new Vector3(2.5f, 0f, 10.8f), new Vector3(-1.5f, 0f, 16.5f));
        var bucket = new GameObject("Bucket");
        bucket.transform.position = new Vector3(-1.3f, 0.3f, 15.2f);
        bucket.transform.localScale = new Vector3(0.45f, 0.6f, 0.45f);
        var r = bucket.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Mesh(PrimitiveType.Cylinder);
        r.sharedMaterial = new Material(new Color(0.55f, 0.6f, 0.65f)) { name = "Bucket" };
        var outline = bucket.AddComponent<ChangeOutlineScript>();
        outline.shouldAnimate = true;
        outline.speed = 0.12f;
        View(new Vector3(3.2f, 1.75f, 9.6f), new Vector3(-1.2f, 0f, 15.5f));
        _ = parts;
    }

    static void BuildGauge()
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 3;
        GamePlay.GamePlayScene.Build();
        new GameObject("BringNeighbourClose").AddComponent<BringNeighbourClose>();
    }

    static void BuildSwitch()
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 3;
        GamePlay.GamePlayScene.Build();
        new GameObject("StandAtSwitch").AddComponent<StandAtSwitch>();
    }

    static void View(Vector3 at, Vector3 target) => HouseViewsScene.ViewCamera(at, target);
}

/// <summary>Asks for a thunder flash every second and a half, for measuring a busy storm.</summary>
internal sealed class ThunderEvery : Behaviour
{
    public ExteriorEffect? thunder;
    public float every = 1.5f;
    [NonSerialized] float wait;

    public override void Update()
    {
        wait -= Time.deltaTime;
        if (wait > 0f || thunder == null) return;
        wait = every;
        thunder.EnableThunderEffect();
    }
}

/// <summary>Once the level stands, puts the neighbour a few steps in front of the player, facing him.</summary>
internal sealed class BringNeighbourClose : Behaviour
{
    public float distance = 4f;
    [NonSerialized] int frames;

    public override void Update()
    {
        if (++frames != 5) return;
        var player = GameObject.FindWithTag(Constant.TAG.PLAYER);
        var neighbour = Object.FindObjectOfType<NeighbourController>();
        if (player == null || neighbour == null) return;
        var at = player.transform.position + player.transform.forward * distance;
        var agent = neighbour.GetComponent<NavMeshAgent>();
        if (agent != null) agent.Warp(at);
        else neighbour.transform.position = at;
        neighbour.transform.rotation = Quaternion.LookRotation(-player.transform.forward);
    }
}

/// <summary>Once the level stands, puts the player before the living room's switch, looking at it, and switches the light off a second later.</summary>
internal sealed class StandAtSwitch : Behaviour
{
    [NonSerialized] int frames;

    public override void Update()
    {
        frames++;
        var sw = Object.FindObjectOfType<LightInteraction>();
        var player = GameObject.FindWithTag(Constant.TAG.PLAYER);
        if (sw == null || player == null) return;
        if (frames == 5)
        {
            var at = NightAtmosphere.SwitchAt;
            player.transform.position = new Vector3(at.X - 1.6f, Site.House.GroundY, at.Z - 1.2f);
            player.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(1.6f, 0f, 1.2f)));
        }
        if (frames == 65 && sw.isOn) sw.lightOnOff();
    }
}
