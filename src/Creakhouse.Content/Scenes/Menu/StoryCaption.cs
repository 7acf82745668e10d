/*
 * Reads the pager's position after the frame's updates and writes the matching pair of lines, but
 * only when the page has changed.
 */
namespace Creakhouse.Content.Scenes.Menu;

/// <summary>The line under the story picture, following the page the pager shows.</summary>
internal sealed class StoryCaption : Behaviour
{
    public Creakhouse.Game.Paging? pager;
    public Text? chinese;
    public Text? english;
    public string[] chineseLines = Array.Empty<string>();
    public string[] englishLines = Array.Empty<string>();

    /// <summary>
    /// No page is -1, so the first pass writes the caption even for page 0.
    /// </summary>
    [NonSerialized] int shown = -1;

    public override void LateUpdate()
    {
        if (!pager || chineseLines.Length == 0) return;
        // Clamping keeps the last line on any page beyond the captions.
        int page = Math.Clamp((int)pager!.p, 0, chineseLines.Length - 1);
        if (page == shown) return;
        shown = page;
        Creakhouse.Game.GameLanguage.Pair(chinese, english, chineseLines[page], page < englishLines.Length ? englishLines[page] : "");
    }
}
