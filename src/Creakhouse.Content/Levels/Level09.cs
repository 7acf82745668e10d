using Creakhouse.Content.Enemies;
using Creakhouse.Game;

namespace Creakhouse.Content.Levels;

/// <summary>
/// Level 9: down the cellar stairs to the room with the wall of his victims' photographs, where
/// one frame is empty: the last photo lies on the table below. The player takes it up and out of
/// the back door before the timer runs out (then he comes down). On the way out the hall is his:
/// he walks it to the back door and stands there looking down it, and the corner view shows the
/// hall from its far end, so the player waits at the foot of the cellar stairs for him to go back
/// to the kitchen.
/// </summary>
internal static class Level09
{
    static readonly float G = Site.House.GroundY, B = Site.House.BasementY;

    /// <summary>Seconds on the level timer.</summary>
    public const int Seconds = 120;

    public static readonly Vector3 Start = new(-2.27f, G, -9.6f);
    public static readonly Vector3 PhotoAt = new(-4.5f, B + 0.8f, -17.35f);
    /// <summary>Out of the back door, on the backyard's path.</summary>
    public static readonly Vector3 GoalAt = new(0f, 0f, 1.6f);

    public static readonly string[] Lines =
    {
        "下到地下室，找到他最后一个受害者的照片 · Find his last victim's photo below",
        "带着照片走出后门，别让时间用完 · Take the photo out of the back door in time",
    };

    public static readonly string[] HintLines =
    {
        "有一张照片不在了；它在下面的台上 · One frame is empty: the photo is on the table",
        "看左上角的画面：他走远了就上楼出门 · Watch the corner view: go while he is away",
    };

    public static LevelData Build(Transform parent)
    {
        var level = new LevelBuilder(parent, "Level9")
            .PlayerStart(Start, 0f)
            .Instructions(Lines)
            .Hints(0, HintLines)
            // From the fridge through the kitchen door and up the hall to the back door, where he looks down it.
            .Neighbour(new Vector3(9.5f, G, -9.8f), 0f, 2f,
                new MarkerSpot(new Vector3(9.5f, G, -9.8f), 0f, 10f),
                new MarkerSpot(new Vector3(5f, G, -14.5f), -90f, 1f),
                new MarkerSpot(new Vector3(0.2f, G, -2.6f), 180f, 5f))
            // High at the hall's front end, looking along it past the kitchen door: where he is while the player is below.
            .CornerView(new Vector3(-1.2f, G + 2.75f, -17.2f), new Vector3(0.5f, G + 0.6f, -6f), Seconds);
        var root = level.Root;
        level.Data.toolsForLevel = new List<ToolsIds> { ToolsIds.Picture };

        // Once the photo is in hand, the way out glows behind the back door.
        level.Goal("BackyardGoal", GoalAt, new Vector3(2.4f, 2.2f, 1.6f));
        var goal = root.Find("BackyardGoal")!.gameObject;
        goal.SetActive(false);

        var photo = MissionPieces.ToolPickup(root, ToolsIds.Picture, PhotoAt, hintIndexAfter: 1);
        photo.targetParticle = goal;
        return level.Done();
    }
}
