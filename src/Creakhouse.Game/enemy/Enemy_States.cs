namespace Creakhouse.Game;

/// <summary>The animation states of the neighbour-kind enemies; the value is written to the animator's "State".</summary>
public enum Enemy_States
{
    IDLE = 0,
    Walk = 1,
    Run = 2,
    BrushingTeeth = 3,
    Crying = 4,
    Dancing = 5,
    DeathByFire = 6,
    GetHitAndCutDown = 7,
    GettingOutOfPool = 8,
    JumpingIntoPool = 9,
    Kick = 10,
    Attack = 11,
    RunLeft = 12,
    RunRight = 13,
    Scared = 14,
    Scream = 15,
    ShakeTheLadder = 16,
    SneakWalk = 17,
    SuperMagic = 18,
    Swimming = 19,
    ZombieRunning = 20,
}
