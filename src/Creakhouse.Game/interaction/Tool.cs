namespace Creakhouse.Game;

/// <summary>One kind of tool in the catalogue: its id, its tray icon, and whether it stays lit after a use.</summary>
public class Tool : Behaviour
{
    public ToolsIds id;
    public Sprite? toolSprite;
    public bool canUseMultipleTime;
}
