using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// The level select: the 100 levels in 5 pages of 20, one page at a time in a scroll view that snaps to whole pages
/// in the direction of a drag, with a scrollbar as page indicator. Each button shows its level's number and stars, or
/// a lock; an unlocked one starts its level. It opens on the page of the player's current level.
/// </summary>
public sealed class LevelUI : LevelUIBase
{
    public new const string NAME = "LevelUI";

    private LevelDrag? leveldarg;
    private RecyclingGridLayout? _grid;
    private List<LevelGroupItem>? allGroupItem;
    private int groupCount;

    public override EUICanvas GetUICanvas() => EUICanvas.Bottom;

    /// <summary>The paging of the scroll view.</summary>
    public LevelDrag? Paging => leveldarg;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Btn_Return?.onClick.AddListener(BtnEvnt_Return);
        _grid = Gobj_Content?.GetComponent<RecyclingGridLayout>();
        if (_grid is null) Log.Error($"{NAME}: the page container has no RecyclingGridLayout");
        else _grid.updateChildrenCallback = UpdateChildrenCallback;
        leveldarg = Gobj_ScrollViewLevelDarg?.GetComponent<LevelDrag>();
        if (leveldarg is null) Log.Error($"{NAME}: the scroll view has no LevelDrag");
    }

    public override void OnShow(object[]? paras)
    {
        base.OnShow(paras);
        LevelDrag.OnDragEnd += LevelDrag_OnDragEnd;
        LevelDrag.OnMoveEnd += LevelDrag_OnMoveEnd;
        InitLevelItem();
        leveldarg?.SetPage(PageOf(PlayerData.Instance.CurrentLV));
    }

    public override void OnClose()
    {
        base.OnClose();
        LevelDrag.OnDragEnd -= LevelDrag_OnDragEnd;
        LevelDrag.OnMoveEnd -= LevelDrag_OnMoveEnd;
    }

    /// <summary>The page that holds a level: levels 1 to 20 on page 0, 21 to 40 on page 1, and so on.</summary>
    public static int PageOf(int level) => (level - 1) / GlobalConst.LEVEL_ONEPAGE_NUM;

    /// <summary>Sets the pages up on the first show; later shows reuse them.</summary>
    private void InitLevelItem()
    {
        if (allGroupItem is not null) return;
        allGroupItem = new List<LevelGroupItem>();
        groupCount = GlobalConst.OPEN_MAX_NUM / GlobalConst.LEVEL_ONEPAGE_NUM;
        _grid?.SetAmount(groupCount);
        leveldarg?.IniValue(groupCount);
        IniPointItem();
    }

    private void IniPointItem()
    {
        if (Scrb_Scrollbar is null) return;
        Scrb_Scrollbar.size = 1f / groupCount;
        Scrb_Scrollbar.value = 0;
    }

    /// <summary>A page object of the grid takes a page index: its buttons show that page's levels.</summary>
    private void UpdateChildrenCallback(int index, Transform trans)
    {
        LevelGroupItem? group = trans.gameObject.GetComponent<LevelGroupItem>();
        if (group is null)
        {
            Log.Error($"{NAME}: the page object {trans.gameObject.GetPath()} has no LevelGroupItem");
            return;
        }
        if (allGroupItem is not null && !allGroupItem.Contains(group)) allGroupItem.Add(group);
        group.groupidx = index;
        group.UpdateValue();
    }

    private void LevelDrag_OnDragEnd() => UpdatePointState_CurChoose(leveldarg?.GetCurPage() ?? 0);

    private void LevelDrag_OnMoveEnd() => UpdatePointState_CurChoose(leveldarg?.GetCurPage() ?? 0);

    /// <summary>Moves the page indicator to a page, held within the first and the last page.</summary>
    private void UpdatePointState_CurChoose(int curchoose)
    {
        if (Scrb_Scrollbar is null || groupCount < 2) return;
        curchoose = Math.Clamp(curchoose, 0, groupCount - 1);
        Scrb_Scrollbar.value = curchoose / (float)(groupCount - 1);
    }

    private void BtnEvnt_Return() => UIManager.Instance.CloseGameUI(NAME, null);
}
