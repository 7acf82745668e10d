namespace Creakhouse.Game;

/// <summary>What a guard's marker asks of its looking on arrival.</summary>
public enum ANIMATION_STATES_DETECTION
{
    DETECT = 0,
    NONDETECT = 1,
}
