using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The rotate tutorial: the screen darkens around the rotate button, the spotlight closing in on it, with a line
/// that explains the button. A tap anywhere closes it.
/// </summary>
public sealed class GuideUI : GuideUIBase
{
    public new const string NAME = "GuideUI";
    private const uint TextRotateTutorial = 20;

    private CircleShaderController? circleShader;

    public override EUICanvas GetUICanvas() => EUICanvas.Top;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        circleShader = CircleShaderController_bg_2;
        Button_bg_2?.onClick.AddListener(BtnEvnt_bg_2);
    }

    public override void OnShow(object[]? paras)
    {
        base.OnShow(paras);
        if (Txt_Text_Des is not null)
            Txt_Text_Des.text = CommonFunction.GetConstString(TextRotateTutorial, PlayerData.Instance.CurrentLanguage);
        if (circleShader is null) return;
        circleShader.Target = Gobj_guidePos?.transform as RectTransform;
        circleShader.UpdateShow();
    }

    private void BtnEvnt_bg_2() => UIManager.Instance.CloseGameUI(NAME, null);
}
