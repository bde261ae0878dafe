using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// A rating widget a screen template can carry: a row of stars the player picks from, the rating stored under its
/// own preference keys together with the levels finished since. A rating, once above 3, is never replaced. The
/// phone build sends a rating of 4 or 5 on to the store app; this desktop build has no store app, so every rating
/// submitted is thanked with a toast.
/// </summary>
public sealed class EvaluationApp : Behaviour
{
    public const string key_levelfinish = "key_levelfinish";
    public const string key_ratescore = "key_ratescore";
    private const uint TextThanks = 46;
    private const int LevelsBeforeAskingAgain = 10;

    public GameObject[] obj_allstar = [];
    public int curstar = 5;

    protected override void OnEnable()
    {
        curstar = 5;
        UpdateStarNum();
    }

    private void UpdateStarNum()
    {
        for (int i = 0; i < obj_allstar.Length; i++) obj_allstar[i]?.SetActive(i < curstar);
    }

    public void OnChoosesStar(int idx)
    {
        curstar = idx;
        UpdateStarNum();
    }

    public void OnClickedSubmit()
    {
        SaveCurRate(curstar);
        HintManager.Instance.ShowHint(CommonFunction.GetConstString(TextThanks, PlayerData.Instance.CurrentLanguage));
    }

    public void OnClickedClose() => SaveCurRate(4);

    /// <summary>Stores a rating and starts counting finished levels again, unless a rating above 3 is stored already.</summary>
    public static void SaveCurRate(int score)
    {
        if (GetCurRate() > 3) return;
        PlayerPrefs.SetInt(key_ratescore, score);
        PlayerPrefs.SetInt(key_levelfinish, 0);
        PlayerPrefs.Save();
    }

    public static void SaveLevelFinish()
    {
        PlayerPrefs.SetInt(key_levelfinish, GetLevelFinish() + 1);
        PlayerPrefs.Save();
    }

    public static int GetLevelFinish() => PlayerPrefs.GetInt(key_levelfinish, 0);

    public static int GetCurRate() => PlayerPrefs.GetInt(key_ratescore, 0);

    /// <summary>Whether to ask for a rating: none is stored yet, or more than ten levels were finished since.</summary>
    public static bool NeedRate() => GetCurRate() == 0 || GetLevelFinish() > LevelsBeforeAskingAgain;
}
