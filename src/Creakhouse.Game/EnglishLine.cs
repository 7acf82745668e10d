namespace Creakhouse.Game;

/// <summary>
/// Marks a text as the English line beside a Chinese one: it shows only while the language is
/// Chinese with English, since the Chinese line itself turns English in English.
/// </summary>
public sealed class EnglishLine : Component
{
}
