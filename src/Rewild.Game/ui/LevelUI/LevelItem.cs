using System.Globalization;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// One level button of the level select. Unlocked (the highest level passed + 1 or below) it shows its number and
/// its stars and starts its level when tapped; locked it shows a lock and ignores taps.
/// </summary>
public sealed class LevelItem : Behaviour
{
    public Text? text_levelidx;
    /// <summary>Pictures tinted white when unlocked and <see cref="lock_light"/> when locked.</summary>
    public Image[] img_color = [];
    public Color lock_light = new(0.6f, 0.58f, 0.54f, 1);
    public GameObject? obj_lock;
    public GameObject? obj_fg;
    public int levelName = -1;
    public bool isunlock;
    public StarItem? staritem;
    public UIButton? btnLevelItem;

    [NonSerialized] private bool _listening;

    protected override void OnEnable()
    {
        if (_listening || btnLevelItem is null) return;
        btnLevelItem.onClick.AddListener(OnClickedLevel);
        _listening = true;
    }

    public void SetValue(int lvName)
    {
        levelName = lvName;
        if (text_levelidx is not null) text_levelidx.text = lvName.ToString(CultureInfo.InvariantCulture);
        PlayerData player = PlayerData.Instance;
        isunlock = player.CurrentMaxLv + 1 >= lvName;
        foreach (Image image in img_color)
            if (image is not null) image.color = isunlock ? Color.white : lock_light;
        obj_lock?.SetActive(!isunlock);
        staritem?.gameObject.SetActive(isunlock);
        obj_fg?.SetActive(isunlock);
        staritem?.SetValue(player.GetLevelStar(lvName.ToString(CultureInfo.InvariantCulture)));
    }

    public void OnClickedLevel()
    {
        if (!isunlock) return;
        if (levelName >= 0) PlayerData.Instance.CurrentLV = levelName;
        UIManager.Instance.CloseGameUI(LevelUI.NAME, null);
        GameLogic.Instance.OnChooseLevel(levelName.ToString(CultureInfo.InvariantCulture));
    }
}
