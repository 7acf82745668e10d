using Creakhouse.Content.Site;

namespace Creakhouse.Content.Scenes;

/// <summary>The house and its grounds alone, seen from the front gate: for looking the place over.</summary>
internal static class HouseTourScene
{
    public const string Name = "HouseTour";

    public static void Build()
    {
        var house = House.Build(null);
        var start = house.transform.Find("PlayerStart")!;
        var eye = new GameObject("TourCamera") { tag = "MainCamera" };
        eye.transform.position = start.position + new Vector3(0f, 1.6f, 0f);
        eye.transform.LookAt(new Vector3(0f, 3f, -12f));
        eye.AddComponent<Camera>();
    }
}
