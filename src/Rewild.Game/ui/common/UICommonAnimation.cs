using Rewild.Engine;
using Rewild.Engine.Motion;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>A screen that fades in and out over half a second each.</summary>
public abstract class UICommonAnimation : UIBase
{
    public CanvasGroup? uiCanvas;
    public Tween? tweener;

    public override void OnInitialize(Transform uiRoot) => uiCanvas = GroupOf(uiRoot);

    public override void DoShowAnimation()
    {
        if (uiCanvas is null) return;
        uiCanvas.alpha = 0;
        tweener = uiCanvas.TweenAlpha(1, 0.5f);
    }

    /// <summary>Fades out; a fade in still running is left to finish.</summary>
    public override void DoCloseAnimation(Action? callback)
    {
        if (uiCanvas is null)
        {
            callback?.Invoke();
            return;
        }
        tweener = uiCanvas.TweenAlpha(0, 0.5f).OnComplete(callback);
    }

    /// <summary>The canvas group that fades the screen's root, added when the template has none.</summary>
    internal static CanvasGroup GroupOf(Transform uiRoot) =>
        uiRoot.gameObject.GetComponent<CanvasGroup>() ?? uiRoot.gameObject.AddComponent<CanvasGroup>();
}
