/*
 * Checks props that change by themselves on a timer, and one that changes when an enemy enters a
 * volume. Each test builds its scene and then advances simulated time to just before and just
 * after a change is due, so that a change that comes too early fails as well as one that comes too
 * late.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Atmosphere;

/// <summary>The one-off screen flash, the blinking picture and the scripted prop swaps.</summary>
public class FlashAndSwapTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_screen_flash_waits_fades_in_in_a_fifth_of_a_second_holds_and_fades_out_once()
    {
        FadeInOut fade = null!;
        Image flash = null!;
        GameObject border = null!;
        host.BuildScene(() =>
        {
            flash = new GameObject("Flash").AddComponent<Image>();
            flash.color = new Color(1f, 1f, 1f, 0f);
            border = new GameObject("Border");
            border.SetActive(false);
            fade = new GameObject("Fade").AddComponent<FadeInOut>();
            fade.flash = flash;
            fade.Border = border;
        });
        // The wait is two seconds: at 1.9 nothing has begun, at 2.05 the border shows.
        host.Advance(1.9f);
        Assert.False(border.activeSelf);
        Assert.Equal(0f, flash.color.a);
        host.Advance(0.15f);
        Assert.True(border.activeSelf);
        // The moment of full brightness is taken as the new zero for the hold and the fade out, so
        // a small shift in the start does not add to their ranges.
        host.RunUntil(() => flash.color.a >= 1f, 0.4f, "the flash fully in");
        float inAt = host.SimulatedSeconds;
        Assert.InRange(inAt, 2.15f, 2.3f);
        // This ends inside the hold, which together with the fade out takes 0.55 to 0.7 seconds.
        host.Advance(0.35f);
        Assert.Equal(1f, flash.color.a);
        host.RunUntil(() => flash.color.a <= 0f, 0.6f, "the flash gone");
        Assert.InRange(host.SimulatedSeconds - inAt, 0.55f, 0.7f);
        // After the fade out inc is left negative, the sign of a falling alpha.
        Assert.True(fade.inc < 0f);
        // Once per start: it does not come back.
        host.Advance(3f);
        Assert.Equal(0f, flash.color.a);
    }

    [Fact]
    public void The_blinking_picture_swaps_every_fifth_of_a_second_while_its_object_is_active()
    {
        Image image = null!;
        Sprite one = Sprite.Create(new Texture(2, 2)), two = Sprite.Create(new Texture(2, 2));
        host.BuildScene(() =>
        {
            var go = new GameObject("Arrow");
            image = go.AddComponent<Image>();
            image.sprite = one;
            var blink = go.AddComponent<Blink>();
            blink.One = one;
            blink.two = two;
        });
        var seen = new List<Sprite?>();
        // One swap falls in each wait of 0.2 seconds, so the reads alternate, beginning with the
        // second sprite.
        for (int i = 0; i < 4; i++)
        {
            host.Advance(0.2f);
            seen.Add(image.sprite);
        }
        Assert.Equal(new Sprite?[] { two, one, two, one }, seen);
        // After four swaps the first sprite shows. One more swap would bring the second, so an
        // unchanged picture proves that the blinking has stopped.
        image.gameObject.SetActive(false);
        host.Advance(0.2f);
        Assert.Same(one, image.sprite);
    }

    [Fact]
    public void The_dye_changes_the_pool_two_seconds_after_and_an_enemy_entering_the_volume_takes_his_dead_look()
    {
        GameObject bottle = null!, water = null!, dyed = null!, ghost = null!, simple = null!, dead = null!, enemy = null!;
        ChangePoolColor pool = null!;
        host.BuildScene(() =>
        {
            bottle = new GameObject("Bottle");
            water = new GameObject("Water");
            dyed = new GameObject("ChangedWater");
            dyed.SetActive(false);
            pool = new GameObject("Dye").AddComponent<ChangePoolColor>();
            pool.Bottle = bottle;
            pool.Water = water;
            pool.ChangedWater = dyed;

            Boxes.Box("Shower", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true).AddComponent<ChangeChildBodyColor>();
            enemy = Walkers.Walker("Child", new Vector3(0f, 1f, 8f), Constant.TAG.ENEMY);
            var movement = enemy.AddComponent<WayPointMovement>();
            // Disabled, the component only carries the three looks and does not walk the enemy
            // about during the wait.
            movement.enabled = false;
            // Ghost and simple both start active, which lets the last checks tell that just one of
            // them is switched off.
            ghost = new GameObject("Ghost");
            simple = new GameObject("Simple");
            dead = new GameObject("Dead");
            dead.SetActive(false);
            movement.GhostMode = ghost;
            movement.SimpleMode = simple;
            movement.DieMode = dead;
        });
        // The enemy stands at z = 8 during this wait, outside the box that ends at z = 1, so his
        // look cannot change yet.
        host.Advance(1.9f);
        Assert.True(water.activeSelf);
        host.Advance(0.2f);
        Assert.False(bottle.activeSelf);
        Assert.False(water.activeSelf);
        Assert.True(dyed.activeSelf);

        enemy.transform.position = new Vector3(0f, 1f, 0f);
        host.Step(3);
        // The ghost look goes first; the other look is left alone.
        Assert.False(ghost.activeSelf);
        Assert.True(simple.activeSelf);
        Assert.True(dead.activeSelf);
    }
}
