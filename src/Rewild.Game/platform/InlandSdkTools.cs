using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The bridge to the phone SDK: one operation per SDK call, each a thin forwarding call, and the receiver of the
/// SDK's messages. It lives on the scene object "InlandSdk" under "Main", the name the SDK addresses its messages
/// to. The rules and screens reach the SDK only through here and <see cref="GameADManager"/>. A call that fails
/// is logged and answered as "no": the SDK never stops the game.
/// </summary>
public sealed class InlandSdkTools : Behaviour, IPhoneSdkReceiver
{
    public const string ObjectName = PhoneSdkMessages.ReceiverName;

    private static InlandSdkTools? m_Instance;

    static InlandSdkTools() => StaticReset.OnHostStarted(() => m_Instance = null);

    /// <summary>The SDK every call goes to, fixed at the first call.</summary>
    private IPhoneSdk? jo;

    /// <summary>True from the moment the store page is asked for until the SDK reports the player back.</summary>
    [NonSerialized] public bool IsGotoMarket;

    /// <summary>The bridge in the scene, made under "Main" as "InlandSdk" when there is none; null without a "Main".</summary>
    public static InlandSdkTools? instance
    {
        get
        {
            if (m_Instance.IsAlive()) return m_Instance;
            m_Instance = GameObject.FindObjectOfType<InlandSdkTools>();
            if (m_Instance is not null) return m_Instance;
            GameObject? main = GameObject.Find("Main");
            if (main is null) return null;
            GameObject holder = GameObject.Create(ObjectName, main.transform, rect: false);
            m_Instance = holder.AddComponent<InlandSdkTools>();
            return m_Instance;
        }
    }

    protected override void Awake()
    {
        if (!m_Instance.IsAlive()) m_Instance = this;
    }

    public bool IncludeAD() => Call("includeAD", sdk => sdk.includeAD(), false);

    public bool ShowState(string key) => Call("showState", sdk => sdk.showState(key), false);

    public int HasAwardVideoAD(string eventtype) => Call("hasAwardVideoAD", sdk => sdk.hasAwardVideoAD(eventtype), 0);

    /// <summary>Asks the SDK to play a rewarded video; true when the request was handed over.</summary>
    public bool ShowAwardVideo(string eventtype) => Call("openAwardVideoAD", sdk => { sdk.openAwardVideoAD(eventtype); return true; }, false);

    public void CustomEvent(string eventid) => Call("CustomEvent", sdk => sdk.CustomEvent(eventid));

    public void CustomEventMap(string eventid, string key, string val) => Call("CustomEventMap", sdk => sdk.CustomEventMap(eventid, key, val));

    public void LevelStart(string lvID) => Call("startLevel", sdk => sdk.startLevel(LevelEventName(lvID)));

    public void LevelFail(string lvID) => Call("failLevel", sdk => sdk.failLevel(LevelEventName(lvID)));

    public void LevelFinish(string lvID) => Call("finishLevel", sdk => sdk.finishLevel(LevelEventName(lvID)));

    public void ExitSDK() => Call("exit", sdk => sdk.exit());

    public void GotoMarket()
    {
        IsGotoMarket = true;
        Call("gotoMarket", sdk => sdk.gotoMarket());
    }

    public bool ShowMarket() => Call("showMarket", sdk => sdk.showMarket(), false);

    /// <summary>The level analytics argument: "level_" and the level's name.</summary>
    public static string LevelEventName(string lvID) => string.Format("level_{0}", lvID);

    public void ShowAwardVideoCallBack(string msg) => GameADManager.instance?.ShowAwardVideoCallBack(msg);

    public void AwardVideoClose(string msg) => GameADManager.instance?.AwardVideoClose(msg);

    public void GotoMarketCallBack(string msg)
    {
        IsGotoMarket = false;
        Log.Info("国内sdk");
        PlayerData.Instance.SetGotoMarket();
    }

    private IPhoneSdk Sdk => jo ??= PhoneSdk.Current;

    private T Call<T>(string method, Func<IPhoneSdk, T> call, T failed)
    {
        try { return call(Sdk); }
        catch (Exception e)
        {
            Log.Exception(e, $"SDK call {method} failed");
            return failed;
        }
    }

    private void Call(string method, Action<IPhoneSdk> call) => Call(method, sdk => { call(sdk); return true; }, false);
}
