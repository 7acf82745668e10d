using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// Makes every hiding place of the house usable: a trigger volume in front of the furniture
/// offers the hide button, and the camera rig rests at the furniture's hiding position.
/// </summary>
public static class HidingPlaces
{
    public const string VolumeName = "HideVolume";

    /// <summary>The closet that hides itself in the hide lesson's level.</summary>
    public const string ClosetAbsentInHideLesson = "CoatCloset";

    /// <summary>Adds a hiding volume to each hiding place under the house; returns them in house order.</summary>
    public static List<PlayerCheck> Add(GameObject house, GameObject hideBtn, GameObject? tutorialPanel = null)
    {
        var added = new List<PlayerCheck>();
        foreach (var spot in house.GetComponentsInChildren<HidingSpot>(true))
        {
            var trigger = spot.hideTrigger;
            var rest = spot.hidePosition;
            if (trigger is null || rest is null) continue;
            // Sight and interaction rays aimed at a player standing here must not stop at the volume.
            var volume = new GameObject(VolumeName) { layer = Layers.IgnoreRaycast };
            volume.transform.SetParent(trigger, false);
            var box = volume.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = spot.triggerSize;
            var check = volume.AddComponent<PlayerCheck>();
            check.hideBtn = hideBtn;
            check.hidePos = rest.gameObject;
            check.TutorialPanel = tutorialPanel;
            added.Add(check);
            // The hall's coat closet stands by the door the hide lesson's level is played from: that level goes without it.
            if (spot.name == ClosetAbsentInHideLesson) spot.gameObject.AddComponent<DisableCloset>();
        }
        return added;
    }
}
