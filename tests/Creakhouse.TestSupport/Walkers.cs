namespace Creakhouse.TestSupport;

/// <summary>Bodies a test moves by their transform, as a tween or the navigation would move a character.</summary>
public static class Walkers
{
    /// <summary>A kinematic ball (trigger volumes notice it), with a tag when one is given.</summary>
    public static GameObject Walker(string name, Vector3 at, string? tag = null, float radius = 0.4f)
    {
        var go = new GameObject(name);
        if (tag is not null) go.tag = tag;
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = radius;
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }
}
