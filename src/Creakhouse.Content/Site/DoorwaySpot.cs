namespace Creakhouse.Content.Site;

public enum DoorKind { Hinged, Double, Sliding, Garage, Fridge }

/// <summary>
/// An opening a door leaf may be hung in. The object stands at the bottom centre of the opening,
/// in the middle of the wall, facing from roomA into roomB.
/// </summary>
public sealed class DoorwaySpot : Component
{
    public DoorKind kind = DoorKind.Hinged;
    public float width = 1.2f;
    public float height = 2.2f;
    /// <summary>Thickness of the wall the opening goes through.</summary>
    public float thickness = 0.15f;
    public string roomA = "";
    public string roomB = "";

    /// <summary>Middle of the opening in world space.</summary>
    public Vector3 center => transform.position + transform.up * (height * 0.5f);

    /// <summary>Unit normal of the wall, pointing from roomA into roomB.</summary>
    public Vector3 wallNormal => transform.forward;
}
