using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Builds a level template: an inactive object carrying the level's definition, with everything
/// the level adds to the house under it. The spawner clones it when the level starts.
/// </summary>
internal sealed class LevelBuilder
{
    static readonly Material GlowMaterial = new(new Color(1f, 0.78f, 0.35f, 0.18f))
    {
        name = "GoalGlow",
        emission = new Color(0.55f, 0.38f, 0.14f),
        transparent = true,
        doubleSided = true,
    };

    readonly GameObject root;
    readonly LevelData data;

    public LevelBuilder(Transform parent, string name)
    {
        root = new GameObject(name);
        root.transform.SetParent(parent, false);
        data = root.AddComponent<LevelData>();
    }

    public Transform Root => root.transform;

    public LevelData Data => data;

    Transform Anchor(string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        return go.transform;
    }

    /// <summary>Where the player's feet stand at the start, and the way the player faces.</summary>
    public LevelBuilder PlayerStart(Vector3 feet, float yaw)
    {
        data.PlayerStartPosition = Anchor("PlayerStart", feet, yaw);
        return this;
    }

    /// <summary>The player starts at one of the house's own places.</summary>
    public LevelBuilder PlayerStart(Site.Spot spot) => PlayerStart(spot.Position, spot.Yaw);

    public LevelBuilder ChildStart(Vector3 feet, float yaw)
    {
        data.ChildStartPosition = Anchor("ChildStart", feet, yaw);
        return this;
    }

    public LevelBuilder Instructions(params string[] lines)
    {
        data.instructions = lines;
        return this;
    }

    public LevelBuilder Hints(int firstHint, params string[] lines)
    {
        data.Hints = lines;
        data.levelDataHintIndex = firstHint;
        return this;
    }

    /// <summary>The volume that wins the level, marked by a soft glowing column that goes out as the player arrives.</summary>
    public LevelBuilder Goal(string name, Vector3 floorCentre, Vector3 size)
    {
        var goal = Anchor(name, floorCentre + new Vector3(0f, size.Y * 0.5f, 0f), 0f).gameObject;
        // Sight rays meet trigger volumes too: a player standing in the goal must stay in view.
        goal.layer = Layers.IgnoreRaycast;
        var volume = goal.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = size;
        var glow = Primitives.Create(PrimitiveType.Cylinder, "Glow", collider: false);
        glow.transform.SetParent(goal.transform, false);
        // The cylinder is 2 m tall: a column of the volume's height standing on the floor.
        float width = MathF.Min(size.X, size.Z) * 0.6f;
        glow.transform.localScale = new Vector3(width, size.Y * 0.5f, width);
        glow.GetComponent<MeshRenderer>()!.sharedMaterial = GlowMaterial;
        var end = goal.AddComponent<End>();
        end.relatedEffects = glow;
        return this;
    }

    /// <summary>The scene's neighbour starts the level here and loops these markers.</summary>
    public LevelBuilder Neighbour(Vector3 feet, float yaw, float startDelay, params Enemies.MarkerSpot[] route)
    {
        Enemies.LevelPatrols.Neighbour(root.transform, feet, yaw, startDelay, route);
        return this;
    }

    /// <summary>The grimling takes part in the level, starting here and walking these markers.</summary>
    public LevelBuilder Grimling(Vector3 feet, float yaw, float startDelay, bool loop, bool random, params Enemies.MarkerSpot[] route)
    {
        Enemies.LevelPatrols.Grimling(data, feet, yaw, startDelay, loop, random, route);
        return this;
    }

    /// <summary>The level shows the corner view from here, looking at that point, with a level timer when the time is above 0.</summary>
    public LevelBuilder CornerView(Vector3 eye, Vector3 lookAt, int levelTime = 0)
    {
        var go = new GameObject("CornerViewShot");
        go.transform.SetParent(root.transform, false);
        go.transform.SetPositionAndRotation(eye, Quaternion.LookRotation(Vector3.Normalize(lookAt - eye), Vector3.UnitY));
        go.AddComponent<GamePlay.CornerViewShot>().levelTime = levelTime;
        return this;
    }

    /// <summary>The level switches the house's room cameras on: the neighbour's room shows in the top-left corner.</summary>
    public LevelBuilder WatchRooms()
    {
        var go = new GameObject("RoomViewsOn");
        go.transform.SetParent(root.transform, false);
        go.AddComponent<GamePlay.RoomViewsOn>();
        return this;
    }

    /// <summary>The finished template, inactive until the spawner clones it.</summary>
    public LevelData Done()
    {
        root.SetActive(false);
        return data;
    }
}
