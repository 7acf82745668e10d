namespace Creakhouse.Game;

/// <summary>Five seconds after it is switched on, the enemy strikes.</summary>
public class AngryAnimation : Behaviour
{
    public override void OnEnable() => Invoke(nameof(ChangeAnim), 5f);

    public void ChangeAnim()
    {
        var enemy = GameObject.FindWithTag(Constant.TAG.ENEMY);
        enemy?.GetComponent<EnemyAnimationController>()?.ChnageAnimationState(Enemy_States.Attack);
    }
}
