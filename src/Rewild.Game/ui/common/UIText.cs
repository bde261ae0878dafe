using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// The text label of every screen: a platform label that can be shown greyed, with its outline (if it has one)
/// switched between the colours it had when the label woke.
/// </summary>
public class UIText : Text
{
    /// <summary>The two colours of an outline: as authored, and greyed.</summary>
    [Serializable]
    public struct TextColor
    {
        public Color Normal;
        public Color Gray;
    }

    /// <summary>The label's colour while greyed (set in the template).</summary>
    public Color colorGray = new(0.5f, 0.5f, 0.5f, 1f);
    [SerializeField] private bool _hasOutline;
    public Outline? outLine;
    public TextColor outlineColor;

    // The colour to go back to when the label stops being grey; null while it is not grey.
    [NonSerialized] private Color? _colorBeforeGray;

    /// <summary>The label's current colour.</summary>
    public Color colorNormal
    {
        get => color;
        set => color = value;
    }

    public bool HasOutline => _hasOutline;

    protected override void Awake()
    {
        base.Awake();
        outLine = GetComponent<Outline>();
        _hasOutline = outLine is not null;
        if (outLine is not null) outlineColor.Normal = outlineColor.Gray = outLine.effectColor;
    }

    /// <summary>
    /// Greys the label (its colour becomes <see cref="colorGray"/>) or brings back the colour it had before it was
    /// greyed; a label that is not grey keeps its colour. The outline takes the matching outline colour.
    /// </summary>
    public void SetGray(bool isGray)
    {
        if (isGray)
        {
            _colorBeforeGray ??= color;
            color = colorGray;
        }
        else if (_colorBeforeGray is Color before)
        {
            color = before;
            _colorBeforeGray = null;
        }
        if (_hasOutline && outLine.IsAlive()) outLine!.effectColor = isGray ? outlineColor.Gray : outlineColor.Normal;
    }
}
