namespace Creakhouse.Engine.Tests;

/// <summary>Writes every contact call its object receives into one shared, ordered list.</summary>
public class ContactLog : Behaviour
{
    public static readonly List<string> Calls = new();

    void Add(string what, Component other) => Calls.Add(gameObject.name + "." + what + "(" + other.gameObject.name + ")");
    public override void OnTriggerEnter(Collider other) => Add("Enter", other);
    public override void OnTriggerExit(Collider other) => Add("Exit", other);
    public override void OnCollisionEnter(Collision collision) => Add("CollisionEnter", collision.collider);
    public override void OnCollisionExit(Collision collision) => Add("CollisionExit", collision.collider);
    public override void OnMouseDown() => Calls.Add(gameObject.name + ".MouseDown");
}

/// <summary>Stands in for a navigation agent: the object moves on its own, outside the physics step.</summary>
internal class AgentStandIn : Behaviour, IMovingBody { }

/// <summary>Small scene builders shared by the physics tests (boxes and floors: <see cref="Boxes"/>).</summary>
internal static class Build
{
    public static GameObject Ball(string name, Vector3 position, float radius = 0.25f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go;
    }

    public static CharacterController Player(Vector3 feet, float radius = 0.3f, float height = 1.8f)
    {
        var go = new GameObject("player");
        go.transform.position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = radius;
        cc.height = height;
        cc.center = new Vector3(0f, height / 2f, 0f);
        return cc;
    }
}
