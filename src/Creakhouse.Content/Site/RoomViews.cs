using Creakhouse.Game;

namespace Creakhouse.Content.Site;

/// <summary>
/// A camera high in a corner of every roofed room and a volume filling the room, under one
/// "RoomViews" object that holds the <see cref="EnemyCam"/>. The whole group starts switched off: a
/// mission that wants to watch the neighbour from room to room switches it on, and then the room he
/// walks into shows its camera in the top-left corner of the window.
/// </summary>
public static class RoomViews
{
    public const string GroupName = "RoomViews";
    public const string CameraName = "RoomCamera";
    public const string VolumeName = "RoomVolume";

    /// <summary>Where a room camera's picture lands: the corner view's small rectangle.</summary>
    public static readonly Rect Corner = new(0f, 0.7f, 0.3f, 0.3f);

    internal static EnemyCam Build(HouseKit kit, Transform house)
    {
        var group = kit.Group(house, GroupName);
        var cams = group.AddComponent<EnemyCam>();
        var list = new List<GameObject?>();
        foreach (var room in kit.Rooms)
        {
            // Open grounds have no ceiling to hang a camera from.
            if (room.Height <= 0f) continue;
            int id = list.Count;
            var holder = kit.Group(group.transform, room.Name, room.Root.transform.position);
            list.Add(RoomCamera(holder.transform, room));
            Volume(holder.transform, room, id, cams);
        }
        cams.CamArray = list.ToArray();
        group.SetActive(false);
        return cams;
    }

    static GameObject RoomCamera(Transform holder, RoomBuilder room)
    {
        var a = room.Inner;
        // The corner farthest from the house's middle, so the room's door side is in the picture.
        float x = a.Center.X >= 0f ? a.MaxX - 0.35f : a.MinX + 0.35f;
        float z = a.Center.Y >= -9f ? a.MaxZ - 0.35f : a.MinZ + 0.35f;
        var eye = new Vector3(x, room.FloorY + room.Height - 0.4f, z);
        var look = new Vector3(a.Center.X, room.FloorY + 0.6f, a.Center.Y);
        var go = new GameObject(CameraName);
        go.transform.SetParent(holder, false);
        go.transform.position = eye;
        go.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(look - eye), Vector3.UnitY);
        var cam = go.AddComponent<Camera>();
        cam.rect = Corner;
        cam.depth = 2f;
        cam.fieldOfView = 75f;
        cam.farClipPlane = 25f;
        go.SetActive(false);
        return go;
    }

    static void Volume(Transform holder, RoomBuilder room, int id, EnemyCam cams)
    {
        var go = new GameObject(VolumeName) { layer = Layers.IgnoreRaycast };
        go.transform.SetParent(holder, false);
        var a = room.Inner;
        go.transform.position = new Vector3(a.Center.X, room.FloorY + room.Height * 0.5f, a.Center.Y);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(a.Width, room.Height, a.Depth);
        var trigger = go.AddComponent<RoomTrigger>();
        trigger.id = id;
        trigger.enemyCamController = cams;
    }
}
