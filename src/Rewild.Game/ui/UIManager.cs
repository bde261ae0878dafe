using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// Opens and closes the screens by name. A screen's view is made from its template on first show, kept afterwards,
/// hidden on close and shown again without rebuilding; while a screen is showing its screen object observes the
/// message center. Views live on the four layers below "/UIRoot".
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public string respath = GlobalConst.PATH_UI;

    private string _currentView_Name = "";
    private readonly Dictionary<string, GameObject> _mViewDic = new();
    private readonly Dictionary<string, UIBase> _openedView = new();
    private readonly List<string> _showingView = new();
    private Transform? _bgUITransform;
    private Transform? _bottomUITransform;
    private Transform? _midUITransform;
    private Transform? _topUITransform;
    private GameObject? _uiCamera;
    private readonly UIManager_GetUIClass _getUIClass = new();

    /// <summary>Finds the layer roots and the camera below "/UIRoot"; start-up calls it once.</summary>
    public void Initialize()
    {
        GameObject? root = GameObject.Find("/UIRoot");
        if (root is null) Log.Error("The screen root /UIRoot is not in the scene; no screen can be shown");
        _bgUITransform = FindLayer(root, "GameCamera/BGCanvas");
        _bottomUITransform = FindLayer(root, "BottomCanvas");
        _midUITransform = FindLayer(root, "MiddleCanvas");
        _topUITransform = FindLayer(root, "TopCanvas");
        _uiCamera = FindLayer(root, "UICamera")?.gameObject;
    }

    private static Transform? FindLayer(GameObject? root, string path)
    {
        if (root is null) return null;
        Transform? layer = root.transform.Find(path);
        if (layer is null) Log.Error($"/UIRoot/{path} is not in the scene");
        return layer;
    }

    /// <summary>Screens that are not the game's own (tools and tests).</summary>
    public UIManager_GetUIClass ScreenFactory => _getUIClass;

    public string CurrentView_Name => _currentView_Name;
    public int ShowingViewCount => _showingView.Count;
    public Transform? BGCanvas => _bgUITransform;
    public Transform? BottomCanvas => _bottomUITransform;
    public Transform? MiddleCanvas => _midUITransform;
    public Transform? TopCanvas => _topUITransform;
    public GameObject? UICamera => _uiCamera;

    public bool IsTheUIShowing(string UIName) => _showingView.Contains(UIName);
    public bool IsTheUICurrent(string UIName) => _currentView_Name == UIName;
    public bool IsUIOpened(string UIName) => _openedView.ContainsKey(UIName) && _mViewDic.ContainsKey(UIName);
    public bool IsUILoad(string UIName) => _mViewDic.ContainsKey(UIName);

    /// <summary>Shows a screen with a payload, loading its view first if needed; a screen already showing only comes to the front.</summary>
    public void ShowGameUI(string UIName, object[]? args)
    {
        _mViewDic.TryGetValue(UIName, out GameObject? view);
        _openedView.TryGetValue(UIName, out UIBase? ui);

        if (view is not null && ui is not null)
        {
            DoShowGameUI(UIName, view, ui, false, args);
            return;
        }
        if (view is not null)
        {
            ui = GetGameUI(UIName);
            if (ui is null) { LogNoClass(UIName); return; }
            _showingView.Remove(UIName);
            DoShowGameUI(UIName, view, ui, true, args);
            return;
        }
        if (ui is not null)
        {
            Log.Warning("The conflict in viewDic&uiDic.Skip...");
            _openedView.Remove(UIName);
            RunHook(UIName, nameof(UIBase.OnDestory), ui.OnDestory);
        }
        _showingView.Remove(UIName);
        ui = GetGameUI(UIName);
        if (ui is null) { LogNoClass(UIName); return; }
        view = LoadView(UIName, ui);
        if (view is null) return;
        DoShowGameUI(UIName, view, ui, true, args);
    }

    private static void LogNoClass(string UIName) => Log.Error("The name of the UIClass [ " + UIName + " ] is not exist");

    private UIBase? GetGameUI(string name)
    {
        if (_openedView.TryGetValue(name, out UIBase? ui)) return ui;
        ui = _getUIClass.GetUIClass(name);
        if (ui is not null) _openedView[name] = ui;
        return ui;
    }

    private GameObject? LoadView(string UIName, UIBase ui)
    {
        GameObject? template = Resources.Load<GameObject>(respath + UIName);
        if (template is null)
        {
            Log.Error("The Game view/ui [ " + UIName + " ] is not exist");
            return null;
        }
        Transform? layer = LayerRoot(ui.GetUICanvas());
        if (layer is null)
        {
            Log.Error($"The layer {ui.GetUICanvas()} of the Game view/ui [ {UIName} ] is not in the scene");
            return null;
        }

        GameObject view = EngineObject.Instantiate(template, layer);
        view.name = UIName;
        if (view.GetComponent<Canvas>() is null) view.AddComponent<Canvas>();
        view.transform.localScale = Vector3.One;
        view.transform.localEulerAngles = Vector3.Zero;
        view.transform.localPosition = Vector3.Zero;
        if (view.transform is RectTransform rect)
        {
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.offsetMin = Vector2.Zero;
            rect.offsetMax = Vector2.Zero;
        }
        view.SetActive(false);
        _mViewDic.TryAdd(UIName, view);
        return view;
    }

    private Transform? LayerRoot(EUICanvas canvas) => canvas switch
    {
        EUICanvas.BG => _bgUITransform,
        EUICanvas.Bottom => _bottomUITransform,
        EUICanvas.Middle => _midUITransform,
        EUICanvas.Top => _topUITransform,
        _ => null,
    };

    private void DoShowGameUI(string UIName, GameObject? view, UIBase? ui, bool isNew, object[]? args)
    {
        if (!view.IsAlive() || ui is null)
        {
            Log.Error("The Game view/ui [ " + UIName + " ] is not exist");
            return;
        }
        view!.transform.SetAsLastSibling();
        _currentView_Name = UIName;
        if (_showingView.Contains(UIName)) return;

        view.SetActive(true);
        _showingView.Add(UIName);
        if (isNew) RunHook(UIName, nameof(UIBase.OnInitialize), () => ui.OnInitialize(view.transform));
        RunHook(UIName, nameof(UIBase.ChangeLanguage), () =>
        {
            if (Localize(view.transform) is EAppLanguage language) ui.ChangeLanguage(language);
        });
        RunHook(UIName, nameof(UIBase.DoShowAnimation), ui.DoShowAnimation);
        RunHook(UIName, nameof(UIBase.OnShow), () => ui.OnShow(args));
        RunHook(UIName, nameof(MessageCenter.RegisterObserver), () => MessageCenter.Instance.RegisterObserver(ui));
    }

    /// <summary>Brings every showing screen to the player's language now, as a change of language in the settings must.</summary>
    public void LocalizeShowingScreens()
    {
        foreach (string name in _showingView.ToArray())
        {
            if (!_mViewDic.TryGetValue(name, out GameObject? view) || !view.IsAlive()) continue;
            UIBase ui = _openedView[name];
            RunHook(name, nameof(UIBase.ChangeLanguage), () =>
            {
                if (Localize(view.transform) is EAppLanguage language) ui.ChangeLanguage(language);
            });
        }
    }

    /// <summary>Brings every localized widget below <paramref name="root"/> to the player's language (a chosen language shows from a screen's next showing).</summary>
    /// <returns>The language, or null for a screen without localized widgets (it builds its texts itself).</returns>
    public static EAppLanguage? Localize(Transform root)
    {
        LocalizationLanguage[] widgets = root.GetComponentsInChildren<LocalizationLanguage>(true);
        if (widgets.Length == 0) return null;
        EAppLanguage language = PlayerData.Instance.CurrentLanguage;
        foreach (LocalizationLanguage widget in widgets) widget.ChangeLanguage(language);
        return language;
    }

    /// <summary>
    /// Runs one hook of a screen. A screen that fails is logged and the show or close goes on, so that the caller,
    /// often the rules in the middle of a turn, is never cut short and the screen's state stays whole.
    /// </summary>
    private static void RunHook(string UIName, string hook, Action run)
    {
        try { run(); }
        catch (Exception e) { Log.Exception(e, $"Screen {UIName}: {hook} failed"); }
    }

    /// <summary>Closes a showing screen; <paramref name="callback"/> runs once its close animation has hidden it.</summary>
    public void CloseGameUI(string UIName, Action? callback)
    {
        if (!_showingView.Contains(UIName)) return;
        UIBase ui = _openedView[UIName];
        RunHook(UIName, nameof(MessageCenter.RemoveObserver), () => MessageCenter.Instance.RemoveObserver(ui));
        _showingView.Remove(UIName);
        RunHook(UIName, nameof(UIBase.OnClose), ui.OnClose);
        RunHook(UIName, nameof(UIBase.DoCloseAnimation), () => ui.DoCloseAnimation(() =>
        {
            if (_showingView.Contains(UIName)) return; // shown again while the animation ran
            if (_mViewDic.TryGetValue(UIName, out GameObject? view) && view.IsAlive()) view.SetActive(false);
            callback?.Invoke();
        }));
    }

    /// <summary>Closes a screen and then discards its view and screen object.</summary>
    public void DestoryGameUI(string UIName)
    {
        if (!_mViewDic.ContainsKey(UIName))
        {
            Log.Warning("The _mViewDic doesn't contain GameObject [ " + UIName + " ].");
            return;
        }
        CloseGameUI(UIName, () =>
        {
            if (_openedView.Remove(UIName, out UIBase? ui)) RunHook(UIName, nameof(UIBase.OnDestory), ui.OnDestory);
            if (_mViewDic.Remove(UIName, out GameObject? view)) EngineObject.Destroy(view);
        });
    }

    public void CloseAllGameUI()
    {
        foreach (string name in _showingView.ToArray()) CloseGameUI(name, null);
    }

    public void CloseAllGameUIInCanvas(EUICanvas canvas)
    {
        foreach (string name in _showingView.ToArray())
            if (IsOnLayer(name, canvas)) CloseGameUI(name, null);
    }

    public void DestroyAllGameUI()
    {
        foreach (string name in _mViewDic.Keys.ToArray()) DestoryGameUI(name);
    }

    public void DestroyAllGameUIInCanvas(EUICanvas canvas)
    {
        foreach (string name in _mViewDic.Keys.ToArray())
            if (IsOnLayer(name, canvas)) DestoryGameUI(name);
    }

    private bool IsOnLayer(string name, EUICanvas canvas) =>
        _mViewDic.TryGetValue(name, out GameObject? view) && LayerRoot(canvas) is { } layer && view.transform.parent == layer;
}
