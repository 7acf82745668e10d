using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Reactions;

/// <summary>A prop that acts when it comes into view, in the gameplay scene, seen through the player's own eyes.</summary>
public class VisibleActionInPlayTests : GamePlayHost
{
    [Fact]
    public void An_apple_behind_the_player_sounds_each_time_the_player_turns_to_it()
    {
        PreferenceManager.setHintTutorialValue(1);
        Constant.CurrEP = 1;
        Constant.ReplayLevel = 1;
        Play();
        OpenYard();
        // Behind the player, on the line the view would follow if he turned round, whatever its tilt.
        var view = Camera.main!.transform;
        Vector3 f = view.forward;
        Vector3 behind = view.position + new Vector3(-f.X, f.Y, -f.Z) * 2.5f;
        Vector3 ahead = view.position + new Vector3(f.X, 0f, f.Z) * 10f;

        var apple = Primitives.Create(PrimitiveType.Sphere, "Apple", collider: false);
        apple.transform.SetParent(Level.transform, true);
        apple.transform.position = behind;
        apple.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        var onVisible = apple.AddComponent<OnVisibleApple>();
        onVisible.audio = apple.AddComponent<AudioSource>();
        onVisible.audio.playOnAwake = false;
        onVisible.audio.loop = true;
        onVisible.audio.clip = Creakhouse.Content.Sounds.GameSounds.Get(Creakhouse.Content.Sounds.GameSounds.KeyPickup);
        var glint = new GameObject("Glint");
        glint.transform.SetParent(apple.transform, false);
        glint.SetActive(false);
        onVisible.target = glint;
        onVisible.shouldEnableTarget = true;
        host.Step(2);
        Assert.False(onVisible.audio.isPlaying, "out of sight at the start");

        // The hand rests on the mouse where the driver starts from, so turning does not tilt the view.
        host.MovePointer(new Vector2(640f, 360f));
        host.Step();
        var driver = new PlayerDriver(host, Player);
        for (int turn = 0; turn < 3; turn++)
        {
            driver.Face(behind);
            Assert.True(glint.activeSelf, "turn " + turn + ": the apple's glint showed as it came into view");
            Assert.True(onVisible.audio.isPlaying, "turn " + turn + ": the apple sounded");
            driver.Face(ahead);
            onVisible.audio.Stop();
            glint.SetActive(false);
            host.Step(2);
            Assert.False(onVisible.audio.isPlaying, "turn " + turn + ": facing away it stays quiet");
        }
    }
}
