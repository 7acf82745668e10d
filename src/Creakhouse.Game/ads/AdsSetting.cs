namespace Creakhouse.Game;

/// <summary>
/// The player's "Ads" setting in the settings store: 1 (the default) shows ads, 0 shows no
/// full-screen ad and no cross-promotion, and the objective's tip then needs no video.
/// </summary>
public static class AdsSetting
{
    public const string Key = "Ads";

    public static bool On => Prefs.GetInt(Key, 1) != 0;

    public static void Set(bool on)
    {
        Prefs.SetInt(Key, on ? 1 : 0);
        Prefs.Save();
    }
}
