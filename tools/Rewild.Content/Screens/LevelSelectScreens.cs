/*
 * Yields two shots of the level select, both through Open, which writes the player's progress
 * first and then clicks through the pause panel, so the page opens on that progress.
 */
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Content.Screens;

/// <summary>The level select, opened from the pause panel, on its first and its last page.</summary>
public sealed class LevelSelectScreens : IScreenShotGroup
{
    private const string Hud = "/UIRoot/GameCamera/BGCanvas/GameUI";

    public string Group => "levels";

    public IEnumerable<ScreenShot> Shots()
    {
        yield return new ScreenShot("page1", "page 1: levels 1 to 13 open, some with stars, 14 to 20 locked; the indicator at the left",
            s => Open(s, passed: 12, current: 5), "5");
        yield return new ScreenShot("page5", "page 5: levels 81 to 100, all open up to 95, the indicator at the right",
            s => Open(s, passed: 94, current: 95), "95");
    }

    private static void Open(ShotStage s, int passed, int current)
    {
        // With 12 levels passed, level 13 is the last one open.
        PlayerPrefs.SetInt(PlayerData.keyCurrentMaxLv, passed);
        // The product is taken before the remainder, so levels 1, 2 and 3 get 2, 3 and 1 stars,
        // and the pattern repeats.
        for (int level = 1; level <= passed; level++) PlayerData.Instance.SaveLevelStar(level.ToString(), 1 + level * 7 % 3);
        PlayerData.Instance.CurrentLV = current;
        s.Click(Hud + "/Top/Pause");
        s.Seconds(0.3f);
        s.Click(Hud + "/ObjPause/bg/Root/Level");
        s.Seconds(0.6f);
    }
}
