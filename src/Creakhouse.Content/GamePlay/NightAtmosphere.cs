using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The night over the grounds: our sky at ten in the evening with the moon and clouds, the
/// day-night blend of the grounds' colours, the thunder that flashes the sky and the yard with its
/// clap, the windmill's turning fans and the tint that turns the danger gauge's needle red.
/// </summary>
public static class NightAtmosphere
{
    /// <summary>The hour the missions play at.</summary>
    public const float NightHour = 22f;

    /// <summary>The outdoors the thunder's volume covers: the back yard behind the house and the field beyond.</summary>
    public static readonly Vector3 OutdoorCentre = new(0f, 6f, 20.1f), OutdoorSize = new(80f, 14f, 39.8f);

    public sealed class Parts
    {
        public TimeOfDaySky sky = null!;
        public DayNightCycle cycle = null!;
        public ExteriorEffect thunder = null!;
        public Light thunderLight = null!;
    }

    public static Parts Build(GameObject house)
    {
        var p = new Parts();
        var thunder = new GameObject("ExteriorEffect");
        p.thunder = thunder.AddComponent<ExteriorEffect>();
        var volume = thunder.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = OutdoorCentre;
        volume.size = OutdoorSize;
        // Its first child, heard only while the player is outdoors: the wind and far rumbles.
        var outside = new GameObject("OutdoorAir");
        outside.transform.SetParent(thunder.transform, false);
        var air = outside.AddComponent<AudioSource>();
        air.clip = GameSounds.Get(GameSounds.ThunderFar);
        air.loop = true;
        air.volume = 0.25f;
        air.playOnAwake = true;
        outside.SetActive(false);

        var flash = new GameObject("ThunderLight");
        flash.transform.SetParent(thunder.transform, false);
        flash.transform.rotation = Quaternion.Euler(62f, 150f, 0f);
        p.thunderLight = flash.AddComponent<Light>();
        p.thunderLight.type = LightType.Directional;
        p.thunderLight.color = new Color(0.78f, 0.84f, 1f);
        p.thunderLight.intensity = 1.6f;
        flash.SetActive(false);
        p.thunder.thunderLigt = flash;
        var clap = thunder.AddComponent<AudioSource>();
        clap.clip = GameSounds.Get(GameSounds.ThunderNear);
        clap.volume = 0.9f;
        p.thunder.ThunderSound = clap;

        var skyObject = new GameObject("Sky");
        p.sky = skyObject.AddComponent<TimeOfDaySky>();
        p.sky.moon = FindLight(house, "Moon");
        p.sky.flashLight = p.thunderLight;
        p.sky.cloudCover = 0.55f;
        p.sky.cloudDrift = 0.012f;
        // The fog's reach is the scene's; the sky colours it and the ambient light.
        p.cycle = skyObject.AddComponent<DayNightCycle>();
        p.cycle.skyManager = p.sky;
        AddBlend(p.cycle, house, "Grass", new Color(0.22f, 0.36f, 0.2f), new Color(0.3f, 0.5f, 0.26f), new Color(0.15f, 0.28f, 0.17f));
        AddBlend(p.cycle, house, "Field", new Color(0.4f, 0.36f, 0.2f), new Color(0.55f, 0.5f, 0.3f), new Color(0.3f, 0.27f, 0.16f));
        p.cycle.setTime(NightHour);

        Windmill(house);
        return p;
    }

