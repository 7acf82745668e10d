namespace Creakhouse.Content.Enemies;

/// <summary>How the neighbour, his child and the guards look.</summary>
public static class EnemyLooks
{
    /// <summary>A tall, heavy man in a worn vest.</summary>
    public static HumanoidLook Neighbour => new()
    {
        height = 1.95f, build = 1.35f, belly = true, moustache = true,
        skin = new Color(0.84f, 0.66f, 0.54f), shirt = new Color(0.28f, 0.36f, 0.24f),
        trousers = new Color(0.24f, 0.20f, 0.30f), shoes = new Color(0.14f, 0.09f, 0.06f),
        hair = new Color(0.30f, 0.24f, 0.20f),
    };

    /// <summary>A small, pale child with glowing eyes.</summary>
    public static HumanoidLook Child => new()
    {
        height = 1.15f, build = 0.85f, headScale = 1.35f, glowingEyes = true,
        skin = new Color(0.78f, 0.80f, 0.76f), shirt = new Color(0.55f, 0.12f, 0.12f),
        trousers = new Color(0.15f, 0.15f, 0.18f), shoes = new Color(0.10f, 0.10f, 0.10f),
        hair = new Color(0.05f, 0.05f, 0.06f), eyes = new Color(1f, 0.35f, 0.2f), pupils = new Color(0.3f, 0f, 0f),
    };

    /// <summary>A broad man in a dark blue uniform.</summary>
    public static HumanoidLook Guard => new()
    {
        height = 1.85f, build = 1.15f,
        shirt = new Color(0.16f, 0.20f, 0.36f), trousers = new Color(0.12f, 0.14f, 0.24f),
        shoes = new Color(0.05f, 0.05f, 0.05f), hair = new Color(0.12f, 0.10f, 0.08f),
    };
}
