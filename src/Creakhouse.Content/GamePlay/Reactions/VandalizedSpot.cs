using Creakhouse.Content.Enemies;
using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Reactions;

/// <summary>What <see cref="VandalizedSpot.Build"/> made: the lure (inactive until set off), its reaction and the camera that watches it.</summary>
public readonly record struct VandalizedSpotParts(GameObject Lure, VandalizeReaction Reaction, Camera ReactionCamera);

/// <summary>
/// A spot the player has daubed with paint: switched on (by a tool place's result or a scene), it
/// calls the neighbour over; on his arrival a camera shows him shout at the mess, and the mission
/// is won a few seconds later. The spot is a marker of his route, so after his wait he "arrives"
/// again, which asks for the win once more and shows that a second entry changes nothing.
/// </summary>
public static class VandalizedSpot
{
    /// <summary>How long he stands at the mess before turning to walk to it again.</summary>
    public const float WaitAtSpot = 3f;

    static readonly Material Paint = new(new Color(0.85f, 0.12f, 0.3f)) { name = "PaintRed", emission = new Color(0.22f, 0.02f, 0.06f) };
    static readonly Material PaintGreen = new(new Color(0.2f, 0.8f, 0.3f)) { name = "PaintGreen", emission = new Color(0.04f, 0.18f, 0.06f) };

    /// <summary>
    /// The spot on the floor at a point; the neighbour faces yaw while he reacts, and the camera looks at him from
    /// about three metres ahead and to his left, so that side must be open floor.
    /// </summary>
    public static VandalizedSpotParts Build(Transform parent, string name, Vector3 floorPoint, float yaw)
    {
        var marker = PatrolRoute.Marker(parent, name, floorPoint, yaw, WaitAtSpot, Enemy_States.Scream);
        var lure = marker.gameObject;
        var t = lure.transform;

        // Splashes of paint on the floor and a daubed board standing up: something worth shouting at.
        var mess = new GameObject("Mess");
        mess.transform.SetParent(t, false);
        Blocks.Cube(mess.transform, "SplashA", new Vector3(0.3f, 0.01f, 0.9f), new Vector3(0.9f, 0.02f, 0.6f), Paint);
        Blocks.Cube(mess.transform, "SplashB", new Vector3(-0.4f, 0.01f, 1.3f), new Vector3(0.5f, 0.02f, 0.7f), PaintGreen);
        Blocks.Cube(mess.transform, "Board", new Vector3(-1.4f, 0.6f, 1.1f), new Vector3(0.05f, 1.2f, 1.2f), Paint);

        var shout = lure.AddComponent<AudioSource>();
        shout.playOnAwake = false;
        shout.clip = GameSounds.Get(GameSounds.Scream);
        var line = lure.AddComponent<AudioSource>();
        line.playOnAwake = false;
        line.clip = GameSounds.Get(GameSounds.Yelp);

        // The reaction camera stands ahead of him and to one side, a little above his head, with the mess in the picture.
        var camObject = new GameObject("ReactionCam");
        camObject.transform.SetParent(t, false);
        var eye = floorPoint + Quaternion.Euler(0f, yaw, 0f).Rotate(new Vector3(2.4f, 2.0f, 2.8f));
        camObject.transform.position = eye;
        camObject.transform.LookAt(floorPoint + new Vector3(0f, 1.2f, 0f));
        var cam = camObject.AddComponent<Camera>();
        // Above the player's view, so while it is on it is the picture.
        cam.depth = 5f;
        cam.fieldOfView = 50f;
        camObject.SetActive(false);

        var reaction = lure.AddComponent<VandalizeReaction>();
        reaction.vandalizeReact = shout;
        reaction.dialogue = line;
        reaction.reactionCam = camObject;
        lure.SetActive(false);
        return new VandalizedSpotParts(lure, reaction, cam);
    }
}
