namespace Creakhouse.Game;

/// <summary>Everything the game remembers between runs, one accessor per fact.</summary>
public static class PreferenceManager
{
    public const string LEVEL_KEY = "Level";
    public const string HIDE_TUTORIAL_PLAYED = "HIDE_TUTORIAL_PLAYER";
    public const string LOCK_LEVEL = "LevelLocked";
    public const string HAS_RATED = "HAS_RATED";
    public const string FORWARD_TUTORIAL = "ForwardTutorial";
    public const string HINT_TUTORIAL = "HINTTUTORIAL";
    public const string HINTS = "HINTS";
    /// <summary>The collected-tools list lives under the empty key; stored data depends on it.</summary>
    public const string myInventoryValues = "";

    static string CurrentLevelKey => LEVEL_KEY + Constant.CurrEP.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void setCurrentLevel(int currLevel)
    {
        if (LevelRules.IsStorableAsCurrent(currLevel)) Prefs.SetInt(CurrentLevelKey, currLevel);
    }

    // Level numbers start at 1; a damaged store must not start level 0 or below.
    public static int getCurrentLevel() => Math.Max(1, Prefs.GetInt(CurrentLevelKey, 1));

    public static void setLevelLockingIndex(int value) => Prefs.SetInt(LOCK_LEVEL, value);
    public static int getLevelLockingIndex() => Math.Max(1, Prefs.GetInt(LOCK_LEVEL, 1));

    public static void setHideTutorialPlayed(int val) => Prefs.SetInt(HIDE_TUTORIAL_PLAYED, val);
    public static int getHideTutorialPlayed() => Prefs.GetInt(HIDE_TUTORIAL_PLAYED, 0);

    public static void setForwardTutorialValue(int value) => Prefs.SetInt(FORWARD_TUTORIAL, value);
    public static int getForwardTutorialValue() => Prefs.GetInt(FORWARD_TUTORIAL, 0);

    public static void setHasRated() => Prefs.SetInt(HAS_RATED, 1);
    public static bool getHasRated() => Prefs.GetInt(HAS_RATED, 0) == 1;

    public static void setHintTutorialValue(int value) => Prefs.SetInt(HINT_TUTORIAL, value);
    public static int getHintTutorialValue() => Prefs.GetInt(HINT_TUTORIAL, 0);

    public static void SetHintsNum(int value)
    {
        Prefs.SetInt(HINTS, value);
        Prefs.Save();
    }

    public static int GetHintsNum() => Prefs.GetInt(HINTS, 1);

    public static void SetInventoryKeys(string s)
    {
        Prefs.SetString(myInventoryValues, s);
        Prefs.Save();
    }

    public static string GetInventoryKeys() => Prefs.GetString(myInventoryValues, "");

    /// <summary>Appends a collected tool's id to the stored list (flushed at once).</summary>
    public static void AppendInventoryKey(int id)
    {
        string list = GetInventoryKeys();
        if (list.Length > 0) list += ",";
        SetInventoryKeys(list + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The stored ids in order; pieces that are not decimal numbers are skipped.</summary>
    public static List<int> GetInventoryIds()
    {
        var ids = new List<int>();
        foreach (var piece in GetInventoryKeys().Split(','))
            if (int.TryParse(piece, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int id))
                ids.Add(id);
        return ids;
    }
}
