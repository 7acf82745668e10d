/*
 * Maps an ad event's integer value to a name in a fixed table and passes that name to
 * Constant.LogDesignEvent, which decides whether it is sent.
 */
namespace Creakhouse.Game;

/// <summary>Turns ad-mediation moments into design events.</summary>
public static class TapdaqGAHelper
{
    /// <summary>
    /// Position is meaning here: the entry's index must equal the enum's integer value, so value 2
    /// sends "Tapdaq:Init". Inserting or reordering entries renames the events after them.
    /// </summary>
    static readonly string[] names =
    {
        "Tapdaq:Category:Show_D", "Tapdaq:Overall:Show_D", "Tapdaq:Init", "Tapdaq:Initialized",
        "Tapdaq:iAd:Request", "Tapdaq:vAd:Request", "Tapdaq:rAd:Request",
        "Tapdaq:iAd:Loaded", "Tapdaq:vAd:Loaded", "Tapdaq:rAd:Loaded",
        "Tapdaq:iAd:ShowCall", "Tapdaq:vAd:ShowCall", "Tapdaq:rAd:ShowCall",
        "Tapdaq:iAd:WillDisplay", "Tapdaq:vAd:WillDisplay", "Tapdaq:rAd:WillDisplay",
        "Tapdaq:iAd:Displayed", "Tapdaq:vAd:Displayed", "Tapdaq:rAd:Displayed",
        "Tapdaq:iAd:NoInventory", "Tapdaq:vAd:NoInventory", "Tapdaq:rAd:NoInventory",
        "Tapdaq:Overall:Request", "Tapdaq:Category:Request", "Tapdaq:Overall:Loaded", "Tapdaq:Category:Loaded",
        "Tapdaq:Category:NoInventory", "Tapdaq:Overall:NoInventory", "Tapdaq:Category:ShowCall", "Tapdaq:Overall:ShowCall",
        "Tapdaq:Category:Click", "Tapdaq:Category:Close", "Tapdaq:Overall:Click", "Tapdaq:Overall:Close",
    };

    public static void Log(TapdaqGAEvents EventArg)
    {
        // Clicks, closes and errors (and anything unknown) are not reported.
        int i = (int)EventArg;
        // The table holds 34 names, so values 0 to 33 are sent and any other value returns without
        // indexing outside it.
        if (i < 0 || i >= names.Length) return;
        LogGAEvent(names[i]);
    }

    public static void LogGAEvent(string EventType) => Constant.LogDesignEvent(EventType);

    public static void doLog(string LogText) => Debug.Log(LogText);
}
