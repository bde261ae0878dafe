using System.Collections.Concurrent;
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// The on-screen console: the last 21 log lines that <see cref="MDebug"/> lets through, oldest first, each in the
/// colour of its kind, in a scroll view over the top of the screen and above every screen. Releasing
/// <see cref="ToggleKey"/> shows or hides it (escape already asks to quit). Lines logged on other threads wait
/// for the next frame; the console is only ever touched on the main thread.
/// </summary>
public sealed class ScreenDebug : MonoSingleton<ScreenDebug>
{
    /// <summary>One console line.</summary>
    public readonly record struct Log(string message, string stackTrace, LogKind type);

    public const int MaxLines = 21;
    public const KeyCode ToggleKey = KeyCode.BackQuote;
    public const float PanelHeight = 820;
    public const int FontSize = 22;
    public const int SortingOrder = 30000;
    public const int ShownStackFrames = 4;

    public static readonly IReadOnlyDictionary<LogKind, Color> logTypeColors = new Dictionary<LogKind, Color>
    {
        [LogKind.Info] = Color.white,
        [LogKind.Warning] = new(1f, 0.9f, 0.2f),
        [LogKind.Error] = new(1f, 0.3f, 0.3f),
        [LogKind.Exception] = new(1f, 0.3f, 0.3f),
    };

    private static readonly ConcurrentQueue<Log> Pending = new();
    private static bool _waking;

    static ScreenDebug() => StaticReset.OnHostStarted(() => ShowAtCreation = true);

    /// <summary>Whether a new console starts visible; the desktop program keeps it hidden until the player asks.</summary>
    public static bool ShowAtCreation { get; set; } = true;

    [NonSerialized] public List<Log> mLines = new();
    [NonSerialized] public Vector2 scrollPosition;
    [NonSerialized] public bool visible = true;

    private GameObject? _panel;
    private ScrollRect? _scroll;
    private RectTransform? _content;
    private readonly List<Text> _labels = new();
    private bool _stale;

    public bool isVisible
    {
        get => visible;
        set { visible = value; _stale = true; }
    }

    /// <summary>Makes the console if the scene has a "Main" to put it under and it does not exist yet.</summary>
    public static void Wake()
    {
        if (_waking || m_Instance.IsAlive() || GameObject.Find("Main") is null) return;
        _waking = true;
        try { _ = Instance; }
        finally { _waking = false; }
    }

    /// <summary>Adds a line: at once on the main thread, else on the next frame.</summary>
    public static void Post(Log line, bool onMainThread)
    {
        if (!onMainThread || _waking)
        {
            Pending.Enqueue(line);
            return;
        }
        Wake();
        if (m_Instance.IsAlive()) m_Instance!.LogInfo(line.message, line.stackTrace, line.type);
        else Pending.Enqueue(line);
    }

    internal static void ClearPending() => Pending.Clear();

    public override void Init()
    {
        visible = ShowAtCreation;
        BuildView();
    }

    /// <summary>Appends a line, dropping the oldest beyond <see cref="MaxLines"/>; only while an engine runs.</summary>
    public void LogInfo(string message, string stackTrace, LogKind type)
    {
        if (EngineHost.Current is null) return;
        if (mLines.Count > MaxLines - 1) mLines.RemoveAt(0);
        mLines.Add(new Log(message, stackTrace, type));
        _stale = true;
    }

    public void Clear()
    {
        mLines.Clear();
        _stale = true;
    }

    protected override void Update()
    {
        while (Pending.TryDequeue(out Log line)) LogInfo(line.message, line.stackTrace, line.type);
        if (Input.GetKeyUp(ToggleKey)) isVisible = !visible;
        if (_stale) Refresh();
        if (_scroll is not null) scrollPosition = _scroll.normalizedPosition;
    }

