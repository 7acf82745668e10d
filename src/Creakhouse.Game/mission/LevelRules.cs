namespace Creakhouse.Game;

/// <summary>
/// The rules that hang on a level's number (counted from 1 within its episode), each named for
/// what it does, so that a new level's author finds them all here rather than as bare numbers in
/// the components that apply them.
/// </summary>
public static class LevelRules
{
    /// <summary>The level that teaches hiding: its tutorial hands the player the hide button.</summary>
    public const int HideTutorialLevel = 6;

    /// <summary>Levels above this are never stored as the current level.</summary>
    public const int LastStorableLevel = 14;

    /// <summary>The first level points at its door with a hand.</summary>
    public static bool ShowsPointingHand(int level) => level == 1;

    /// <summary>The first level shows the forward tutorial every time, not only the first time.</summary>
    public static bool ShowsForwardTutorialEveryTime(int level) => level == 1;

    /// <summary>In the first level, leaving any door's volume takes the close button away, not only the current door's.</summary>
    public static bool AnyDoorHidesCloseButton(int level) => level == 1;

    /// <summary>Levels 1 and 2 play without the danger gauge.</summary>
    public static bool ShowsDangerGauge(int level) => level > 2;

    /// <summary>The level is the hide tutorial.</summary>
    public static bool IsHideTutorial(int level) => level == HideTutorialLevel;

    /// <summary>
    /// Hiding is part of every level after its tutorial; up to the tutorial the hide controls start
    /// absent (the tutorial brings the button back when it needs it).
    /// </summary>
    public static bool PastHideTutorial(int level) => level > HideTutorialLevel;

    /// <summary>The hide lesson plays without the closet that carries its switch.</summary>
    public static bool ClosetAbsent(int level) => level == HideTutorialLevel;

    /// <summary>Level 3's neighbour catches with a kick.</summary>
    public static bool CatchIsKick(int level) => level == 3;

    /// <summary>In level 3 patrols walk their routes in order, never at random.</summary>
    public static bool PatrolsInOrder(int level) => level == 3;

    /// <summary>Winning level 3 takes the neighbour out of the house.</summary>
    public static bool NeighbourLeavesOnWin(int level) => level == 3;

    /// <summary>Level 5 plays without the secret door.</summary>
    public static bool SecretDoorAbsent(int level) => level == 5;

    /// <summary>Level 8 plays without the door mat.</summary>
    public static bool DoorMatAbsent(int level) => level == 8;

    /// <summary>Level 9 plays without the picture that carries its switch.</summary>
    public static bool PictureAbsent(int level) => level == 9;

    /// <summary>Level 10 plays without the freezer that carries its switch.</summary>
    public static bool FreezerAbsent(int level) => level == 10;

    /// <summary>A win of level 3, 6 or 9 keeps the rate panel shut for a player who has not rated.</summary>
    public static bool RatePanelShutAtWin(int level) => level is 3 or 6 or 9;

    /// <summary>Level 10 closes a chapter of the story: its win screen has no Next.</summary>
    public static bool HasNext(int level) => level != 10;

    /// <summary>Whether the level may be stored as the episode's current level.</summary>
    public static bool IsStorableAsCurrent(int level) => level <= LastStorableLevel;
}
