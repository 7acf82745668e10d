namespace Creakhouse.Game;

/// <summary>Removes its object a set time after its first frame.</summary>
public class SelfDestroy : Behaviour
{
    public float selfDestroyTime;

    public override void Start() => Invoke(nameof(destriyMySelf), selfDestroyTime);

    public void destriyMySelf() => Object.Destroy(gameObject);
}
