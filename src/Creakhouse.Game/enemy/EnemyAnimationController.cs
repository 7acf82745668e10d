// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class EnemyAnimationController : Behaviour
{
    public void ChnageAnimationState(Enemy_States newState) { }
}
