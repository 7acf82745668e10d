using System.Text.Json;

namespace Creakhouse.Engine;

public enum ProgressionStatus { Undefined = 0, Start = 1, Complete = 2, Fail = 3 }

public enum ResourceFlowType { Undefined = 0, Source = 1, Sink = 2 }

/// <summary>The analytics SDK the game reports to.</summary>
public interface IAnalyticsSdk
{
    void ProgressionEvent(ProgressionStatus status, string world, string point, string phase, int score);
    void DesignEvent(string eventName);
    void ResourceEvent(ResourceFlowType flow, string currency, float amount, string itemType, string itemId);
}

/// <summary>
/// The desktop stand-in for the analytics service: each event is appended as one JSON line to
/// "analytics.jsonl" in the data folder.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    readonly string? path;
    // Set while appends fail (a full disk): said once, not at every event.
    bool failing;

    public JsonLinesAnalytics(string? dataDir) => path = dataDir is null ? null : Path.Combine(dataDir, FileName);

    public string? FilePath => path;

    public void ProgressionEvent(ProgressionStatus status, string world, string point, string phase, int score) =>
        Append(w =>
        {
            w.WriteString("kind", "progression");
            w.WriteString("status", status.ToString());
            w.WriteStartArray("hierarchy");
            w.WriteStringValue(world);
            w.WriteStringValue(point);
            w.WriteStringValue(phase);
            w.WriteEndArray();
            w.WriteNumber("score", score);
        });

    public void DesignEvent(string eventName) =>
        Append(w =>
        {
            w.WriteString("kind", "design");
            w.WriteString("event", eventName);
        });

    public void ResourceEvent(ResourceFlowType flow, string currency, float amount, string itemType, string itemId) =>
        Append(w =>
        {
            w.WriteString("kind", "resource");
            w.WriteString("flow", flow.ToString());
            w.WriteString("currency", currency);
            w.WriteNumber("amount", amount);
            w.WriteString("itemType", itemType);
            w.WriteString("itemId", itemId);
        });

    void Append(Action<Utf8JsonWriter> body)
    {
        if (path is null) return;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            body(w);
            w.WriteNumber("frame", Time.frameCount);
            w.WriteString("utc", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        try
        {
            using (var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0))
                fs.Write(ms.GetBuffer(), 0, (int)ms.Length);
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never take the game down; the log keeps the line anyway.
            if (failing) return;
            failing = true;
            try { Console.Error.WriteLine("analytics could not be written to " + path + " (" + e.Message + "); later events try again"); }
            catch (IOException) { }
        }
    }
}

/// <summary>The platform services the game reaches; hosts and tests may swap them.</summary>
public static partial class Services
{
    public static IAnalyticsSdk Analytics { get; set; } = new JsonLinesAnalytics(null);

    internal static void Reset(string? dataDir, int seed)
    {
        Analytics = new JsonLinesAnalytics(dataDir);
        Ads = new LocalAdNetwork(seed, AdNetworkSettings.FromEnvironment());
        Urls = new UrlHandler();
        HostAds = new DesktopHostAdLayer();
    }

    /// <summary>Lets the local ad network answer what has come due; a swapped-in network keeps its own time.</summary>
    internal static void TickAds(float unscaledDeltaTime)
    {
        if (Ads is LocalAdNetwork local) local.Tick(unscaledDeltaTime);
    }
}
