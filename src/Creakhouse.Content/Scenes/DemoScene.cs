/*
 * Builds a complete demonstration scene in code and keeps no state between calls. Build makes the
 * two cameras, the sky with its two lights, the fog, the solid props, the lamp, and the
 * see-through and textured pieces, then hands over to DemoUi.Build for the overlay. Block makes
 * the box-shaped props and marks them static, so one that moves must have that mark undone after
 * the call. SignTexture paints the sign's picture pixel by pixel.
 */
namespace Creakhouse.Content.Scenes;

/// <summary>
/// A small night yard to look at the platform: lit boxes on a floor under the moon, a warm lamp with
/// sparks, fog, a slowly turning crate, a picture-in-picture view from above in the top right corner,
/// and the demonstration overlay of buttons, text and sound.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>The corner view, in the camera's normalised rectangle (origin bottom left).</summary>
    public static readonly Rect PictureInPicture = new(0.72f, 0.68f, 0.26f, 0.29f);

    public static void Build()
    {
        var view = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = view.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 120f;
        view.transform.position = new Vector3(0f, 2.4f, -7.5f);
        view.transform.LookAt(new Vector3(0f, 0.8f, 0f));

        var above = new GameObject("Overhead Camera");
        var pip = above.AddComponent<Camera>();
        // The rectangle ends at 0.72 + 0.26 = 0.98 across and 0.68 + 0.29 = 0.97 up, which leaves
        // a thin margin to the screen's corner.
        pip.rect = PictureInPicture;
        pip.depth = 1f;
        pip.fieldOfView = 50f;
        pip.backgroundColor = new Color(0.10f, 0.05f, 0.12f);
        above.transform.position = new Vector3(0f, 13f, 0.5f);
        above.transform.rotation = Quaternion.Euler(90f, 0f, 0f);

        var moon = new GameObject("Moon").AddComponent<Light>();
        moon.type = LightType.Directional;
        var sunObject = new GameObject("Sun").AddComponent<Light>();
        sunObject.type = LightType.Directional;
        var sky = new GameObject("Sky").AddComponent<TimeOfDaySky>();
        sky.sun = sunObject;
        sky.moon = moon;
        sky.targetCamera = camera;
        sky.sunHeading = -150f;
        sky.timeline = 20.5f;
        // A bright moon reads better on a small screen than a true one.
        var keys = sky.keys;
        // Scales the elements in place and never assigns the array back, so it relies on sky.keys
        // handing out the sky's own array.
        for (int i = 0; i < keys.Length; i++) keys[i].moonIntensity *= 2.2f;

        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        // Exponential fog leaves e^(-density × distance) of a surface's colour: the wall, about
        // 15.3 units from the camera, keeps e^-0.69, or about half.
        RenderSettings.fogDensity = 0.045f;

        // The slab's centre is half its thickness below zero, so its top lies at y = 0 and a prop
        // stands on it when its y is half its height, as 0.6 is for the 1.2 high red crate.
        var floor = Block("Floor", new Vector3(0f, -0.1f, 2f), new Vector3(24f, 0.2f, 24f), new Color(0.34f, 0.31f, 0.27f));
        floor.GetComponent<MeshRenderer>()!.isStatic = true;
        Block("Crate Red", new Vector3(-2.6f, 0.6f, 0.4f), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.78f, 0.22f, 0.18f), yaw: 20f);
        Block("Crate Green", new Vector3(2.4f, 0.5f, 1.2f), new Vector3(1f, 1f, 1f), new Color(0.25f, 0.66f, 0.30f), yaw: -15f);
        Block("Tower Blue", new Vector3(-0.6f, 1.3f, 3.6f), new Vector3(1.1f, 2.6f, 1.1f), new Color(0.26f, 0.40f, 0.82f), yaw: 35f);
        Block("Plank", new Vector3(3.8f, 0.15f, -1.6f), new Vector3(2.2f, 0.3f, 0.7f), new Color(0.72f, 0.55f, 0.30f), yaw: 50f);
        Block("Wall", new Vector3(0f, 1.5f, 8f), new Vector3(14f, 3f, 0.4f), new Color(0.55f, 0.52f, 0.50f));
        var ball = Primitives.Create(PrimitiveType.Sphere, "Ball", new Color(0.9f, 0.85f, 0.75f), collider: false);
        ball.transform.position = new Vector3(-3.6f, 0.45f, -1.8f);
        ball.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);

        var turning = Block("Turning Crate", new Vector3(0.9f, 0.55f, -1.2f), new Vector3(0.9f, 0.9f, 0.9f), new Color(0.85f, 0.70f, 0.25f));
        // Block has marked the crate static, which must be undone because this one moves.
        turning.GetComponent<MeshRenderer>()!.isStatic = false;
        // A full turn in 12 seconds is 30 degrees a second; with linear easing and an end pose
        // equal to the start, the loop shows no seam.
        Tween.RotateBy(turning, new Vector3(0f, 360f, 0f), new TweenOptions { time = 12f, ease = Ease.Linear, loop = LoopType.Loop });

        var lamp = new GameObject("Lamp");
        lamp.transform.position = new Vector3(0.4f, 2.2f, 0.6f);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.72f, 0.42f);
        light.intensity = 2.6f;
        light.range = 9f;
        var bulb = Primitives.Create(PrimitiveType.Sphere, "Bulb", new Color(1f, 0.85f, 0.6f), collider: false);
        // Passing false keeps the bulb's local offset rather than its world position, so it moves
        // to the lamp.
        bulb.transform.SetParent(lamp.transform, false);
        bulb.transform.localScale = new Vector3(0.22f, 0.22f, 0.22f);
        bulb.GetComponent<MeshRenderer>()!.sharedMaterial!.emission = new Color(1f, 0.75f, 0.45f);
        var sparks = lamp.AddComponent<ParticleSystem>();
        // About 14 × 1.6 = 22 sparks are alive at once; they fade out through the zero alpha of
        // endColor and drift upward under the negative gravity.
        sparks.emissionRate = 14f;
        sparks.startLifetime = 1.6f;
        sparks.startSpeed = 0.7f;
        sparks.startSize = 0.12f;
        sparks.startColor = new Color(1f, 0.75f, 0.35f);
        sparks.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        sparks.endSizeScale = 0.4f;
        sparks.coneAngle = 30f;
        sparks.gravityModifier = -0.02f;

        var glass = Primitives.Create(PrimitiveType.Cube, "Glass Pane", collider: false);
        glass.transform.position = new Vector3(-1.8f, 0.9f, -2.8f);
        glass.transform.localScale = new Vector3(1.4f, 1.8f, 0.05f);
        glass.transform.rotation = Quaternion.Euler(0f, 25f, 0f);
        var glassMat = glass.GetComponent<MeshRenderer>()!.sharedMaterial!;
        glassMat.color = new Color(0.55f, 0.8f, 0.95f, 0.35f);
        glassMat.transparent = true;

        var sign = Primitives.Create(PrimitiveType.Quad, "Sign", collider: false);
        // The wall's near face is at 8 - 0.2 = 7.8, so the quad hangs 0.05 in front of it and the
        // two surfaces don't flicker through each other.
        sign.transform.position = new Vector3(-3.6f, 1.7f, 7.75f);
        sign.transform.localScale = new Vector3(2.4f, 1.2f, 1f);
        var signMat = sign.GetComponent<MeshRenderer>()!.sharedMaterial!;
        signMat.mainTexture = SignTexture();
        sign.GetComponent<MeshRenderer>()!.isStatic = true;

        DemoUi.Build();
    }

    /// <summary>A painted board: a frame round diagonal stripes, to show textured surfaces.</summary>
    static Texture SignTexture()
    {
        var tex = new Texture(64, 32);
        var frame = new Color(0.35f, 0.22f, 0.12f);
        var paintA = new Color(0.92f, 0.86f, 0.70f);
        var paintB = new Color(0.70f, 0.18f, 0.14f);
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
            {
                bool border = x < 3 || y < 3 || x >= tex.width - 3 || y >= tex.height - 3;
                // Integer division makes bands six pixels wide along x + y: a sum of 11 gives 1
                // and paintB, 12 gives 2 and paintA.
                tex.SetPixel(x, y, border ? frame : ((x + y) / 6 % 2 == 0 ? paintA : paintB));
            }
        tex.Apply();
        return tex;
    }

    static GameObject Block(string name, Vector3 position, Vector3 size, Color color, float yaw = 0f)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name, color);
        go.transform.position = position;
        go.transform.localScale = size;
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        go.GetComponent<MeshRenderer>()!.isStatic = true;
        return go;
    }
}
