using System.Net.NetworkInformation;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The rewarded-video policy, on "Main": whether videos are offered, how one is asked for, and who is told when one
/// was watched. The reward is granted only by the SDK's "watched" message for a known reward type; closing a video
/// grants nothing.
/// </summary>
public sealed class GameADManager : Behaviour
{
    /// <summary>The feature switch under which rewarded videos are offered at all.</summary>
    public const string IncentiveAdKey = "incentive_ad_2";

    /// <summary>Text shown when no video is ready.</summary>
    public const uint NoVideoTextId = 71;

    private static GameADManager? m_Instance;

    static GameADManager() => StaticReset.OnHostStarted(() =>
    {
        m_Instance = null;
        NetworkAvailable = NetworkInterface.GetIsNetworkAvailable;
    });

    /// <summary>Whether the machine has a network connection; a test may answer for it.</summary>
    public static Func<bool> NetworkAvailable { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>Raised with the reward type when a rewarded video was watched to the end.</summary>
    public event Action<string>? eventAwardVideoCallBack;

    /// <summary>Raised when a rewarded video of a known reward type was closed.</summary>
    public event Action? eventAwardVideoClose;

    /// <summary>The manager on "Main", added there when there is none; null without a "Main".</summary>
    public static GameADManager? instance
    {
        get
        {
            if (m_Instance.IsAlive()) return m_Instance;
            m_Instance = GameObject.FindObjectOfType<GameADManager>();
            if (m_Instance is not null) return m_Instance;
            m_Instance = GameObject.Find("Main")?.AddComponent<GameADManager>();
            return m_Instance;
        }
    }

    protected override void Awake()
    {
        if (!m_Instance.IsAlive()) m_Instance = this;
    }

    private static InlandSdkTools? Bridge => InlandSdkTools.instance;

    /// <summary>Whether advertising is part of this build.</summary>
    public bool IncludeAD => Bridge?.IncludeAD() ?? false;

    /// <summary>Whether rewarded videos are to be offered at all.</summary>
    public bool IncentiveAd => Bridge?.ShowState(IncentiveAdKey) ?? false;

    /// <summary>Whether a video is ready for the reward type: the SDK's status is 3 or 5.</summary>
    public bool HasAwardVideoAD(string eventtype) => Bridge?.HasAwardVideoAD(eventtype) is 3 or 5;

    /// <summary>Asks the SDK for the video, only when the build includes advertising.</summary>
    public bool ShowAwardVideo(string eventtype) => IncludeAD && Bridge is { } bridge && bridge.ShowAwardVideo(eventtype);

    /// <summary>
    /// The player asks for a rewarded video (the game-over screen's continue). A ready video is played and reported;
    /// otherwise the player is told that there is none, and nothing else changes.
    /// </summary>
    public void PlayAwardVideo(string eventtype)
    {
        if (!NetworkAvailable()) Log.Error("这里提示没有网络");
        // Without advertising in the build no video can play: the player hears so rather than nothing at all.
        if (IncludeAD && HasAwardVideoAD(eventtype))
        {
            Bridge?.CustomEvent("AwardVideo_Show_" + eventtype);
            if (ShowAwardVideo(eventtype)) return;
        }
        HintManager.Instance.ShowHint(CommonFunction.GetConstString(NoVideoTextId, PlayerData.Instance.CurrentLanguage));
    }

    /// <summary>The SDK says the video was watched: reported, then everyone listening is told the reward type.</summary>
    public void ShowAwardVideoCallBack(string msg)
    {
        Bridge?.CustomEvent("AwardVideo_Finish_" + msg);
        Raise(eventAwardVideoCallBack, listener => listener(msg));
    }

    /// <summary>The SDK says the video was closed: for a known reward type, the next video is prepared and listeners told.</summary>
    public void AwardVideoClose(string msg)
    {
        if (string.IsNullOrEmpty(msg) || !IsAwardType(msg)) return;
        HasAwardVideoAD(msg);
        Raise(eventAwardVideoClose, listener => listener());
    }

    /// <summary>Whether the text is the name of a reward type ("revive"), exactly.</summary>
    public static bool IsAwardType(string msg) => Enum.GetNames<AwardAdType>().Contains(msg, StringComparer.Ordinal);

    private static void Raise<T>(T? handlers, Action<T> invoke) where T : Delegate
    {
        if (handlers is null) return;
        foreach (T listener in handlers.GetInvocationList().Cast<T>())
        {
            try { invoke(listener); }
            catch (Exception e) { Log.Exception(e, "A rewarded-video listener failed"); }
        }
    }
}
