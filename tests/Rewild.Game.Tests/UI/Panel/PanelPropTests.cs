/*
 * Follows props from the award, through the flight into the bar, to being chosen, cancelled, used
 * or replaced. Awards are made predictable by giving weight to a single prop type before asking
 * for one. The tests then step time in amounts taken from the flight's stages and compare three
 * views of the same prop: the item in the bar, the picture it holds and the logic's chosen prop.
 * The weights sit on the shared GameData instance and stay as last set, so they must be set before
 * the award they are meant for.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.UI.Panel;

public class PanelPropTests : PanelTestBase
{
    /// <summary>
    /// Adds up to 1.9 s; tests wait longer than this for a settled prop and less to catch one in
    /// flight.
    /// </summary>
    private const float FlyIn = 0.4f + 0.5f + 0.5f + 0.5f; // pop-up, to the centre point, pause, into the slot

    private Transform Bar => Host.Get(Panel("Prop")).transform;

    /// <summary>The items showing in the bar, left to right.</summary>
    private List<Transform> ShownItems() =>
        Bar.Children.Where(c => c.gameObject.activeSelf && c.gameObject.name != "Game_PropItem").OrderBy(c => c.position.X).ToList();

    /// <summary>The prop picture an item holds.</summary>
    private static PropAnimatorEvent? PictureOf(Transform item) => item.GetComponentInChildren<PropAnimatorEvent>();

    /// <summary>
    /// Counts over the whole scene rather than the bar, so a picture still flying or left behind is
    /// counted too, while one in an inactive pool is not.
    /// </summary>
    private static int LivePictures() =>
        EngineHost.Current!.Scene.FindObjectsOfType<PropAnimatorEvent>().Count(p => p.gameObject.activeInHierarchy);

    /// <summary>
    /// With one weight above zero the draw has a single possible outcome: (0, 1, 0) gives UpLv.
    /// </summary>
    private static void Weights(int back, int up, int down)
    {
        GameData tuning = GameData.Instance;
        (tuning.RatePropBack, tuning.RatePropUpLv, tuning.RatePropDownLv) = (back, up, down);
    }

    [Fact]
    public void An_earned_prop_pops_up_at_its_cell_flies_into_the_bar_and_can_be_chosen_once_it_has_settled()
    {
        Enter(Levels.Combo);
        Weights(0, 1, 0);
        foreach (int y in new[] { 0, 2, 4 })
        {
            ClickCell(0, y); // three merges in a row award a prop at the third
            Wait(0.8f);
        }
        LevelTile earnedAt = Cell(0, 4);
        PropAnimatorEvent picture = Assert.Single(EngineHost.Current!.Scene.FindObjectsOfType<PropAnimatorEvent>(), p => p.gameObject.activeInHierarchy);
        // The lock is on during the flight and off once the picture has settled.
        Assert.True(picture.IsLock);
        Assert.True(Vector3.Distance(picture.transform.position, earnedAt.transform.position) < 60);
        Assert.Equal("open", picture.PropAnimator!.CurrentStateName);

        Wait(FlyIn + 0.1f);
        Transform item = Assert.Single(ShownItems());
        // The same picture object makes the whole trip and ends up under the item; no second one
        // is made for the bar.
        Assert.Same(picture, PictureOf(item));
        Assert.False(picture.IsLock);
        Assert.Equal(item.position.X, picture.transform.position.X, 1f);

        Assert.True(ClickItem(item));
        Assert.Equal(PropType.UpLv, Logic.PropUsing);
    }

    /// <summary>Clicks an item's button where it shows (the items share one name); whether the click reached it.</summary>
    private bool ClickItem(Transform item)
    {
        // A path would not tell the items apart, so the click goes to the button's position on
        // screen. A click taken by something else returns false, leaving the caller to decide
        // whether that matters.
        Vector3 at = item.Find("Btn")!.position;
        GameObject? hit = Host.Click(Screen.ToScreen(new Vector2(at.X, at.Y)));
        return hit is not null && hit.transform.IsChildOf(item);
    }

    /// <summary>
    /// Awards the given props one after another and returns the bar's items after the last. Each
    /// wait is 2.3 s against a flight of 1.9 s, so a picture has settled before the next award
    /// begins.
    /// </summary>
    private List<Transform> Award(params PropType[] types)
    {
        foreach (PropType type in types)
        {
            Weights(type == PropType.Back ? 1 : 0, type == PropType.UpLv ? 1 : 0, type == PropType.DownLv ? 1 : 0);
            Logic.AddPropTest();
            Wait(FlyIn + 0.4f);
        }
        return ShownItems();
    }

    [Fact]
    public void A_fourth_prop_replaces_the_oldest_which_flies_out_and_a_used_one_comes_back_at_the_end()
    {
        Enter(Levels.Combo);
        List<Transform> items = Award(PropType.Back, PropType.UpLv, PropType.DownLv);
        Assert.Equal(3, items.Count);
        PropAnimatorEvent oldest = PictureOf(items[0])!;
        Assert.Equal([PropType.Back, PropType.UpLv, PropType.DownLv], items.Select(i => PictureOf(i)!.PropType));

        Weights(0, 1, 0);
        Logic.AddPropTest();
        // 1.5 s in all: the last 0.1 s is a margin, so the replace animation has begun but the old
        // picture has not yet started to move out.
        Wait(0.4f + 0.5f + 0.5f + 0.1f); // pop-up, pause, move into the oldest slot's replace holder
        PropAnimatorEvent arriving = items[0].Find("replacePos")!.GetComponentInChildren<PropAnimatorEvent>()!;
        Assert.Equal("replace", arriving.PropAnimator!.CurrentStateName);
        Assert.True(arriving.transform.parent!.GetSiblingIndex() > oldest.transform.GetSiblingIndex()); // drawn over the old one
        Wait(0.35f);
        Assert.Equal("moveout", oldest.PropAnimator!.CurrentStateName);
        Wait(0.6f);
        Assert.False(oldest.gameObject.activeInHierarchy); // back in its pool
        items = ShownItems();
        // The newcomer takes over the leftmost slot instead of joining at the end: Back, UpLv,
        // DownLv becomes UpLv, UpLv, DownLv.
        Assert.Equal([PropType.UpLv, PropType.UpLv, PropType.DownLv], items.Select(i => PictureOf(i)!.PropType));
        Assert.Equal(3, LivePictures());

        // Use the middle prop (level up a tree): its item hides, and the next prop reuses it at the end of the bar.
        Assert.True(ClickItem(items[1]));
        // The choice needs time to finish before the cell click can spend the prop.
        Wait(0.6f);
        ClickCell(1, 0);
        Assert.Equal(2, ShownItems().Count);
        Award(PropType.Back);
        Assert.Equal([PropType.UpLv, PropType.DownLv, PropType.Back], ShownItems().Select(i => PictureOf(i)!.PropType));
    }

    [Fact]
    public void Choosing_moves_the_picture_to_the_rotate_button_and_cancel_brings_it_back()
    {
        Enter(Levels.Open);
        Transform item = Assert.Single(Award(PropType.DownLv));
        PropAnimatorEvent picture = PictureOf(item)!;
        // Both positions are read before the click, because choosing moves the picture and turns
        // the slots.
        Vector3 home = picture.transform.position;
        Vector3 rotateButton = Host.Get(Panel("ObjNext/RotateBtn")).transform.position;
        Assert.False(Host.IsVisible(Panel("CancelUseProp")));

        Assert.True(ClickItem(item));
        Wait(0.6f);
        Assert.Equal(PropType.DownLv, Logic.PropUsing);
        Assert.True(Vector3.Distance(rotateButton, picture.transform.position) < 1);
        Assert.Equal("useout", picture.PropAnimator!.CurrentStateName);
        Assert.Equal(90f, Host.Get(Panel("ObjNext")).transform.localEulerAngles.Y, 0.5f); // the slots turn edge-on
        Assert.True(Host.IsVisible(Panel("CancelUseProp")));
        Assert.False(Host.Click(Panel("ObjNext/RotateBtn"))); // the edge-on rotate button takes no click

        ClickPanel("CancelUseProp");
        Wait(0.6f);
        Assert.Equal(PropType.None, Logic.PropUsing);
        // Back within one unit of where it started, so cancelling leaves the prop in its slot
        // instead of spending it.
        Assert.True(Vector3.Distance(home, picture.transform.position) < 1);
        Assert.Equal(0f, Host.Get(Panel("ObjNext")).transform.localEulerAngles.Y, 0.5f);
        Assert.False(Host.IsVisible(Panel("CancelUseProp")));

        ClickCell(1, 1); // no prop is chosen any more: this places a block
        Assert.Equal((short)1, Logic.StepCount);
    }

    [Fact]
    public void A_used_prop_bursts_and_goes_and_the_slots_come_back()
    {
        Enter(Levels.Combo);
        Transform item = Assert.Single(Award(PropType.UpLv));
        PropAnimatorEvent picture = PictureOf(item)!;
        Assert.True(ClickItem(item));
        Wait(0.6f);
        ClickCell(1, 0); // a level-1 tree
        // Read straight after the click: the tree's level, the picture's animation and the hidden
        // item change without further waiting, while the burst plays on.
        Assert.Equal(2, Cell(1, 0).BlockLv());
        Assert.Equal("use", picture.PropAnimator!.CurrentStateName);
        Assert.Empty(ShownItems());
        Assert.False(Host.IsVisible(Panel("CancelUseProp")));
        Wait(0.2f);
        Assert.Equal(0f, Host.Get(Panel("ObjNext")).transform.localEulerAngles.Y, 0.5f);
        Wait(0.5f);
        // About 0.7 s after use the picture is inactive, and the next check shows that no other
        // one was left active.
        Assert.False(picture.gameObject.activeInHierarchy);
        Assert.Equal(0, LivePictures());
    }

    [Fact]
    public void A_prop_cannot_be_chosen_while_its_picture_flies_in_nor_while_another_is_chosen()
    {
        Enter(Levels.Combo);
        List<Transform> items = Award(PropType.UpLv);
        Weights(0, 0, 1);
        Logic.AddPropTest();
        // 1.2 s falls inside the 1.9 s flight, so the item is there to click but its picture is
        // still locked.
        Wait(1.2f); // the new item shows, its picture is still on its way
        Transform arriving = ShownItems().Single(i => i != items[0]);
        // Whether the click lands is left open here; what counts is that nothing becomes chosen.
        ClickItem(arriving);
        Assert.Equal(PropType.None, Logic.PropUsing);

        // Brings the total to 2.2 s, past the flight, so the refusal below comes from the other
        // choice and not from the lock.
        Wait(1f);
        Assert.True(ClickItem(items[0]));
        // The click has to reach the item, otherwise the unchanged choice would prove nothing.
        Assert.True(ClickItem(arriving));
        Assert.Equal(PropType.UpLv, Logic.PropUsing);
    }
}
