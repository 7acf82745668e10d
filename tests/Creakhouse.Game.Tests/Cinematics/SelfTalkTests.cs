/*
 * Walks a player into and out of a trigger volume carrying SelfTalkOnStart, stepping the headless
 * host after each move so that the overlap is noticed. Entering must change nothing; leaving must
 * start the voice line and switch the volume's object off.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Cinematics;

public class SelfTalkTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_player_talks_to_himself_on_leaving_the_start_volume_not_on_entering_it()
    {
        SelfTalkOnStart talk = null!;
        GameObject player = null!;
        host.BuildScene(() =>
        {
            var volume = Boxes.Box("StartArea", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
            talk = volume.AddComponent<SelfTalkOnStart>();
            // The line comes from the player's voice, which outlives the volume.
            talk.selfTalkDialogue = new GameObject("Voice").AddComponent<AudioSource>();
            talk.selfTalkDialogue.clip = AudioClip.Create("line", new float[44100], 1, 44100);
            talk.selfTalkDialogue.playOnAwake = false;
            // Starts at x = 6, clear of the volume, so the later move to the middle is a real
            // entry and the move back a real exit.
            player = Walkers.Walker("Player", new Vector3(6f, 1f, 0f), "Player");
        });
        host.Step(2);
        player.transform.position = new Vector3(0f, 1f, 0f);
        host.Step(2);
        Assert.False(talk.selfTalkDialogue!.isPlaying);
        Assert.True(talk.gameObject.activeSelf);
        player.transform.position = new Vector3(6f, 1f, 0f);
        host.Step(2);
        Assert.True(talk.selfTalkDialogue.isPlaying);
        Assert.False(talk.gameObject.activeSelf);
    }
}
