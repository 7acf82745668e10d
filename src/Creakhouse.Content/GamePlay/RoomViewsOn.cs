namespace Creakhouse.Content.GamePlay;

/// <summary>In a level template: switches the house's room cameras on for the level, so the room the neighbour is in shows in the corner.</summary>
public class RoomViewsOn : Behaviour
{
    public override void Start()
    {
        var house = GameObject.Find("House");
        var views = house != null ? house.transform.Find(Site.RoomViews.GroupName) : null;
        views?.gameObject.SetActive(true);
    }
}
