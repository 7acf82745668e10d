namespace Creakhouse.Game;

/// <summary>What a patrol marker asks of the enemy's looking on arrival.</summary>
public enum Enemy_States_Detection
{
    detect = 0,
    notDetect = 1,
}
