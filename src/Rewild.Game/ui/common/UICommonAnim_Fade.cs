using Rewild.Engine;
using Rewild.Engine.Motion;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// A screen that fades in (0.3 s after 0.1 s) and out (0.3 s). Opening while it is still fading out, or closing while
/// it is still fading in, first finishes the other fade at once.
/// </summary>
public abstract class UICommonAnim_Fade : UIBase
{
    public CanvasGroup? uiCanvas;
    public bool isCloseAni;
    public bool isOpenAni;
    public Tween? closeTweener;
    public Tween? openTweener;

    public override void OnInitialize(Transform uiRoot) => uiCanvas = UICommonAnimation.GroupOf(uiRoot);

    public override void DoShowAnimation()
    {
        if (uiCanvas is null) return;
        if (isCloseAni && closeTweener is not null) closeTweener.Kill(complete: true);
        isOpenAni = true;
        uiCanvas.alpha = 0;
        openTweener = uiCanvas.TweenAlpha(1, 0.3f).SetDelay(0.1f).OnComplete(() => isOpenAni = false);
    }

    public override void DoCloseAnimation(Action? callback)
    {
        if (uiCanvas is null)
        {
            callback?.Invoke();
            return;
        }
        if (isOpenAni && openTweener is not null) openTweener.Kill(complete: true);
        isCloseAni = true;
        closeTweener = uiCanvas.TweenAlpha(0, 0.3f).OnComplete(() =>
        {
            isCloseAni = false;
            callback?.Invoke();
        });
    }
}
