namespace Creakhouse.Game;

#pragma warning disable CS8981 // the scenes know the component by this name
/// <summary>A trial push: its body is shoved forward once.</summary>
public class test : Behaviour
#pragma warning restore CS8981
{
    public override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.AddForce(transform.forward * 500f);
    }
}
