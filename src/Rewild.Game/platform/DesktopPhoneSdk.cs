using System.Text.Json;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The SDK on the desktop, where there is none: no advertising and no store page offered; analytics events are
/// appended as JSON lines to "analytics.jsonl" in the data folder; exit asks the player in the game's message box
/// and, on a yes, the program running the engine to quit; the store page is a configured web address opened in the browser.
/// </summary>
public sealed class DesktopPhoneSdk : IPhoneSdk
{
    public const string AnalyticsFileName = "analytics.jsonl";

    private readonly string _analyticsPath;
    private readonly string? _storePageUrl;
    private readonly Action<string> _openUrl;
    private bool _analyticsFailed;

    /// <param name="dataDirectory">the player's data folder</param>
    /// <param name="storePageUrl">the web address that stands for the store page, or null for none</param>
    /// <param name="openUrl">opens a web address; the desktop's opener unless a test gives another</param>
    public DesktopPhoneSdk(string dataDirectory, string? storePageUrl = null, Action<string>? openUrl = null)
    {
        _analyticsPath = Path.Combine(dataDirectory, AnalyticsFileName);
        _storePageUrl = storePageUrl;
        _openUrl = openUrl ?? (url => DesktopOpener.Open(url));
    }

    public bool includeAD() => false;
    public bool showState(string key) => false;
    public int hasAwardVideoAD(string rewardType) => 0;

    /// <summary>Never reached while <see cref="includeAD"/> is false; there is no video to show.</summary>
    public void openAwardVideoAD(string rewardType) => Log.Warning($"No rewarded videos on the desktop ({rewardType})");

    public void CustomEvent(string eventId) => Append(new() { ["event"] = "CustomEvent", ["id"] = eventId });

    public void CustomEventMap(string eventId, string key, string value) =>
        Append(new() { ["event"] = "CustomEventMap", ["id"] = eventId, ["key"] = key, ["value"] = value });

    public void startLevel(string level) => Append(new() { ["event"] = "startLevel", ["level"] = level });
    public void failLevel(string level) => Append(new() { ["event"] = "failLevel", ["level"] = level });
    public void finishLevel(string level) => Append(new() { ["event"] = "finishLevel", ["level"] = level });

    public bool showMarket() => false;

    public void gotoMarket()
    {
        if (_storePageUrl is null) Log.Warning("No store page address is configured");
        else _openUrl(_storePageUrl);
        // The browser does not report back: the player counts as back on the next frame.
        Scheduler.Instance.AddFrame(1, false, () => PhoneSdkMessages.Send(PhoneSdkMessages.GotoMarketCallBack, ""));
    }

    /// <summary>Asks the player first (<see cref="QuitQuestion"/>); a yes asks the program running the engine to quit.</summary>
    public void exit() => QuitQuestion.Ask();

    private void Append(Dictionary<string, string> fields)
    {
        var line = new Dictionary<string, string> { ["time"] = DateTime.UtcNow.ToString("O") };
        foreach ((string key, string value) in fields) line[key] = value;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_analyticsPath)!);
            if (Unsafe() is string why)
            {
                ReportOnce($"Analytics are not written: {_analyticsPath} {why}; the game writes only to a file of its own");
                return;
            }
            File.AppendAllText(_analyticsPath, JsonSerializer.Serialize(line) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce($"Cannot write analytics to {_analyticsPath}: {e.Message}");
        }
    }

    /// <summary>
    /// Why appending to the file would write somewhere else than the game's own file (a link, perhaps left by
    /// another program, would carry each event to wherever it points), or null when it is safe.
    /// </summary>
    private string? Unsafe()
    {
        var file = new FileInfo(_analyticsPath);
        if (file.LinkTarget is string target) return $"is a link to {target}";
        if (file.Exists && FileKinds.Of(_analyticsPath) != FileKind.Regular) return "is not a regular file";
        return null;
    }

    /// <summary>Analytics must never stop the game; a fault is said once rather than at every event.</summary>
    private void ReportOnce(string message)
    {
        if (_analyticsFailed) return;
        _analyticsFailed = true;
        Log.Error(message);
    }
}
