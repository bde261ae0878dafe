using System.Globalization;
using Rewild.Engine;
using Rewild.Engine.Motion;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>Counts the whole number shown by the label on its object up or down to a target.</summary>
public sealed class TweenNumber : Behaviour
{
    [NonSerialized] private Text? _numText;
    [NonSerialized] private int _toNumber;
    [NonSerialized] private Tween? _tweener;

    /// <summary>The running count, or the last one.</summary>
    public Tween? Tweener => _tweener;

    protected override void Awake() => _numText = GetComponent<Text>();

    /// <summary>Counts from the number the label shows (0 when it shows none) to <paramref name="tonumber"/>; nothing when that is already the target.</summary>
    public void TweenTo(int tonumber, float duration, float delay)
    {
        if (tonumber == _toNumber) return;
        _toNumber = tonumber;
        int start = int.TryParse(_numText?.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int shown) ? shown : 0;
        Count(start, tonumber, duration, delay);
    }

    /// <summary>Shows <paramref name="fromNumber"/> at once and counts from it to <paramref name="tonumber"/>.</summary>
    public void TweenTo(int fromNumber, int tonumber, float duration, float delay)
    {
        Show(fromNumber);
        _toNumber = tonumber;
        Count(fromNumber, tonumber, duration, delay);
    }

    /// <summary>
    /// Starts the count. A count still running is stopped first: it would go on writing its own numbers and, if it
    /// ended later, leave the label on its target instead of the newest one.
    /// </summary>
    private void Count(int from, int to, float duration, float delay)
    {
        if (_tweener is { IsActive: true }) _tweener.Kill(complete: false);
        int current = from;
        _tweener = Tweens.To(() => current, value => { current = value; Show(value); }, to, duration).SetTarget(this);
        if (delay > 0) _tweener.SetDelay(delay);
    }

    private void Show(int value)
    {
        if (_numText is not null) _numText.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
