namespace Creakhouse.Game;

/// <summary>
/// The game's calls into the host build's ad layer, one per host method: each writes its log
/// line and calls the method by name. A missing host or method raises the bridge's error to
/// the caller.
/// </summary>
public static class AdvertisingSystem
{
    static void CallHost(string method, params object?[] args)
    {
        var host = HostActivity.Layer ?? throw new HostBridgeException("there is no host activity to call " + method + " on");
        host.Call(method, args);
    }

    public static void ADShowKaiPing()
    {
        Debug.Log("ADShowKaiPing");
        CallHost("ADShowKaiPing");
    }

    public static void ADShowBanner()
    {
        Debug.Log("ADShowBanner");
        CallHost("ADShowBanner");
    }

    public static void ADShowReward(string award)
    {
        Debug.Log("ADShowReward:" + award);
        CallHost("ADShowReward", award);
    }

    public static void ADShowNative()
    {
        Debug.Log("ADShowNative");
        CallHost("ADShowNative");
    }

    public static void ADShowNative_IntervalTime()
    {
        Debug.Log("ADShowNative_IntervalTime");
        CallHost("ADShowNative_IntervalTime");
    }

    public static void ADShowNative_IntervalNumber()
    {
        Debug.Log("ADShowNative_IntervalNumber");
        CallHost("ADShowNative_IntervalNumber");
    }

    public static void ADShowChaPing()
    {
        Debug.Log("ADShowChaPing");
        CallHost("ADShowChaPing");
    }

    public static void ADShowQuit() => CallHost("ADShowQuit");

    public static void ADShowMoreExciting()
    {
        Debug.Log("ADShowMoreExciting");
        CallHost("MoreExciting");
    }

    public static void ADShowMobileType()
    {
        Debug.Log("ADShowMobileType");
        CallHost("ADShowMobileType");
    }

    public static void YinSiZhengCe()
    {
        Debug.Log("YinSiZhengCe");
        CallHost("YinSiZhengCe");
    }

    /// <summary>The banner and native-ad switches: the host may lack them, and that is no error.</summary>
    internal static void CallHostQuietly(string method)
    {
        try { CallHost(method); }
        catch (Exception) { }
    }
}
