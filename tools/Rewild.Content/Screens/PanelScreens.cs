/*
 * Yields the shots of the operation panel: block flights, the prop bar and one shot per entry of
 * CatAnimations. Scripts let the level run for a second, trigger one action and stop at a chosen
 * time within its animation. Props come from Award, which forces the type by way of the shared
 * GameData rates, and ClickItem then picks one by its place in the bar. The helpers throw when the
 * scene is not as expected, and ScreensCommand reports that as a failed shot.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Content.Screens;

/// <summary>The operation panel below the board: its flights, the rotate exchange, the prop bar and the cat's animations.</summary>
public sealed class PanelScreens : IScreenShotGroup
{
    private const string Panel = "/UIRoot/GameCamera/BGCanvas/OperatUI/";

    /// <summary>Every animation of the cat, with the moment (seconds in) that shows it best.</summary>
    private static readonly (string name, float at)[] CatAnimations =
    [
        ("idle_01", 1.5f), ("idle_02", 0.6f), ("push", 0.45f), ("happy_01", 0.3f), ("happy_02", 0.3f), ("happy_03", 0.4f),
        ("happy_04", 0.45f), ("failed", 0.8f), ("cant", 0.3f), ("hello_01", 0.3f), ("hello_02", 0.5f), ("hello_03", 0.5f),
        ("hello_04", 0.3f),
    ];

    public string Group => "panel";

    public IEnumerable<ScreenShot> Shots()
    {
        yield return new ScreenShot("placement-flight", "the current block half way from its slot to the cell tapped; its slot is empty meanwhile", s =>
        {
            s.Seconds(1f);
            s.ClickCell(FreeCell());
            // Short enough that the block is still in flight when the picture is taken.
            s.Seconds(0.2f);
        });
        yield return new ScreenShot("rotate-exchange", "the cat pushes and the two blocks change slots (the ring takes the new block's colour)", s =>
        {
            s.Seconds(1f);
            s.Click(Panel + "ObjNext/RotateBtn");
            s.Seconds(0.5f);
        });
        yield return new ScreenShot("prop-bar", "three earned props settled in the bar, each shimmering", s =>
        {
            s.Seconds(1f);
            // Award waits for each prop to settle before the next is given, so the three arrive
            // one after another.
            for (int i = 0; i < 3; i++) Award(s, (PropType)(i + 2));
        });
        yield return new ScreenShot("prop-replace", "a fourth prop takes the oldest slot; the old picture bursts away", s =>
        {
            s.Seconds(1f);
            for (int i = 0; i < 3; i++) Award(s, (PropType)(i + 2));
            // Stops after 1.55 s instead of the usual 2.3 s, while the replaced picture is still
            // bursting.
            Award(s, PropType.UpLv, settle: 1.55f);
        });
        yield return new ScreenShot("prop-chosen", "a chosen level-up prop glows where the rotate button was; the slots have turned away; the cancel button shows", s =>
        {
            s.Seconds(1f);
            Award(s, PropType.DownLv);
            Award(s, PropType.UpLv);
            // Places count from 0, so this is the second item from the left.
            ClickItem(s, 1);
            s.Seconds(0.7f);
        });
        foreach ((string name, float at) in CatAnimations)
            yield return new ScreenShot("cat-" + name, $"the cat {at:0.##} s into its \"{name}\" animation, whole, on its cloud", s =>
            {
                s.Seconds(1f);
                // Plays once without looping, from its start, so the wait that follows is the time
                // into the animation.
                SkeletonViewOf(s).AnimationState!.SetAnimation(0, name, false);
                s.Seconds(at);
            });
    }

    private static Rewild.Engine.Motion.SkeletonView SkeletonViewOf(ShotStage s) =>
        s.Host.Get(Panel + "cloud/cat").GetComponent<Rewild.Engine.Motion.SkeletonView>()
        ?? throw new InvalidOperationException("the panel's cat has no skeleton view");

    /// <summary>
    /// Takes the first tile that accepts a block. The index becomes nullable through the ?.
    /// operator, so a missing tile throws while index 0 remains a valid answer.
    /// </summary>
    private static int FreeCell() =>
        GameDrawManager.Instance.mMapTiles.FirstOrDefault(c => c.isCanPut())?.mIndex
        ?? throw new InvalidOperationException("the level has no free cell");

    /// <summary>Awards one prop of a type, as the third merge in a row does, and lets its picture fly in.</summary>
    private static void Award(ShotStage s, PropType type, float settle = 2.3f)
    {
        // Gives the wanted type a rate of 1 and the other two 0, so the draw has one outcome. All
        // three are written each time, which clears what the previous award left.
        GameData tuning = GameData.Instance;
        (tuning.RatePropBack, tuning.RatePropUpLv, tuning.RatePropDownLv) =
            (type == PropType.Back ? 1 : 0, type == PropType.UpLv ? 1 : 0, type == PropType.DownLv ? 1 : 0);
        s.Logic.AddPropTest();
        s.Seconds(settle);
    }

    /// <summary>Clicks the button of the bar's item at a place from the left.</summary>
    private static void ClickItem(ShotStage s, int place)
    {
        Transform bar = s.Host.Get(Panel + "Prop").transform;
        // Skips inactive children and the one named Game_PropItem, then sorts by x, because the
        // order of the children need not match their order on screen.
        Transform item = bar.Children.Where(c => c.gameObject.activeSelf && c.gameObject.name != "Game_PropItem")
            .OrderBy(c => c.position.X).ElementAt(place);
        Vector3 at = item.Find("Btn")!.position;
        // Clicks at the button's screen position, as a player would, so something lying over the
        // button can take the click. The check below makes sure that what was hit belongs to this
        // item.
        GameObject? hit = s.Host.Click(Screen.ToScreen(new Vector2(at.X, at.Y)));
        if (hit is null || !hit.transform.IsChildOf(item)) throw new InvalidOperationException($"the click on prop item {place} did not reach it");
    }
}
