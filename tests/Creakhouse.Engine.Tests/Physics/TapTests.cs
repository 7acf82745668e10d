/*
 * Follows a click from the screen to OnMouseDown. Scene places a camera 5 units in front of a
 * chest, inside a ball that the tap has to leave, with a shelf off to the side as a bystander.
 * Each test steps once before clicking and then reads the shared contact log.
 */
namespace Creakhouse.Engine.Tests;

public class TapTests : IDisposable
{
    readonly HeadlessHost host = new();

    public TapTests() => ContactLog.Calls.Clear();
    public void Dispose() => host.Dispose();

    static Vector2 ScreenCentre => new(Screen.width / 2f, Screen.height / 2f);

    void Scene()
    {
        var eye = new GameObject("eye") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0f, 1.6f, -5f);
        eye.AddComponent<Camera>();
        // The camera sits inside the player's own body, which the tap passes out of.
        Build.Ball("head", eye.transform.position, 0.3f);
        var chest = Boxes.Box("chest", new Vector3(0f, 1.6f, 0f), Vector3.One);
        chest.AddComponent<ContactLog>();
        // The second log is disabled, yet the chest must report twice: being switched off does not
        // stop a behaviour from hearing clicks.
        chest.AddComponent<ContactLog>().enabled = false;
        Boxes.Box("shelf", new Vector3(3f, 1.6f, 0f), Vector3.One).AddComponent<ContactLog>();
    }

    [Fact]
    public void A_click_on_an_object_reaches_every_behaviour_on_it_once()
    {
        Scene();
        host.Step();
        host.Click(ScreenCentre);
        Assert.Equal("chest.MouseDown chest.MouseDown", string.Join(" ", ContactLog.Calls));
    }

    [Fact]
    public void A_click_on_nothing_or_through_IgnoreRaycast_reaches_no_one()
    {
        Scene();
        GameObject.Find("chest")!.layer = Layers.IgnoreRaycast;
        host.Step();
        host.Click(ScreenCentre);
        host.Click(new Vector2(10f, 10f));
        Assert.Empty(ContactLog.Calls);
    }
}
