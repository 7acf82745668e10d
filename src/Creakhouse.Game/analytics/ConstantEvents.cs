/*
 * Sends gameplay events to the analytics service and echoes each to the debug log. The
 * progression, design and resource methods that reach the service return first on an Amazon build,
 * so nothing is logged or sent there. Numbers are formatted with the invariant culture, so the
 * text is the same on every device.
 */
using System.Globalization;

namespace Creakhouse.Game;

/// <summary>The game's only doors to analytics: progression, design and resource events.</summary>
public static partial class Constant
{
    public const string Currency = "Coins";
    public const string RewardedVid = "RewardedVid";
    public const int RewardedforVid = 100;
    public const string LevelComplete = "LevelComplete";

    /// <summary>
    /// The current episode number is appended to the point, so "Mission" with CurrEP 2 is sent as
    /// "Mission2".
    /// </summary>
    public static void LogProgressionEvent(ProgressionStatus status, string world, string point, string phase, int prize)
    {
        if (isAmazonBuild) return;
        string ep = CurrEP.ToString(CultureInfo.InvariantCulture);
        Debug.Log("Prog:: " + status + ":" + point + ep + ":" + phase);
        Services.Analytics.ProgressionEvent(status, world, point + ep, phase, prize);
    }

    /// <summary>
    /// Writes to the debug log only; nothing reaches the service, and the Amazon check does not
    /// apply.
    /// </summary>
    public static void LogProgressionEvent(string eventName) => Debug.Log("event Is:: " + eventName);

    public static void LogDesignEvent(string eventName)
    {
        if (isAmazonBuild) return;
        Debug.Log("event Is:: " + eventName);
        Services.Analytics.DesignEvent(eventName);
    }

    public static void LogResourceEvent(ResourceFlowType flowType, string currency, float amount, string itemType, string itemId)
    {
        if (isAmazonBuild) return;
        Debug.Log("resource:: " + flowType + "::" + currency + ":" + amount.ToString(CultureInfo.InvariantCulture) + ":" + itemType + ":" + itemId);
        Services.Analytics.ResourceEvent(flowType, currency, amount, itemType, itemId);
    }

    /// <summary>The mission hierarchy's third level for the level being played.</summary>
    internal static string MissionPhase => Phase + CurrLevel.ToString(CultureInfo.InvariantCulture);
}
