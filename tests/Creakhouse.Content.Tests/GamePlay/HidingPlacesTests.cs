/*
 * Builds the whole house with a hand-made player, camera rig, hide button and game manager, and
 * checks that the hiding places work on them. HidingPlaces.Add turns the spots of the house into
 * trigger volumes; a player standing in one gets the button and a target position, and the hide
 * key then glides the camera rig there and back. Each test must call BuildHouseWithPlayer first,
 * because it fills the fields they share.
 */
using Creakhouse.Content.GamePlay;
using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.GamePlay;

public class HidingPlacesTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    GameObject house = null!, player = null!, rig = null!, hideButton = null!;
    GameManagerScript game = null!;
    List<PlayerCheck> volumes = null!;

    void BuildHouseWithPlayer()
    {
        // Set ahead of the build, so the level number already holds when the components run their
        // first frame.
        Constant.CurrLevel = 7;
        host.BuildScene(() =>
        {
            house = House.Build(null);
            player = new GameObject("Player") { tag = "Player" };
            var body = player.AddComponent<CharacterController>();
            body.radius = 0.3f;
            body.height = 1.8f;
            // Half the height of 1.8, so the capsule spans 0 to 1.8 above the transform and the
            // player's position is that of the feet.
            body.center = new Vector3(0f, 0.9f, 0f);
            player.AddComponent<JoystickMovement>().movementSpeed = 3f;
            player.AddComponent<PlayerController>();
            player.transform.position = house.transform.Find("PlayerStart")!.position;
            rig = new GameObject("CameraRig") { tag = "PlayerCam" };
            rig.transform.SetParent(player.transform, false);
            rig.transform.localPosition = new Vector3(0f, 2f, 0f);
            rig.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
            var view = new GameObject("View") { tag = "MainCamera" };
            view.transform.SetParent(rig.transform, false);

            var canvas = UIFactory.CreateCanvas("HUD");
            canvas.gameObject.tag = "HUD";
            var button = UIFactory.CreateButton("HideButton", canvas.transform, "Hide", Color.White, Color.Black, hotkey: KeyCode.C);
            hideButton = button.gameObject;
            // Starts hidden, so a button seen later was switched on by a hiding place.
            hideButton.SetActive(false);

            var manager = new GameObject("Manager") { tag = "Manager" };
            game = manager.AddComponent<GameManagerScript>();
            game.player = player;
            game.hideBtn = button.GetComponent<Image>();
            // Wires button and C key to the manager by method name, the route the wardrobe test
            // takes.
            button.onClick.AddPersistentListener(game, nameof(GameManagerScript.HidePlayer));
            GameplaySounds.CreateSoundManager();
            // Comes last because it needs both the finished house and the button that the volumes
            // switch.
            volumes = HidingPlaces.Add(house, hideButton);
        });
        host.Step();
    }

    /// <summary>
    /// Moves the player without walking, then runs two steps so that the trigger volumes notice the
    /// arrival or departure.
    /// </summary>
    void StandAt(Vector3 feet)
    {
        player.transform.position = feet;
        host.Step(2);
    }

    [Fact]
    public void Every_hiding_place_of_the_house_offers_the_button_and_its_hiding_position()
    {
        BuildHouseWithPlayer();
        var spots = house.GetComponentsInChildren<HidingSpot>();
        Assert.Equal(16, spots.Length);
        Assert.Equal(spots.Length, volumes.Count);
        // Pairs spots and volumes by position, so Add must return its volumes in the order in
        // which the house lists its spots.
        foreach (var (spot, check) in spots.Zip(volumes))
        {
            string name = spot.name;
            var box = check.GetComponent<BoxCollider>()!;
            Assert.True(box.isTrigger, name);
            Assert.Equal(Layers.IgnoreRaycast, check.gameObject.layer);
            Assert.Equal(spot.hideTrigger!.position, check.transform.position);
            Assert.Same(spot.hidePosition!.gameObject, check.hidePos);

            var trigger = spot.hideTrigger.position;
            // Feet 0.7 below the trigger's centre put that centre inside the 1.8 high capsule.
            StandAt(new Vector3(trigger.X, trigger.Y - 0.7f, trigger.Z));
            Assert.True(hideButton.activeSelf, name + " offers no hide button");
            Assert.Equal(spot.hidePosition.position, game.movingPosition);
            // Leaving before the next spot makes sure that the next button seen comes from that
            // spot and is not left over.
            StandAt(house.transform.Find("PlayerStart")!.position);
            Assert.False(hideButton.activeSelf, name + " keeps the button after the player left");
        }
    }

    [Fact]
    public void Hiding_in_a_wardrobe_glides_the_view_inside_and_back_out_with_the_hide_key()
    {
        BuildHouseWithPlayer();
        var spot = house.GetComponentsInChildren<HidingSpot>().First(s => s.kind == HideKind.Wardrobe);
        var trigger = spot.hideTrigger!.position;
        StandAt(new Vector3(trigger.X, trigger.Y - 0.7f, trigger.Z));
        // Taken before hiding, as the world position the view must return to.
        var standing = rig.transform.position;

        host.Tap(KeyCode.C);
        Assert.True(AlertComponent.hidePlayer);
        host.RunUntil(() => game.ActionCompleted, 5f, "the glide into the wardrobe");
        Assert.Equal(spot.hidePosition!.position, rig.transform.position);
        Assert.Equal(0f, player.GetComponent<JoystickMovement>()!.movementSpeed);

        host.Tap(KeyCode.C);
        Assert.False(AlertComponent.hidePlayer);
        host.RunUntil(() => game.ActionCompleted, 8f, "the glide out of the wardrobe");
        // The rig hangs under the player, so its local offset must be back at the 2 m set in the
        // build.
        Assert.Equal(new Vector3(0f, 2f, 0f), rig.transform.localPosition);
        Assert.True(Vector3.Distance(standing, rig.transform.position) < 0.05f);
        Assert.Equal(3f, player.GetComponent<JoystickMovement>()!.movementSpeed);
    }
}
