/*
 * Runs the game's small screens in the full widget host and follows them through their log lines
 * and scene objects. Time moves only when a test steps the host, so animations are checked by
 * waiting for their length plus two frames of slack. A last test covers the index that list cells
 * carry.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game.Tests.UI.Widgets;

public sealed class SmallScreensTests : WidgetTestBase
{
    private const string Test = "/UIRoot/BottomCanvas/TestUI";

    private IEnumerable<string> Screen(string prefix) => Log.Messages.Where(m => m.StartsWith(prefix));

    [Fact]
    public void The_test_screen_logs_its_life_moves_its_button_and_titles_itself_from_its_buttons()
    {
        UIManager.Instance.ShowGameUI(TestUI.NAME, ["a", 2]);
        Assert.Equal(new[] { "TestUI OnInitialize", "TestUI DoShowAnimation", "TestUI OnShow a 2" }, Screen("TestUI"));
        // The button's move takes one second and ends at a height of -95.
        Wait(1f + 2 * TestHost.FrameSeconds);
        Assert.Equal(-95, Host.Get(Test + "/Click1").transform.localPosition.Y, 3);

        Assert.True(Host.Click(Test + "/Click1"));
        Assert.Equal("click1", Host.Text(Test + "/Title"));
        Assert.True(Host.Click(Test + "/Click2"));
        Assert.Equal("click2", Host.Text(Test + "/Title"));
        Assert.Equal(new[] { "BtnEvnt_Click1", "BtnEvnt_Click2" }, Screen("BtnEvnt"));

        // Destroying starts the one-second close animation first, so the button is still visible
        // halfway through.
        UIManager.Instance.DestoryGameUI(TestUI.NAME);
        Wait(0.5f);
        Assert.True(Host.IsVisible(Test + "/Click1"));
        Wait(0.5f + 2 * TestHost.FrameSeconds);
        // Skips the three lines logged while showing.
        Assert.Equal(new[] { "TestUI OnClose", "TestUI DoCloseAnimation", "TestUI DoCloseAnimation Callback", "TestUI OnDestory" },
                     Screen("TestUI").Skip(3));
        // The object leaves the scene one frame after `OnDestory` was logged.
        Host.StepFrames(1);
        Assert.Null(Host.Scene.Find(Test));
    }

    [Fact]
    public void The_test_screen_shown_with_too_few_arguments_still_shows()
    {
        UIManager.Instance.ShowGameUI(TestUI.NAME, null);

        // Both missing arguments print as nothing, which leaves the two blanks at the end.
        Assert.Contains("TestUI OnShow  ", Log.Messages);
        Assert.True(UIManager.Instance.IsTheUIShowing(TestUI.NAME));
    }

    [Fact]
    public void The_logo_screen_shows_the_Chinese_logo_on_the_top_layer_and_grows_in()
    {
        UIManager.Instance.ShowGameUI(LogoUI.NAME, []);
        const string logo = "/UIRoot/TopCanvas/LogoUI/Logo";
        Image image = Host.Get(logo).GetComponent<Image>()!;

        Assert.Same(Engine.Resources.Load<Sprite>("Image/UI/Title/logo_CN"), image.sprite);
        Assert.Equal(new Vector3(0.6f, 0.6f, 1), image.transform.localScale);
        Wait(0.6f + 2 * TestHost.FrameSeconds);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), image.transform.localScale);
        Assert.True(Host.IsVisible(logo));
        Assert.Empty(Log.Messages);
    }

    [Fact]
    public void A_list_cells_index_is_kept_by_copies()
    {
        GameObject cell = Widget("Cell", new Vector2(100, 100));
        // Not the default 0, so a copy that lost the value would be noticed.
        cell.AddComponent<UIDynamicItem>().Index = 7;

        GameObject copy = EngineObject.Instantiate(cell, TopLayer);

        Assert.Equal(7, copy.GetComponent<UIDynamicItem>()!.Index);
    }
}
