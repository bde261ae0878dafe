/*
 * Plays the panel's cat in the running game and checks its animations, their events and the sounds
 * they lead to. The theory runs once per animation name: it first reads the event list, then steps
 * the animation and inspects the quads drawn at each sample. The facts drive the cat from outside,
 * by a direct push call and by clicks on cells and on the cat, and read the animation current on
 * track 0. Waits between the checks matter, since sounds and callbacks arrive some frames after
 * the trigger.
 */
using Rewild.Engine;
using Rewild.Engine.Motion;
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.UI.Panel;

public class PanelCatTests : PanelTestBase
{
    private const string CatPath = "cloud/cat";

    /// <summary>World height of the board's lowest possible edge (a full-size board with its frame).</summary>
    internal const float BoardBottom = -470;

    private SkeletonView Cat => Host.Get(Panel(CatPath)).GetComponent<SkeletonView>()!;

    private string Playing => Cat.AnimationState!.GetCurrent(0)!.Name;

    public static TheoryData<string> Animations => new()
    {
        "idle_01", "idle_02", "push", "happy_01", "happy_02", "happy_03", "happy_04", "failed", "cant",
        "hello_01", "hello_02", "hello_03", "hello_04",
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void Every_animation_keeps_the_cat_whole_below_the_board_and_its_events_name_sounds_that_exist(string name)
    {
        SkeletonAnimation animation = Cat.skeletonData!.FindAnimation(name)!;
        Assert.NotNull(animation);
        foreach (SkeletonEvent e in animation.Events)
        {
            // The push event stands for a moment in the animation, not a sound, so it has no clip
            // to load. The check after the loop keeps it in the push animation and out of the
            // others.
            if (e.Name == "push") continue;
            Assert.NotNull(Engine.Resources.Load<AudioClip>("Sound/cat_" + e.Name));
        }
        Assert.Equal(name == "push", animation.Events.Any(e => e.Name == "push"));

        int parts = Cat.Skeleton!.Slots.Count - 2; // the two blushes fade out when the cat is sad;
        Cat.AnimationState!.SetAnimation(0, name, false);
        // Three frames are stepped per 0.05 s of t, which agree at 60 frames a second; at another
        // frame rate the samples would drift from the animation's real time.
        for (float t = 0; t <= animation.Duration; t += 0.05f)
        {
            Host.StepFrames(3);
            // The draw list covers more than the cat, so its quads are picked by the textures of
            // the attachments the slots hold on this frame.
            DrawQuad[] quads = Host.BuildDrawList().Quads.ToArray().Where(q => Cat.Skeleton.Slots.Any(s => s.Attachment?.Sprite?.texture == q.Texture)).ToArray();
            Assert.True(quads.Length >= parts, $"{name}: only {quads.Length} of the cat's {parts} parts show at {t:0.00} s");
            // Parts can be rotated, so the highest point may be any of the four corners.
            float top = quads.Max(q => Math.Max(Math.Max(q.P0.Y, q.P1.Y), Math.Max(q.P2.Y, q.P3.Y)));
            Assert.True(top < BoardBottom, $"{name}: the cat reaches {top} at {t:0.00} s, up into the board");
        }
    }

    [Fact]
    public void A_push_runs_the_swap_once_at_its_event_and_the_cat_idles_on_with_a_short_queue()
    {
        int swaps = 0;
        CatAnimator.Instance.PlayPush(() => swaps++);
        Assert.Equal("push", Playing);
        // The two waits bracket the event: no swap by 0.3 s, one by 0.5 s.
        Wait(0.3f);
        Assert.Equal(0, swaps);
        Wait(0.2f);
        Assert.Equal(1, swaps);
        Assert.Contains("cat_huff", Sounds.Names);
        Wait(0.5f);
        Assert.Equal("idle_01", Playing);
        Assert.Equal(1, swaps);

        var seen = new List<string>();
        for (int i = 0; i < 60 * 30; i++)
        {
            Host.StepFrames(1);
            if (seen.Count == 0 || seen[^1] != Playing) seen.Add(Playing);
            // Checked on each of the 1800 frames, so a queue that grows slowly is caught as well.
            Assert.True(CatAnimator.Instance.QueuedAnimations.Count <= 3);
        }
        Assert.True(seen.Count > 10);
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second)); // idle_01 and idle_02 take turns
    }

    [Fact]
    public void The_cat_cheers_a_double_merge_refuses_a_bad_move_and_greets_a_click()
    {
        Enter(Levels.Combo);
        ClickCell(0, 0);
        Wait(0.8f);
        Assert.Equal("idle_01", Playing); // a single merge: no cheer
        ClickCell(0, 2);
        Wait(0.1f);
        Assert.Equal("happy_01", Playing);
        Assert.Contains("cat_happy", Sounds.Names);

        Wait(2f);
        ClickCell(0, 4); // ... a level-3 tree of the third group: a merge; then a tap on a lone tree is refused
        Wait(2f);
        Cell(3, 0).Data!.mBlockTile!.CopyTo(new BlockTileData { mType = BlockTileType.Stone, mTreeLevel = 1 });
        Cell(3, 0).OnDrawThree();
        ClickCell(3, 0);
        Assert.Equal("cant", Playing);
        Wait(0.2f);
        Assert.Contains("cat_no", Sounds.Names);

        Wait(1f);
        // Earlier steps already logged cat sounds, so only those after this count can prove the
        // greeting.
        int heard = Sounds.Names.Count;
        ClickPanel(CatPath);
        Assert.StartsWith("hello_0", Playing);
        Wait(0.4f);
        Assert.Contains(Sounds.Names.Skip(heard), n => n.StartsWith("cat_", StringComparison.Ordinal)); // a greeting says something
    }
}
