using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>
/// A screen for trying the screen framework by hand: its two buttons send a message of its own that its title
/// shows, and it logs each step of its life.
/// </summary>
public sealed class TestUI : TestUIBase
{
    public new const string NAME = "TestUI";
    /// <summary>The screen's own message number, outside the game's messages.</summary>
    public const uint Msg_ChangTitle = 1;

    public override EUICanvas GetUICanvas() => EUICanvas.Bottom;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Log.Info("TestUI OnInitialize");
        Btn_Click1?.onClick.AddListener(BtnEvnt_Click1);
        Btn_Click2?.onClick.AddListener(BtnEvnt_Click2);
    }

    public override List<uint>? NotificationRegister() => [Msg_ChangTitle];

    public override void NotificationHandle(uint msgID, object[] content)
    {
        if (msgID == Msg_ChangTitle && Txt_Title is not null && content.Length > 0) Txt_Title.text = content[0]?.ToString() ?? "";
    }

    private void BtnEvnt_Click1()
    {
        Log.Info("BtnEvnt_Click1");
        MessageCenter.Instance.SendNotification(Msg_ChangTitle, ["click1"]);
    }

    private void BtnEvnt_Click2()
    {
        Log.Info("BtnEvnt_Click2");
        MessageCenter.Instance.SendNotification(Msg_ChangTitle, ["click2"]);
    }

    /// <summary>Logs the first two arguments; missing ones are shown empty.</summary>
    public override void OnShow(object[]? paras) =>
        Log.Info($"TestUI OnShow {paras?.ElementAtOrDefault(0)} {paras?.ElementAtOrDefault(1)}");

    public override void OnClose() => Log.Info("TestUI OnClose");

    public override void OnDestory() => Log.Info("TestUI OnDestory");

    public override void DoShowAnimation()
    {
        Log.Info("TestUI DoShowAnimation");
        Btn_Click1?.transform.TweenLocalPositionY(-95, 1f);
    }

    public override void DoCloseAnimation(Action? callback)
    {
        Log.Info("TestUI DoCloseAnimation");
        if (Btn_Click1 is null)
        {
            callback?.Invoke();
            return;
        }
        Btn_Click1.transform.TweenLocalPositionY(102, 1f).OnComplete(() =>
        {
            Log.Info("TestUI DoCloseAnimation Callback");
            callback?.Invoke();
        });
    }
}
