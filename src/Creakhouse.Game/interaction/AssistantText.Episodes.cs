namespace Creakhouse.Game;

public static partial class AssistantText
{
    // Kept for the episodes' own objectives; nothing reads them yet.
    public static readonly string[] InstructionEp2 = Array.Empty<string>();
    public static readonly string[] InstructionEp3 = Array.Empty<string>();
}
