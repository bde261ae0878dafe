using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// One page of the level select: up to 20 level buttons, cloned from <see cref="obj_levelitem"/> under
/// <see cref="levelparent"/> as needed and laid out in rows of <see cref="columns"/>. The buttons are brought up to
/// date each time the page takes a page index and each time it shows again, so locks and stars are never stale.
/// </summary>
public sealed class LevelGroupItem : Behaviour
{
    public int groupidx = -1;
    public GameObject? obj_levelitem;
    public List<LevelItem> alllevelitem = new();
    public Transform? levelparent;
    /// <summary>Buttons per row, and the distance between the centres of neighbouring buttons.</summary>
    public int columns = 4;
    public Vector2 spacing = new(220, 205);

    protected override void OnEnable()
    {
        if (groupidx >= 0) UpdateValue();
    }

    public void UpdateValue()
    {
        int first = groupidx * GlobalConst.LEVEL_ONEPAGE_NUM;
        int count = Math.Min(GlobalConst.LEVEL_ONEPAGE_NUM, GlobalConst.OPEN_MAX_NUM - first);
        if (count <= 0) return;
        for (int i = 0; i < count; i++)
        {
            if (alllevelitem.Count < i + 1 && !AddButton()) return;
            LevelItem item = alllevelitem[i];
            item.gameObject.SetActive(true);
            item.SetValue(first + i + 1);
        }
        for (int i = count; i < alllevelitem.Count; i++) alllevelitem[i].gameObject.SetActive(false);
    }

    private bool AddButton()
    {
        if (obj_levelitem is null || levelparent is null)
        {
            Log.Error($"The level page {gameObject.GetPath()} has no button template or no parent for its buttons");
            return false;
        }
        LevelItem? item = EngineObject.Instantiate(obj_levelitem, levelparent).GetComponent<LevelItem>();
        if (item is null)
        {
            Log.Error($"The level button template of {gameObject.GetPath()} has no LevelItem");
            return false;
        }
        int index = alllevelitem.Count, rows = (GlobalConst.LEVEL_ONEPAGE_NUM + columns - 1) / columns;
        item.gameObject.name = "Item_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture); // one path per button
        int column = index % columns, row = index / columns;
        if (item.transform is RectTransform rect)
            rect.anchoredPosition = new Vector2((column - (columns - 1) / 2f) * spacing.X, ((rows - 1) / 2f - row) * spacing.Y);
        alllevelitem.Add(item);
        return true;
    }
}