    /// <summary>The grounds' material of that name, blended from morning through midday to night.</summary>
    static void AddBlend(DayNightCycle cycle, GameObject house, string material, Color start, Color peak, Color end)
    {
        foreach (var r in house.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.sharedMaterial == null || r.sharedMaterial.name != material) continue;
            cycle.generalMaterialData.Add(new mMaterialColor
            {
                Mat = r.sharedMaterial,
                colorValues = new mColorValues { colorStartValue = start, colorPeakValue = peak, colorEndValue = end },
            });
            return;
        }
    }

    static Light? FindLight(GameObject house, string name)
    {
        foreach (var l in house.GetComponentsInChildren<Light>(true))
            if (l.gameObject.name == name) return l;
        return null;
    }

    /// <summary>The fans turn slowly in the night wind; a mission's switch speeds them up (windMillFanControl under "WindmillPower").</summary>
    static void Windmill(GameObject house)
    {
        Transform? fans = null;
        foreach (var t in house.GetComponentsInChildren<Transform>(true))
            if (t.gameObject.name == "Fans") { fans = t; break; }
        if (fans == null) return;
        var rotate = fans.gameObject.AddComponent<Rotate>();
        rotate.rotateAngle = new Vector3(0f, 0f, 40f);
        rotate.speed = 0.5f;
        var power = new GameObject("WindmillPower");
        power.transform.SetParent(fans.parent, false);
        power.AddComponent<windMillFanControl>();
        power.SetActive(false);
    }

    /// <summary>Where the living room's light switch sits on the wall by the hall, and the space before it where its button shows.</summary>
    public static readonly Vector3 SwitchAt = new(-3.165f, Site.House.GroundY + 1.3f, -9.2f);
    static readonly Vector3 SwitchReach = new(2.4f, 2.6f, 2.4f);

    /// <summary>
    /// The living room's wall switch: near it a button shows; pressing it puts the chandelier's light
    /// out and on again and flips the rocker. The light moves to a child of the chandelier, so that
    /// switching it off leaves the chandelier itself hanging there.
    /// </summary>
    public static LightInteraction? LightSwitch(GameObject house, Transform hudItems)
    {
        Light? lamp = null;
        foreach (var l in house.GetComponentsInChildren<Light>(true))
            if (l.gameObject.name == "Chandelier" && l.transform.parent != null && l.transform.parent.gameObject.name == "LivingRoom") { lamp = l; break; }
        if (lamp == null) return null;
        var lights = new GameObject("ChandelierLight");
        lights.transform.SetParent(lamp.transform, false);
        var light = lights.AddComponent<Light>();
        light.type = lamp.type;
        light.color = lamp.color;
        light.intensity = lamp.intensity;
        light.range = lamp.range;
        light.spotAngle = lamp.spotAngle;
        lamp.enabled = false;

        var plate = new GameObject("LightSwitch");
        plate.transform.position = SwitchAt;
        Box(plate.transform, "Plate", Vector3.Zero, new Vector3(0.02f, 0.14f, 0.09f), new Color(0.85f, 0.83f, 0.78f));
        var panel = new GameObject("Panel");
        panel.transform.SetParent(plate.transform, false);
        panel.transform.localPosition = new Vector3(-0.02f, 0f, 0f);
        panel.transform.localRotation = Quaternion.Euler(-38f, 0f, 0f);
        Box(panel.transform, "Rocker", Vector3.Zero, new Vector3(0.03f, 0.07f, 0.04f), new Color(0.95f, 0.94f, 0.9f));

        var reach = plate.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.center = new Vector3(-SwitchReach.X * 0.5f, 0f, 0f);
        reach.size = SwitchReach;

        var sw = plate.AddComponent<LightInteraction>();
        sw.lights = lights;
        sw.panel = panel;
        sw.isOn = true;
        var button = HudStyle.Round("LightSwitchBtn", hudItems, "开关", "Light", KeyCode.L, null, new Vector2(1f, 0f), new Vector2(-450f, 120f), 100f, HudStyle.Control, active: false);
        button.onClick.AddPersistentListener(sw, nameof(LightInteraction.lightOnOff));
        sw.interactionBtn = button.gameObject;
        return sw;
    }

    static void Box(Transform parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        var look = go.AddComponent<MeshRenderer>();
        look.mesh = Primitives.Mesh(PrimitiveType.Cube);
        look.sharedMaterial = new Material(colour) { name = name };
    }

    /// <summary>Turns the gauge's needle from its own colour to red as it swings towards the red end.</summary>
    public static void TintNeedle(GameObject gauge)
    {
        var needle = gauge.transform.Find("Rotater");
        if (needle != null) needle.gameObject.AddComponent<NeedleTint>();
    }
}

/// <summary>The needle's colour follows its angle: calm at rest (100 degrees), red at the far end (-25).</summary>
public sealed class NeedleTint : Behaviour
{
    public Color calm = HudStyle.Ink;
    public Color danger = new(0.95f, 0.12f, 0.08f);
    [NonSerialized] Image? image;

    public override void LateUpdate()
    {
        image ??= GetComponent<Image>();
        if (image == null) return;
        float z = transform.eulerAngles.Z;
        if (z > 180f) z -= 360f;
        float t = Mathf.Clamp01((100f - z) / 125f);
        image.color = Color.Lerp(calm, danger, t * t);
    }
}
