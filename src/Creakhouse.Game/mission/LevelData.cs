// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class LevelData : Behaviour
{
    public int levelDataHintIndex = -1;
    public string[] instructions = Array.Empty<string>();
    public string[] Hints = Array.Empty<string>();
    public List<ToolsIds> toolsForLevel = new();
}
