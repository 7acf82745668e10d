namespace Creakhouse.Game;

/// <summary>The tools of the game, stored by number in the collected-tools list.</summary>
public enum ToolsIds
{
    Crowbar = 0,
    Ladder = 1,
    MasterKey = 2,
    SquechyCushion = 3,
    SpellBook = 4,
    FoodBox = 5,
    PurpleDie = 6,
    TV_Remote = 7,
    Picture = 8,
    Sword = 9,
    Soap = 10,
    ToyDoll = 11,
    baseballBat = 12,
}
