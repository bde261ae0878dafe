using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The toast screen: each toast pushes out the one showing, and ended toasts wait in a queue to be used again, so the
/// screen never makes more toast objects than were ever showing at once.
/// </summary>
public sealed class HintUI : HintUIBase
{
    public new const string NAME = "HintUI";
    public const int MAX_HINT_COUNT = 1;
    private const float RowHeight = 70f;

    private readonly List<HintItem> _hintItems = new();
    private readonly Queue<HintItem> _recoveryItems = new();

    /// <summary>The toasts listed as showing, newest first.</summary>
    public IReadOnlyList<HintItem> ShowingItems => _hintItems;

    /// <summary>Ended toasts ready for reuse.</summary>
    public int RecoveryCount => _recoveryItems.Count;

    public override EUICanvas GetUICanvas() => EUICanvas.Top;

    public override List<uint>? NotificationRegister() => [MessageID.UI_GAME_SHOW_HINT];

    public override void NotificationHandle(uint msgID, object[] content)
    {
        if (msgID == MessageID.UI_GAME_SHOW_HINT && content is [string info]) ShowHint(info);
    }

    public void ShowHint(string info)
    {
        var data = new HintData(info);
        if (_hintItems.Count >= MAX_HINT_COUNT)
        {
            HintItem oldest = _hintItems[^1];
            _hintItems.RemoveAt(_hintItems.Count - 1);
            oldest.EndAnimation(RecoveryItem);
        }

        HintItem? item = TakeItem();
        if (item is null) return;
        item.transform.localScale = Vector3.One;
        // Shown before it is filled in, so that its texts are measured in the font they will be drawn with.
        item.gameObject.SetActive(true);
        item.SetInfo(data.info, data.iconName, data.info2, RecoveryItem);
        _hintItems.Insert(0, item);
        SortPosition();
    }

    private HintItem? TakeItem()
    {
        if (_recoveryItems.TryDequeue(out HintItem? reused) && reused.IsAlive())
        {
            reused.transform.SetAsLastSibling();
            return reused;
        }
        if (Gobj_HintItem is null || Gobj_Content is null) return null;
        return CommonFunction.InstantiateObject<HintItem>(Gobj_HintItem, Gobj_Content.transform);
    }

    /// <summary>Stacks the toasts upwards from one row below the centre, the newest lowest.</summary>
    private void SortPosition()
    {
        int counter = _hintItems.Count - 1;
        for (int i = _hintItems.Count - 1; i >= 0; i--)
        {
            HintItem item = _hintItems[i];
            if (!item.isEnd) counter--;
            item.transform.localPosition = new Vector3(0, counter * RowHeight, 0);
        }
    }

    private void RecoveryItem(HintItem item)
    {
        _hintItems.Remove(item);
        _recoveryItems.Enqueue(item);
    }
}