    /// <summary>A canvas of its own above every screen; a dark panel with a clipped, vertically scrolling list.</summary>
    private void BuildView()
    {
        var root = (RectTransform)transform;
        root.sizeDelta = new Vector2(Screen.Width, Screen.Height);
        gameObject.AddComponent<Canvas>().sortingOrder = SortingOrder;

        _panel = GameObject.Create("Panel", transform);
        var panelRect = (RectTransform)_panel.transform;
        panelRect.anchorMin = new Vector2(0, 1);
        panelRect.anchorMax = new Vector2(1, 1);
        panelRect.pivot = new Vector2(0.5f, 1);
        panelRect.sizeDelta = new Vector2(0, PanelHeight);
        _panel.AddComponent<Image>().color = new Color(0.04f, 0.04f, 0.06f, 0.85f);

        GameObject viewport = GameObject.Create("Viewport", _panel.transform);
        var viewRect = (RectTransform)viewport.transform;
        viewRect.Stretch();
        viewRect.offsetMin = new Vector2(16, 12);
        viewRect.offsetMax = new Vector2(-16, -12);
        viewport.AddComponent<RectMask>();

        GameObject content = GameObject.Create("Content", viewport.transform);
        _content = (RectTransform)content.transform;
        _content.anchorMin = new Vector2(0, 1);
        _content.anchorMax = new Vector2(1, 1);
        _content.pivot = new Vector2(0.5f, 1);
        _content.sizeDelta = Vector2.Zero;

        _scroll = _panel.AddComponent<ScrollRect>();
        _scroll.viewport = viewRect;
        _scroll.content = _content;
        _scroll.horizontal = false;
        _scroll.movementType = ScrollRect.MovementType.Clamped;
        _stale = true;
    }

    /// <summary>Shows the held lines, one label each, and keeps the newest in view.</summary>
    private void Refresh()
    {
        _stale = false;
        if (_panel is null || _content is null) return;
        bool show = visible && mLines.Count > 0;
        if (_panel.activeSelf != show) _panel.SetActive(show);
        if (!show) return;

        while (_labels.Count < mLines.Count) _labels.Add(CreateLabel(_labels.Count));
        float y = 0;
        for (int i = 0; i < _labels.Count; i++)
        {
            Text label = _labels[i];
            bool used = i < mLines.Count;
            if (label.gameObject.activeSelf != used) label.gameObject.SetActive(used);
            if (!used) continue;
            label.text = ShownText(mLines[i]);
            label.color = logTypeColors.TryGetValue(mLines[i].type, out Color colour) ? colour : Color.white;
            var rect = (RectTransform)label.transform;
            float height = MathF.Ceiling(label.preferredHeight);
            rect.anchoredPosition = new Vector2(0, -y);
            rect.sizeDelta = new Vector2(0, height);
            y += height + 6;
        }
        _content.sizeDelta = new Vector2(0, y);
        if (_scroll is not null) _scroll.verticalNormalizedPosition = 0;
    }

    /// <summary>
    /// What a line shows: its message and the first frames of its stack trace below the log's own. The whole trace
    /// stays in the line and in the log file; a console of 21 lines has no room for a hundred frames each.
    /// </summary>
    public static string ShownText(Log line)
    {
        string message = line.message;
        if (line.stackTrace.Length == 0 || !message.EndsWith(line.stackTrace, StringComparison.Ordinal)) return message.TrimEnd();
        string head = message[..^line.stackTrace.Length].TrimEnd();
        IEnumerable<string> frames = line.stackTrace.Split('\n')
            .Select(frame => frame.TrimEnd())
            .Where(frame => frame.Length > 0)
            .SkipWhile(frame => frame.Contains("System.Environment.get_StackTrace") || frame.Contains("Rewild.Engine.Log."))
            .Take(ShownStackFrames);
        return string.Join("\n", frames.Prepend(head));
    }

    private Text CreateLabel(int index)
    {
        GameObject go = GameObject.Create("Line" + index, _content!);
        var rect = (RectTransform)go.transform;
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = new Vector2(1, 1);
        rect.pivot = new Vector2(0.5f, 1);
        rect.sizeDelta = Vector2.Zero; // the content's width exactly, which the height is measured at
        Text label = go.AddComponent<Text>();
        label.fontSize = FontSize;
        label.alignment = TextAnchor.UpperLeft;
        return label;
    }
}
