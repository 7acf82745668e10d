namespace Creakhouse.Game;

/// <summary>A thrown stone: it knocks a fruit it hits off its branch and is gone after three seconds.</summary>
public class Stone : Behaviour
{
    public override void Start() => Invoke(nameof(DestroyMySelf), 3f);

    public void DestroyMySelf() => Object.Destroy(gameObject);

    public override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(Constant.TAG.Fruit)) return;
        ScriptLookups.Play(GetComponent<AudioSource>());
        var fruit = collision.gameObject.GetComponent<Rigidbody>();
        if (fruit != null) fruit.useGravity = true;
    }
}
