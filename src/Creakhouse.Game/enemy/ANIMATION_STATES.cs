namespace Creakhouse.Game;

/// <summary>The animation states of guard characters.</summary>
public enum ANIMATION_STATES
{
    IDLE = 0,
    WALK = 1,
    RUN = 2,
    SIT_WORK = 3,
    SIT_LAUGH = 4,
    STAND_LAUGHT = 5,
    SIT = 6,
    SIT_TALK = 7,
    Take_Flower = 8,
}
