namespace Rewild.Game;

/// <summary>
/// The rewarded-video policy between the game and the phone SDK: whether videos are offered, how one is asked for,
/// and who is told when one was watched to the end.
/// </summary>
public sealed class GameADManager : MonoSingleton<GameADManager>
{
    private const string RewardedSlot = "incentive_ad_2";
    private const uint TextNoVideo = 71;

    /// <summary>Raised with the reward type when a rewarded video was watched to the end.</summary>
    public event Action<string>? eventAwardVideoCallBack;

    /// <summary>Whether advertising is part of this build.</summary>
    public bool IncludeAD => PhoneSdk.Current.includeAD();

    /// <summary>Whether rewarded videos are to be offered at all.</summary>
    public bool IncentiveAd => PhoneSdk.Current.showState(RewardedSlot);

    /// <summary>Whether a video of the reward type is ready: the SDK's status 3 or 5.</summary>
    public bool HasAwardVideoAD(string eventtype) => PhoneSdk.Current.hasAwardVideoAD(eventtype) is 3 or 5;

    /// <summary>Asks the SDK to show a rewarded video; none is asked for in a build without advertising.</summary>
    public bool ShowAwardVideo(string eventtype)
    {
        if (!IncludeAD) return false;
        PhoneSdk.Current.openAwardVideoAD(eventtype);
        return true;
    }

    /// <summary>Shows a rewarded video when one is ready, else tells the player there is none.</summary>
    public void PlayAwardVideo(string eventtype)
    {
        if (HasAwardVideoAD(eventtype))
        {
            PhoneSdk.Current.CustomEvent("AwardVideo_Show_" + eventtype);
            ShowAwardVideo(eventtype);
            return;
        }
        HintManager.Instance.ShowHint(CommonFunction.GetConstString(TextNoVideo, PlayerData.Instance.CurrentLanguage));
    }

    /// <summary>The SDK reports a video watched to the end.</summary>
    public void ShowAwardVideoCallBack(string msg)
    {
        PhoneSdk.Current.CustomEvent("AwardVideo_Finish_" + msg);
        eventAwardVideoCallBack?.Invoke(msg);
    }
}
