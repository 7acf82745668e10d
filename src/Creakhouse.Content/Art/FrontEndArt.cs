using System.Diagnostics;
using System.Threading.Tasks;

namespace Creakhouse.Content.Art;

/// <summary>
/// The front end's pictures, painted once per process (in parallel, behind the splash screen)
/// and shared by every load of the menu.
/// </summary>
internal static class FrontEndArt
{
    sealed class Set
    {
        public Sprite menuBackground = null!, rain = null!, padlock = null!, checkMark = null!;
        public Sprite[] story = null!;
    }

    static readonly object gate = new();
    static Set? painted;

    /// <summary>Where the executable keeps the painted pictures between runs; null, as in tests, paints them every time.</summary>
    internal static string? CacheFolder { get; set; }

    /// <summary>Whether this process painted any picture rather than reading all from the cache.</summary>
    public static bool PaintedAny { get; private set; }

    /// <summary>Wall-clock milliseconds the painting took (0 until it ran).</summary>
    public static double PaintMilliseconds { get; private set; }

    public static Sprite MenuBackground => Get().menuBackground;
    /// <summary>Painted on its own at first use, so the splash screen need not wait for the rest.</summary>
    public static Sprite SplashBackground
    {
        get
        {
            lock (splashGate) return splash ??= Sprite.Create(PictureCache.LoadOrPaint(CacheFolder, "SplashBackground", Painting(MenuPictures.SplashBackground)));
        }
    }

    static readonly object splashGate = new();
    static Sprite? splash;
    public static Sprite Rain => Get().rain;
    public static Sprite Padlock => Get().padlock;
    public static Sprite CheckMark => Get().checkMark;
    public static IReadOnlyList<Sprite> Story => Get().story;

    /// <summary>Starts painting on worker threads; the first use waits for it.</summary>
    public static Task BeginPainting() => Task.Run(() => Get());

    static Set Get()
    {
        var set = Volatile.Read(ref painted);
        if (set is not null) return set;
        lock (gate)
        {
            painted ??= Paint();
            return painted;
        }
    }

    static Func<Texture> Painting(Func<Texture> paint) => () =>
    {
        PaintedAny = true;
        return paint();
    };

    static Set Paint()
    {
        var sw = Stopwatch.StartNew();
        var jobs = new List<(string Name, Func<Texture> Paint)>
        {
            ("MenuBackground", MenuPictures.MenuBackground), ("Rain", MenuPictures.Rain), ("Padlock", MenuPictures.Padlock), ("CheckMark", MenuPictures.CheckMark),
        };
        for (int i = 0; i < StoryPictures.Pages.Length; i++) jobs.Add(("Story" + (i + 1), StoryPictures.Pages[i]));
        var made = new Texture[jobs.Count];
        string? folder = CacheFolder;
        // One picture at a time, its bands in parallel: as fast as painting them all at once, with
        // one picture's band painters in memory instead of ten's.
        for (int i = 0; i < jobs.Count; i++) made[i] = PictureCache.LoadOrPaint(folder, jobs[i].Name, Painting(jobs[i].Paint));
        var set = new Set
        {
            menuBackground = Sprite.Create(made[0]),
            rain = Sprite.Create(made[1]),
            padlock = Sprite.Create(made[2]),
            checkMark = Sprite.Create(made[3]),
            story = new Sprite[StoryPictures.Pages.Length],
        };
        for (int i = 0; i < set.story.Length; i++) set.story[i] = Sprite.Create(made[4 + i]);
        PaintMilliseconds = sw.Elapsed.TotalMilliseconds;
        return set;
    }
}
