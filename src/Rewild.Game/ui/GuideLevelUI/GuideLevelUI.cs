using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The overlay of a tutorial level. Step by step it marks the cells of the step, points the hand at the one cell to
/// tap and passes that tap on to the rules; after the last step it closes and the level is played freely. The
/// scripts come from the <see cref="GuideLevelData"/> on the view's root. The screen is dimmed but for a window
/// around the step's marks, with the step's line above the board; its cover takes every tap that is not on a mark.
/// </summary>
public sealed class GuideLevelUI : GuideLevelUIBase
{
    public new const string NAME = "GuideLevelUI";

    private GuideLevelData? allGuide;
    private GuideLevelStepData? curGuide;
    private int curGuideIdx;
    private readonly List<GuideLevelTile> curLevelTile = new();
    private GuideWindow? _window;
    private GuideLevelTips? _tips;

    /// <summary>The script being taught, or null.</summary>
    public GuideLevelStepData? CurrentGuide => curGuide;
    public int CurrentStep => curGuideIdx;

    public override EUICanvas GetUICanvas() => EUICanvas.Top;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        allGuide = uiRoot.gameObject.GetComponent<GuideLevelData>();
        if (allGuide is null) Log.Error($"{NAME}: the view has no GuideLevelData with the tutorial scripts");
        _window = UIBinding.Get<GuideWindow>(uiRoot, "Dim", NAME);
        _tips = uiRoot.gameObject.GetComponent<GuideLevelTips>();
    }

    public override List<uint>? NotificationRegister() => [MessageID.UI_GUIDE_CLICKED, MessageID.UI_GUIDE_NEXT];

    public override void NotificationHandle(uint msgID, object[] content)
    {
        if (msgID == MessageID.UI_GUIDE_NEXT) NextGuid();
        else if (msgID == MessageID.UI_GUIDE_CLICKED) GuideClicked();
    }

    /// <summary>Starts the script of the level named by the first argument; without arguments the script and step stay.</summary>
    public override void OnShow(object[]? paras)
    {
        base.OnShow(paras);
        if (paras is { Length: > 0 })
        {
            curGuide = paras[0] is string name ? allGuide?.GetGuideData(name) : null;
            curGuideIdx = 0;
        }
        if (curGuide is not null) InitGuid();
        else UIManager.Instance.CloseGameUI(NAME, null);
    }

    public void NextGuid()
    {
        curGuideIdx++;
        InitGuid();
    }

    private void GuideClicked() => Gobj_hand?.SetActive(false);

    /// <summary>Shows the marks and the hand of the current step, or closes the overlay after the last one.</summary>
    private void InitGuid()
    {
        foreach (GuideLevelTile mark in curLevelTile)
            if (mark.IsAlive()) GamePools.Instance.Despawn(mark.gameObject);
        curLevelTile.Clear();
        if (curGuide is null || curGuideIdx >= curGuide.AllStep.Length)
        {
            UIManager.Instance.CloseGameUI(NAME, null);
            return;
        }

        GuideLevelOneStep step = curGuide.AllStep[curGuideIdx];
        GameObject? template = GameData.Instance.Guide_LevelTile;
        Dictionary<int, LevelTile> cells = GameDrawManager.Instance.DicMapTileCom;
        if (template is null) Log.Error($"{NAME}: GameData has no cell mark template (Guide_LevelTile)");
        foreach (int index in step.EmptyIdx)
        {
            if (template is null || Gobj_GuideParent is null) break;
            if (!cells.TryGetValue(index, out LevelTile? cell))
            {
                Log.Error($"{NAME}: the script of \"{curGuide.lvName}\" marks cell {index}, which is not on the board");
                continue;
            }
            GameObject markObject = GamePools.Instance.Spawn(template, Gobj_GuideParent.transform);
            GuideLevelTile? mark = markObject.GetComponent<GuideLevelTile>();
            if (mark is null)
            {
                Log.Error($"{NAME}: the cell mark template has no GuideLevelTile");
                GamePools.Instance.Despawn(markObject);
                break;
            }
            Cover(markObject.transform, cell);
            mark.SetValue(cell, index == step.PutIdx);
            markObject.SetActive(true);
            curLevelTile.Add(mark);
        }

        _window?.Frame(curLevelTile.Select(m => m.transform).OfType<RectTransform>());
        _tips?.Show(curGuide.lvName, curGuideIdx);

        if (Gobj_hand is null) return;
        if (cells.TryGetValue(step.PutIdx, out LevelTile? put))
        {
            Cover(Gobj_hand.transform, put);
            Gobj_hand.SetActive(true);
        }
        else
        {
            Log.Error($"{NAME}: the script of \"{curGuide.lvName}\" taps cell {step.PutIdx}, which is not on the board");
            Gobj_hand.SetActive(false);
        }
    }

    private static void Cover(Transform overlay, LevelTile cell)
    {
        overlay.localScale = cell.transform.localScale;
        Vector3 at = cell.transform.position;
        overlay.position = at;
    }
}
