namespace Rewild.Game;

/// <summary>
/// What the game asks of the phone SDK: rewarded videos, analytics events, the store page and the exit handling.
/// Members carry the SDK's own method names. Answers go back as <see cref="PhoneSdkMessages"/> to the receivers on the
/// scene object "InlandSdk", on the main loop.
/// </summary>
public interface IPhoneSdk
{
    /// <summary>Whether advertising is part of this build.</summary>
    bool includeAD();

    /// <summary>Whether the feature named by the key (for example "incentive_ad_2") is switched on.</summary>
    bool showState(string key);

    /// <summary>Status of the rewarded video for a reward type ("revive"): 3 or 5 mean one is ready.</summary>
    int hasAwardVideoAD(string rewardType);

    void openAwardVideoAD(string rewardType);

    void CustomEvent(string eventId);

    void CustomEventMap(string eventId, string key, string value);

    /// <summary>Level analytics; the argument is "level_{0}" with the level name.</summary>
    void startLevel(string level);
    void failLevel(string level);
    void finishLevel(string level);

    /// <summary>Whether the store page may be offered.</summary>
    bool showMarket();

    /// <summary>Opens the store page; "GotoMarketCallBack" follows when the player is back.</summary>
    void gotoMarket();

    /// <summary>The SDK's own exit handling.</summary>
    void exit();
}

/// <summary>A receiver of the SDK's messages; the SDK delivers them to such components on the object "InlandSdk".</summary>
public interface IPhoneSdkReceiver
{
    /// <summary>A rewarded video was watched to the end; the argument is the reward type.</summary>
    void ShowAwardVideoCallBack(string msg);

    /// <summary>A rewarded video was closed; the argument is the reward type.</summary>
    void AwardVideoClose(string msg);

    /// <summary>The player came back from the store page; the argument means nothing.</summary>
    void GotoMarketCallBack(string msg);
}
