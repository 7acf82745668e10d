namespace Creakhouse.Game;

/// <summary>A trial shooter: faces its target and notes when it hits something breakable.</summary>
public class ShootTest : Behaviour
{
    public Transform? Target;
    public bool isFindTarget;
    public Rigidbody? rgb;

    public override void Start()
    {
        if (Target != null) transform.LookAt(Target);
        rgb = GetComponent<Rigidbody>();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(Constant.TAG.DESTRUCTABLE)) isFindTarget = true;
    }
}
