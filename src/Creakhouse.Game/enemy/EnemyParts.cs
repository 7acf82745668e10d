namespace Creakhouse.Game;

/// <summary>The parts of an enemy that distractions drive, found from whatever part of it touched them.</summary>
internal static class EnemyParts
{
    public static WayPointMovement? Patrol(GameObject? enemy) => enemy ? enemy!.GetComponentInParent<WayPointMovement>() : null;

    public static EnemyAnimationController? Animation(GameObject? enemy) =>
        enemy ? enemy!.GetComponentInParent<EnemyAnimationController>() ?? enemy.GetComponentInChildren<EnemyAnimationController>() : null;

    /// <summary>Stops the enemy where it stands (its chase controller's agent).</summary>
    public static void Halt(GameObject? enemy)
    {
        var controller = enemy ? enemy!.GetComponentInParent<NeighbourController>() : null;
        if (controller && controller!.NavAgent) controller.NavAgent!.speed = 0f;
    }

    public static void Animate(GameObject? enemy, Enemy_States state)
    {
        var animation = Animation(enemy);
        if (animation) animation!.ChnageAnimationState(state);
    }

    /// <summary>The patrol of the object tagged "Enemy".</summary>
    public static WayPointMovement? TaggedPatrol() => Patrol(GameObject.FindWithTag(Constant.TAG.ENEMY));
}
