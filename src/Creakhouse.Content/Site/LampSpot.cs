namespace Creakhouse.Content.Site;

public enum LampKind { Point, Spot, Moon }

/// <summary>
/// Where a light belongs and how it should look; the object's position is the bulb, its forward
/// the beam of a spot or the direction of the moonlight. An engine light is made from it later.
/// </summary>
public sealed class LampSpot : Component
{
    public LampKind kind = LampKind.Point;
    public Color color = new(1f, 0.8f, 0.55f);
    public float intensity = 1f;
    /// <summary>Reach of a point or spot light in metres; unused by the moon.</summary>
    public float range = 8f;
    /// <summary>Full cone angle of a spot in degrees.</summary>
    public float spotAngle = 70f;
    /// <summary>A failing bulb: the light should stutter now and then.</summary>
    public bool flicker;
}
