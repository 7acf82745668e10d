using System.Threading.Tasks;
using Creakhouse.Content.Art;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// What every mission's first load would otherwise make while the player waits, made on a worker
/// thread while the menu is shown: the HUD's pictures (read from the data folder's cache, or painted
/// and kept there). Once per process; a mission that comes first simply waits for it or makes it.
/// </summary>
internal static class GamePlayPreparation
{
    static Task? started;
    static readonly object gate = new();

    public static Task Begin()
    {
        lock (gate) return started ??= Task.Run(Prepare);
    }

    static void Prepare()
    {
        Hints.HintArt.Prepare();
        foreach (ToolsIds id in Enum.GetValues<ToolsIds>()) ToolIcons.Get(id);
        _ = CornerViewArt.Enlarge;
        _ = CornerViewArt.Shrink;
    }
}
