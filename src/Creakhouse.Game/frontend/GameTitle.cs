namespace Creakhouse.Game;

/// <summary>The game's name as the player sees it: Creakhouse, and its Chinese rendering "the creaking house".</summary>
public static class GameTitle
{
    public const string English = "Creakhouse";
    public const string Chinese = "吱嘎屋";
    /// <summary>The Latin name set wide under the Chinese one on the title cards.</summary>
    public const string Spaced = "C R E A K H O U S E";
    /// <summary>The window's title bar.</summary>
    public const string Window = English + " · " + Chinese;
}
