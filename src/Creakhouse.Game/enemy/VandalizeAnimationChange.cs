namespace Creakhouse.Game;

/// <summary>An enemy walking in stops his animation to stand.</summary>
public class VandalizeAnimationChange : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.ENEMY)) EnemyParts.Animate(other.gameObject, Enemy_States.IDLE);
    }
}
