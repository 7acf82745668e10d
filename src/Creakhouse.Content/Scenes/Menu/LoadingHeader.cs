/*
 * Sets the heading each time the panel is enabled, then cycles the waiting label through zero to
 * three dots from Update, rewriting it only when the count changes.
 */
namespace Creakhouse.Content.Scenes.Menu;

/// <summary>The loading panel's heading (the level or the episode being loaded) and its waiting dots.</summary>
internal sealed class LoadingHeader : Behaviour
{
    public Text? heading;
    public Text? waiting;

    [NonSerialized] float since;
    /// <summary>
    /// -1 matches no real count, so the first update writes the text.
    /// </summary>
    [NonSerialized] int dots = -1;

    public override void OnEnable()
    {
        since = 0f;
        dots = -1;
        if (!heading) return;
        string level = Creakhouse.Game.Constant.CurrLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        heading!.text = Creakhouse.Game.Constant.CurrEP == 2 ? "探索房子 · Explore the house" : "第 " + level + " 关 · Level " + level;
    }

    public override void Update()
    {
        if (!waiting) return;
        since += Time.unscaledDeltaTime;
        // Three steps a second, wrapping after four: 1.0 s gives 3, 1.4 s gives 4 % 4 = 0.
        int n = (int)(since * 3f) % 4;
        if (n == dots) return;
        dots = n;
        waiting!.text = n switch { 0 => "加载中 Loading", 1 => "加载中. Loading.", 2 => "加载中.. Loading..", _ => "加载中... Loading..." };
    }
}
