namespace Creakhouse.Content.Site;

public enum HideKind { Wardrobe, Closet, Cupboard, UnderBed, Curtain, Locker }

/// <summary>
/// Marks a piece of furniture the player can hide in. Its child "HideTrigger" is the centre of the
/// volume that offers hiding, "HidePosition" is where the camera rig rests while hidden.
/// </summary>
public sealed class HidingSpot : Component
{
    public HideKind kind = HideKind.Wardrobe;
    /// <summary>Suggested size of the trigger volume around HideTrigger.</summary>
    public Vector3 triggerSize = new(1.5f, 1.5f, 1.5f);

    public Transform? hideTrigger => transform.Find("HideTrigger");
    public Transform? hidePosition => transform.Find("HidePosition");
}
