/*
 * Looks up the test screen's background, title and two buttons under the given root; TestUI runs
 * this first in its own OnInitialize, because the listeners it adds next go to the button fields
 * filled here.
 */
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The development test screen's bound objects.</summary>
public abstract class TestUIBase : UIBase
{
    public Transform? Tran_UIRoot;
    public Image? Img_BG;
    public UIButton? Btn_Click1;
    public UIButton? Btn_Click2;
    public Text? Txt_Title;

    public override void OnInitialize(Transform uiRoot)
    {
        const string screen = TestUI.NAME;
        Tran_UIRoot = uiRoot;
        Img_BG = UIBinding.Get<Image>(uiRoot, "BG", screen);
        Btn_Click1 = UIBinding.Get<UIButton>(uiRoot, "Click1", screen);
        Btn_Click2 = UIBinding.Get<UIButton>(uiRoot, "Click2", screen);
        Txt_Title = UIBinding.Get<Text>(uiRoot, "Title", screen);
    }
}
