using Creakhouse.Content.Art;
using Creakhouse.Content.Scenes.Menu;
using Creakhouse.Content.Sounds;
using System.Threading.Tasks;
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes;

/// <summary>
/// The first scene of a run: a title card over the night while the game's sounds and the
/// menu's pictures are made behind it, then the menu.
/// </summary>
internal static class SplashScene
{
    public const string CanvasName = "SplashCanvas";

    /// <summary>
    /// Making the sounds and pictures (on a first start, with nothing cached) leaves some 50 MB of
    /// spent buffers that the collector would keep as its own for the rest of the run; one full
    /// collection behind the splash hands them back. A start that read everything skips it.
    /// </summary>
    static void ReleaseMakingMemory()
    {
        if (GameSounds.LoadedFromCache && !FrontEndArt.PaintedAny) return;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    public static void Build()
    {
        var sounds = GameSounds.BeginLoading();
        var pictures = FrontEndArt.BeginPainting();
        var ready = Task.WhenAll(sounds, pictures).ContinueWith(_ => ReleaseMakingMemory(), TaskScheduler.Default);

        Ads.AdPlacementsUi.Build();

        var root = new GameObject("Splash");
        root.tag = "MainCamera";
        root.AddComponent<Camera>().backgroundColor = Color.FromBytes(3, 5, 12);
        var splash = root.AddComponent<Splash>();
        splash.deletePref = false;
        // The card stays for as long as the menu's pictures and the sounds take to make, no longer.
        splash.menuReady = () => ready.IsCompleted;

        var canvas = UIFactory.CreateCanvas(CanvasName, 0, 0.5f);
        MenuStyle.Cover("Night", canvas.transform, Color.White, FrontEndArt.SplashBackground);
        var fade = UIFactory.CreateRect("TitleCard", canvas.transform);
        fade.Stretch();
        var group = fade.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        fade.gameObject.AddComponent<TitleCardFade>().group = group;

        var shadow = MenuStyle.Label("TitleShadow", fade, GameTitle.Chinese, 168, Color.FromBytes(110, 20, 16), bold: true);
        MenuStyle.Centre(shadow.rectTransform, 6f, 44f, 700f, 250f);
        var title = MenuStyle.Label("Title", fade, GameTitle.Chinese, 168, MenuStyle.Ink, bold: true);
        MenuStyle.Centre(title.rectTransform, 0f, 50f, 700f, 250f);
        var name = MenuStyle.Label("GameName", fade, GameTitle.Spaced, 36, MenuStyle.Muted, bold: true);
        MenuStyle.Centre(name.rectTransform, 0f, -96f, 800f, 54f);
        var loading = MenuStyle.Label("Loading", fade, "正在准备夜晚…  Preparing the night…", 20, MenuStyle.Muted.WithAlpha(0.8f));
        MenuStyle.Centre(loading.rectTransform, 0f, -300f, 800f, 30f);
    }
}
