using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The behaviour half of a screen: a plain object that binds the widgets of its view (made from the template
/// "Prefabs/UI/{name}") and observes the message center while it is showing. <see cref="UIManager"/> calls the
/// virtual operations; the wrappers run them in the same order for other callers.
/// </summary>
public abstract class UIBase : IObserver
{
    public const string NAME = "UIBase";

    /// <summary>The layer of the screen.</summary>
    public virtual EUICanvas GetUICanvas() => EUICanvas.Middle;

    /// <summary>Plays the opening animation.</summary>
    public virtual void DoShowAnimation() { }

    /// <summary>Plays the closing animation and runs <paramref name="callback"/> when it has finished.</summary>
    public virtual void DoCloseAnimation(Action? callback) => callback?.Invoke();

    /// <summary>Binds the widgets of the view under <paramref name="uiRoot"/>; once per screen object.</summary>
    public virtual void OnInitialize(Transform uiRoot) { }

    /// <summary>The screen is being shown with the payload given to <see cref="UIManager.ShowGameUI"/>.</summary>
    public virtual void OnShow(object[]? paras) { }

    public virtual void OnClose() { }

    /// <summary>The screen object is being discarded.</summary>
    public virtual void OnDestory() { }

    public virtual void OnChangeLanguage(EAppLanguage language) { }

    public virtual void OnRegister() { }

    public virtual void OnRemove() { }

    /// <summary>The messages the screen wants while showing; none, so a screen that does not say is never registered.</summary>
    public virtual List<uint>? NotificationRegister() => null;

    public virtual void NotificationHandle(uint msgID, object[] content) { }

    public void InitializeUI(Transform uiRoot) => OnInitialize(uiRoot);

    public void ShowUI(object[]? paras)
    {
        DoShowAnimation();
        OnShow(paras);
    }

    public void CloseUI(Action? callback)
    {
        OnClose();
        DoCloseAnimation(callback);
    }

    public void DestoryUI() => OnDestory();

    public void ChangeLanguage(EAppLanguage language) => OnChangeLanguage(language);
}
