/*
 * Builds the night picture, two rain covers driven by RainFall, and three audio sources, then
 * returns the click player. Music and rain loop on objects of their own, while the click source
 * sits on the canvas and sounds only when a button's listener calls UiClickSound.Play. Build must
 * run before any button is made, because MenuStyle.Button needs the returned object, and before
 * the other screens, so that they draw over the picture.
 */
using Creakhouse.Content.Art;
using Creakhouse.Content.Sounds;
using Creakhouse.Content.Ui;

namespace Creakhouse.Content.Scenes.Menu;

/// <summary>Behind the menu: the night picture, falling rain, the music, the rain's sound and the buttons' click.</summary>
internal static class MenuBackdrop
{
    public const float MusicVolume = 0.55f;
    public const float RainVolume = 0.3f;

    /// <summary>Builds the backdrop under the canvas and returns the click every button makes.</summary>
    public static UiClickSound Build(Transform canvas)
    {
        var picture = MenuStyle.Cover("Backdrop", canvas, Color.White, FrontEndArt.MenuBackground);
        picture.preserveAspect = false;

        var rain = MenuStyle.Panel("Rain", canvas);
        // Both covers start in the same place. RainFall then holds the upper one exactly one
        // height above the lower, so the wrap leaves no gap.
        var lower = MenuStyle.Cover("RainLower", rain, Color.White.WithAlpha(0.8f), FrontEndArt.Rain);
        var upper = MenuStyle.Cover("RainUpper", rain, Color.White.WithAlpha(0.8f), FrontEndArt.Rain);
        var fall = rain.gameObject.AddComponent<RainFall>();
        fall.lower = lower.rectTransform;
        fall.upper = upper.rectTransform;

        var music = new GameObject("MenuMusic").AddComponent<AudioSource>();
        music.clip = GameSounds.Get(GameSounds.MusicTense);
        music.loop = true;
        music.volume = MusicVolume;
        music.playOnAwake = true;

        var weather = new GameObject("MenuRain").AddComponent<AudioSource>();
        weather.clip = GameSounds.Get(GameSounds.AmbienceExterior);
        weather.loop = true;
        weather.volume = RainVolume;
        weather.playOnAwake = true;

        var clickSource = canvas.gameObject.AddComponent<AudioSource>();
        clickSource.playOnAwake = false;
        var clicks = canvas.gameObject.AddComponent<UiClickSound>();
        clicks.source = clickSource;
        clicks.click = GameSounds.Get(GameSounds.ButtonClick);
        return clicks;
    }
}
