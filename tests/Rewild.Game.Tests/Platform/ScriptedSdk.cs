/*
 * Stands in for the phone SDK in tests. Each interface method hands its call text and scripted
 * answer to Record, which notes the call and then returns the answer or throws. Tests set the
 * answers when they create the object and read Calls afterwards, in call order.
 */
namespace Rewild.Game.Tests.Platform;

/// <summary>An SDK that answers as scripted and records every call it gets, by its SDK method name.</summary>
internal sealed class ScriptedSdk : IPhoneSdk
{
    public bool IncludeAd { get; init; }
    public int VideoStatus { get; init; }
    public bool Throws { get; init; }
    public List<string> Calls { get; } = new();

    private T Record<T>(string call, T answer)
    {
        // Noted before the throw, so a call that fails still appears in Calls.
        Calls.Add(call);
        if (Throws) throw new InvalidOperationException($"the SDK failed on {call}");
        return answer;
    }

    public bool includeAD() => Record("includeAD", IncludeAd);
    public bool showState(string key) => Record($"showState {key}", IncludeAd);
    public int hasAwardVideoAD(string rewardType) => Record($"hasAwardVideoAD {rewardType}", VideoStatus);
    /// <summary>
    /// Record needs an answer to return, so methods without a result pass 0, which is dropped.
    /// </summary>
    public void openAwardVideoAD(string rewardType) => Record($"openAwardVideoAD {rewardType}", 0);
    public void CustomEvent(string eventId) => Record($"CustomEvent {eventId}", 0);
    public void CustomEventMap(string eventId, string key, string value) => Record($"CustomEventMap {eventId} {key} {value}", 0);
    public void startLevel(string level) => Record($"startLevel {level}", 0);
    public void failLevel(string level) => Record($"failLevel {level}", 0);
    public void finishLevel(string level) => Record($"finishLevel {level}", 0);
    public bool showMarket() => Record("showMarket", true);
    public void gotoMarket() => Record("gotoMarket", 0);
    public void exit() => Record("exit", 0);
}
