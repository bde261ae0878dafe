/*
 * Checks how UIManager loads, shows, closes and destroys screens, using a small scene built by
 * hand. The constructor creates the layer objects under "UIRoot", then starts the message center
 * and the manager. A test registers a fake screen with the screen factory and drives it by name
 * through the manager. The fake's hooks append a line each to the shared `_calls` list, so the
 * order and number of hook calls can be compared as a transcript. xUnit builds a new instance for
 * each test, so every test starts with an empty transcript.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game.Tests.UI;

public sealed class UIManagerTests : GameTestBase
{
    /// <summary>
    /// Runs once per process, before the first base constructor call receives the path, so the
    /// templates exist by the time the host needs them.
    /// </summary>
    private static readonly string Assets = MakeAssets();
    private readonly List<string> _calls = new();

    public UIManagerTests() : base(Assets)
    {
        var root = GameObject.Create("UIRoot", null);
        // The background layer hangs below the camera object, not directly below the root, so its
        // screens are found under "/UIRoot/GameCamera/BGCanvas".
        GameObject.Create("BGCanvas", GameObject.Create("GameCamera", root.transform).transform);
        foreach (string layer in new[] { "BottomCanvas", "MiddleCanvas", "TopCanvas", "UICamera" })
            GameObject.Create(layer, root.transform);
        MessageCenter.Instance.Initialize();
        UIManager.Instance.Initialize();
    }

    /// <summary>Templates for the test screens: "Panel", "Other" and "Slow"; "Missing" has none.</summary>
    private static string MakeAssets()
    {
        // The process id in the folder name keeps test processes that run at the same time from
        // writing over each other's templates.
        string root = Path.Combine(Path.GetTempPath(), "rewild-ui-assets-" + Environment.ProcessId);
        string ui = Path.Combine(root, "Prefabs", "UI");
        Directory.CreateDirectory(ui);
        // "Silent" gets a template too. The size and position differ from a full stretch, so a
        // test can tell whether the manager refitted the rectangle, and the "Title" child is what
        // `OnInitialize` looks up.
        foreach (string name in new[] { "Panel", "Other", "Slow", "Silent" })
            File.WriteAllText(Path.Combine(ui, name + ".json"),
                """{ "rect": { "size": [300, 200], "position": [40, 40] }, "children": [ { "name": "Title" } ] }""");
        return root;
    }

    /// <summary>
    /// Records each hook under the given name. `DoCloseAnimation` is left to the base class, which
    /// calls back at once: closing such a screen is complete when `CloseGameUI` returns.
    /// </summary>
    private class Screen(string name, List<string> calls) : UIBase
    {
        public EUICanvas Layer = EUICanvas.Middle;
        /// <summary>
        /// Holds the number that `Send` uses, so a showing screen hears the test's messages. Null
        /// stands for a screen that observes nothing.
        /// </summary>
        public List<uint>? Ids = [1];
        public override EUICanvas GetUICanvas() => Layer;
        public override void DoShowAnimation() => calls.Add($"{name}.DoShowAnimation");
        /// <summary>
        /// Logs "True" only if the transform passed in is the root of the loaded template, since
        /// "Title" is its child.
        /// </summary>
        public override void OnInitialize(Transform uiRoot) => calls.Add($"{name}.OnInitialize:{uiRoot.Find("Title") is not null}");
        /// <summary>
        /// Records just the first argument; a null or empty array leaves nothing after the colon.
        /// </summary>
        public override void OnShow(object[]? paras) => calls.Add($"{name}.OnShow:{paras?.FirstOrDefault()}");
        public override void OnClose() => calls.Add($"{name}.OnClose");
        public override void OnDestory() => calls.Add($"{name}.OnDestory");
        public override void OnRegister() => calls.Add($"{name}.OnRegister");
        public override void OnRemove() => calls.Add($"{name}.OnRemove");
        public override List<uint>? NotificationRegister() => Ids;
        /// <summary>
        /// Needs at least one item in the content, which `Send` supplies.
        /// </summary>
        public override void NotificationHandle(uint msgID, object[] content) => calls.Add($"{name}.Handle:{content[0]}");
    }

    /// <summary>A screen whose close animation ends when the test says so.</summary>
    private sealed class SlowScreen(List<string> calls) : Screen("Slow", calls)
    {
        /// <summary>
        /// Stays null until the manager starts the close animation, so a test may invoke it only
        /// after `CloseGameUI`.
        /// </summary>
        public Action? FinishClose;
        public override void DoCloseAnimation(Action? callback) => FinishClose = callback;
    }

    /// <summary>A screen whose own binding, show and close hooks throw.</summary>
    private sealed class FailingScreen(List<string> calls) : Screen("Panel", calls)
    {
        /// <summary>
        /// These three overrides throw before anything is logged, while the inherited hooks still
        /// record under "Panel". The transcript therefore shows which steps were reached after a
        /// failure.
        /// </summary>
        public override void OnInitialize(Transform uiRoot) => throw new InvalidOperationException("bind");
        public override void OnShow(object[]? paras) => throw new InvalidOperationException("show");
        public override void OnClose() => throw new InvalidOperationException("close");
    }

    private static UIManager UI => UIManager.Instance;

    private Screen Register(string name, EUICanvas layer = EUICanvas.Middle)
    {
        var screen = new Screen(name, _calls) { Layer = layer };
        // The factory hands out the same instance on each call, so the test can go on changing the
        // screen it got back and the manager sees the change.
        UI.ScreenFactory.Register(name, () => screen);
        return screen;
    }

    /// <summary>
    /// Looks on the middle layer only. It finds hidden views as well, which the tests rely on when
    /// they check `activeSelf` after a close.
    /// </summary>
    private static GameObject View(string name) => GameObject.Find("/UIRoot/MiddleCanvas/" + name)!;

    private void Send(object item) => MessageCenter.Instance.SendNotification(1, [item]);

    [Fact]
    public void First_show_loads_fits_initialises_shows_and_registers()
    {
        Register("Panel");

        UI.ShowGameUI("Panel", ["hello"]);

        // The whole list is compared, so a reordered, missing or extra hook fails the test.
        // Registration for messages comes last.
        Assert.Equal(new[] { "Panel.OnInitialize:True", "Panel.DoShowAnimation", "Panel.OnShow:hello", "Panel.OnRegister" }, _calls);
        GameObject view = View("Panel");
        Assert.True(view.activeSelf);
        Assert.NotNull(view.GetComponent<Canvas>());
        var rect = (RectTransform)view.transform;
        // Anchors from (0,0) to (1,1) with zero offsets fill the parent: the template's 300 by 200
        // box at (40,40) has been replaced.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rect.anchorMin, rect.anchorMax, rect.offsetMin, rect.offsetMax));
        Assert.True(UI.IsTheUIShowing("Panel") && UI.IsTheUICurrent("Panel") && UI.IsUIOpened("Panel"));
        Assert.Equal(1, UI.ShowingViewCount);
    }

    [Fact]
    public void A_screen_whose_hooks_throw_is_logged_and_still_shows_observes_and_closes()
    {
        UI.ScreenFactory.Register("Panel", () => new FailingScreen(_calls));
        bool closed = false;

        UI.ShowGameUI("Panel", ["a"]);
        Send("m");
        UI.CloseGameUI("Panel", () => closed = true);

        // Binding, show and close are absent because they threw. The rest proves that the manager
        // went on to register, deliver the message and unregister.
        Assert.Equal(new[] { "Panel.DoShowAnimation", "Panel.OnRegister", "Panel.Handle:m", "Panel.OnRemove" }, _calls);
        // Three exceptions are expected, one each from binding, show and close.
        Assert.Equal(3, Logged.Count(e => e.Kind == LogKind.Exception && e.Message.StartsWith("Screen Panel:")));
        Assert.False(View("Panel").activeSelf);
        Assert.True(closed);
    }

    [Fact]
    public void Showing_twice_only_brings_to_front_with_one_show_and_one_registration()
    {
        Register("Panel");
        UI.ShowGameUI("Panel", ["a"]);
        UI.ShowGameUI("Panel", ["b"]);
        Send("m");

        // The second show's argument "b" never reaches the screen, and a second registration would
        // have delivered "m" twice.
        Assert.Single(_calls, c => c.StartsWith("Panel.OnShow"));
        Assert.Single(_calls, "Panel.Handle:m");
    }

    [Fact]
    public void Show_close_show_reuses_the_view_and_runs_show_again_without_initialising()
    {
        Register("Panel");
        UI.ShowGameUI("Panel", ["first"]);
        GameObject view = View("Panel");

        bool closed = false;
        UI.CloseGameUI("Panel", () => closed = true);
        Assert.True(closed);
        Assert.False(view.activeSelf);
        // Sent between the close and the next show; a registration left over from the first show
        // would leave its trace in the transcript.
        Send("while hidden");

        UI.ShowGameUI("Panel", ["second"]);

        Assert.Same(view, View("Panel"));
        Assert.True(view.activeSelf);
        Assert.Single(_calls, c => c.StartsWith("Panel.OnInitialize"));
        Assert.Equal(2, _calls.Count(c => c == "Panel.DoShowAnimation"));
        Assert.Contains("Panel.OnShow:second", _calls);
        Assert.DoesNotContain("Panel.Handle:while hidden", _calls);
        // A second copy of the view would raise the child count of the layer to 2.
        Assert.Equal(1, view.transform.parent!.childCount);
    }

    [Fact]
    public void Closing_a_screen_that_is_not_showing_never_runs_the_callback()
    {
        Register("Panel");
        bool ran = false;
        // Of the three closes, the first comes before any show and the last finds the screen
        // already closed. Only the middle one reaches `OnClose`, and it carries no callback.
        UI.CloseGameUI("Panel", () => ran = true);
        UI.ShowGameUI("Panel", null);
        UI.CloseGameUI("Panel", null);
        UI.CloseGameUI("Panel", () => ran = true);

        Assert.False(ran);
        Assert.Single(_calls, "Panel.OnClose");
    }

    [Fact]
    public void Showing_again_during_the_close_animation_keeps_the_screen_visible_and_drops_the_callback()
    {
        var slow = new SlowScreen(_calls);
        UI.ScreenFactory.Register("Slow", () => slow);
        UI.ShowGameUI("Slow", null);
        bool ran = false;

        UI.CloseGameUI("Slow", () => ran = true);
        // Nothing has invoked `FinishClose` yet, so the view is still visible, although the
        // manager already counts the screen as closed and has stopped its messages.
        GameObject view = View("Slow");
        Assert.True(view.activeSelf); // the animation is still running
        Assert.False(UI.IsTheUIShowing("Slow"));
        Send("during close");

        UI.ShowGameUI("Slow", ["back"]);
        // The callback of the abandoned close arrives late, after the screen was shown again. It
        // must neither hide the view nor run the caller's callback.
        slow.FinishClose!();

        Assert.True(view.activeSelf);
        Assert.False(ran);
        Assert.True(UI.IsTheUIShowing("Slow"));
        Assert.DoesNotContain("Slow.Handle:during close", _calls);
        Assert.Contains("Slow.OnShow:back", _calls);
    }

    [Fact]
    public void A_close_animation_that_finishes_hides_the_view_then_runs_the_callback()
    {
        var slow = new SlowScreen(_calls);
        UI.ScreenFactory.Register("Slow", () => slow);
        UI.ShowGameUI("Slow", null);
        bool ran = false;
        // Becomes true only if the view is already hidden when the callback runs. Were the
        // callback called before hiding, `ran` would stay false and the last assertion would fail.
        UI.CloseGameUI("Slow", () => ran = !View("Slow").activeSelf || ran);
        Assert.False(ran);

        GameObject view = View("Slow");
        slow.FinishClose!();

        Assert.False(view.activeSelf);
        Assert.True(ran);
    }

    [Fact]
    public void A_screen_without_message_numbers_receives_nothing_and_is_not_told_register()
    {
        Screen silent = Register("Silent");
        // Set before the show, because the manager asks for the message numbers while showing the
        // screen.
        silent.Ids = null;

        UI.ShowGameUI("Silent", null);
        Send("x");
        UI.CloseGameUI("Silent", null);

        Assert.DoesNotContain(_calls, c => c.Contains("Register") || c.Contains("Remove") || c.Contains("Handle"));
    }

    [Fact]
    public void The_screen_shown_last_on_a_layer_draws_on_top_and_showing_the_first_again_brings_it_back()
    {
        Register("Panel");
        Register("Other");
        UI.ShowGameUI("Panel", null);
        UI.ShowGameUI("Other", null);
        // Later siblings draw over earlier ones. "Panel" has index 0 and "Other" index 1, until
        // showing "Panel" again moves it to index 1.
        Assert.Equal(1, View("Other").transform.GetSiblingIndex());

        UI.ShowGameUI("Panel", null);

        Assert.Equal(1, View("Panel").transform.GetSiblingIndex());
        Assert.Equal("Panel", UI.CurrentView_Name);
    }

    [Fact]
    public void Screens_go_on_their_own_layer_and_bulk_close_takes_one_layer()
    {
        Register("Panel", EUICanvas.Top);
        Register("Other", EUICanvas.BG);
        UI.ShowGameUI("Panel", null);
        UI.ShowGameUI("Other", null);
        Assert.Same(UI.TopCanvas, GameObject.Find("/UIRoot/TopCanvas/Panel")!.transform.parent);
        Assert.NotNull(GameObject.Find("/UIRoot/GameCamera/BGCanvas/Other"));

        UI.CloseAllGameUIInCanvas(EUICanvas.Top);

        Assert.False(UI.IsTheUIShowing("Panel"));
        // The screen on the background layer must survive the bulk close of the top layer.
        Assert.True(UI.IsTheUIShowing("Other"));
    }

    [Fact]
    public void An_unknown_screen_name_logs_one_error_and_changes_nothing()
    {
        UI.ShowGameUI("NoSuchUI", null);
        UI.ShowGameUI("panel", null);

        // The list is compared as a whole, so a follow-up error caused by the failed lookup would
        // fail the test as well.
        Assert.Equal(new[] { "The name of the UIClass [ NoSuchUI ] is not exist", "The name of the UIClass [ panel ] is not exist" }, Errors);
        Assert.Equal(0, UI.ShowingViewCount);
        Assert.Equal("", UI.CurrentView_Name);
    }

    [Fact]
    public void A_missing_template_logs_one_error_and_the_game_goes_on()
    {
        // The name is known to the factory but has no template, so the failure comes from loading
        // the view and not from looking up the name. No hook may run.
        Register("Missing");

        UI.ShowGameUI("Missing", null);
        Host.Step(0.016f);

        Assert.Single(Errors, "The Game view/ui [ Missing ] is not exist");
        Assert.False(UI.IsUILoad("Missing"));
        Assert.False(UI.IsTheUIShowing("Missing"));
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_screen_on_a_layer_that_is_missing_logs_and_shows_nothing()
    {
        // A value for which the constructor built no layer.
        Register("Panel", (EUICanvas)7);

        UI.ShowGameUI("Panel", null);

        Assert.Single(Errors, e => e.Contains("Panel") && e.Contains("layer"));
        Assert.False(UI.IsTheUIShowing("Panel"));
    }

    [Fact]
    public void Destroying_closes_then_discards_and_a_never_loaded_screen_is_a_warning()
    {
        Register("Panel");
        UI.ShowGameUI("Panel", null);
        GameObject view = View("Panel");

        UI.DestoryGameUI("Panel");
        UI.DestoryGameUI("Never");
        // The view's end is checked only after a frame has passed, not straight after the call.
        Host.Step(0.016f);

        // The filter leaves out the other hooks, so only the order of closing and destroying is
        // fixed here.
        Assert.Equal(new[] { "Panel.OnClose", "Panel.OnDestory" }, _calls.Where(c => c is "Panel.OnClose" or "Panel.OnDestory"));
        Assert.False(view.IsAlive());
        Assert.False(UI.IsUILoad("Panel"));
        Assert.Contains(Logged, e => e.Kind == LogKind.Warning && e.Message == "The _mViewDic doesn't contain GameObject [ Never ].");
    }

    [Fact]
    public void A_screen_may_open_another_from_inside_its_show()
    {
        Register("Other");
        var opener = new OpeningScreen(_calls);
        UI.ScreenFactory.Register("Panel", () => opener);

        // The show of "Other" runs nested inside this call. When it returns, the outer show must
        // finish its own work without putting "Panel" back as the current view.
        UI.ShowGameUI("Panel", null);

        Assert.True(UI.IsTheUIShowing("Panel") && UI.IsTheUIShowing("Other"));
        Assert.Equal("Other", UI.CurrentView_Name); // the inner show came last
    }

    /// <summary>
    /// "Opener" is just the prefix in the transcript. The screen is registered as "Panel" and so
    /// uses that template.
    /// </summary>
    private sealed class OpeningScreen(List<string> calls) : Screen("Opener", calls)
    {
        public override void OnShow(object[]? paras) => UIManager.Instance.ShowGameUI("Other", null);
    }
}
