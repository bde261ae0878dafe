/*
 * Tests how pointer input finds its target and which handlers hear about it: overlap, sorting,
 * masks, canvas groups, bubbling, dragging, hovering, and targets that vanish. A test builds a
 * canvas with UiScene, adds Recorder or ClickOnly components, and moves the pointer through
 * TestHost. The handlers append "name:Event" strings to the static Events list, and the test
 * compares that list, or a filtered view of it, with the expected order. Positions are offsets
 * from the screen centre, which UiScene.ScreenPoint turns into screen pixels.
 */
using System.Numerics;
using Rewild.Engine.Tests.UI;
using Rewild.Engine.UI;

namespace Rewild.Engine.Tests.Input;

public sealed class EventSystemTests : IDisposable
{
    /// <summary>
    /// Static so that components made by AddComponent can write to it without a reference to the
    /// test. The constructor clears it, since xUnit makes a new instance for every test case and
    /// the list would otherwise carry over.
    /// </summary>
    private static readonly List<string> Events = new();
    private readonly TestHost _test = new();

    public EventSystemTests() => Events.Clear();
    public void Dispose() => _test.Dispose();

    /// <summary>Records every pointer event it receives as "name:Event".</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        private void Add(string what) => Events.Add($"{gameObject.name}:{what}");
        public void OnPointerDown(PointerEventData e) => Add("Down");
        public void OnPointerUp(PointerEventData e) => Add("Up");
        public void OnPointerClick(PointerEventData e) => Add("Click");
        public void OnPointerEnter(PointerEventData e) => Add("Enter");
        public void OnPointerExit(PointerEventData e) => Add("Exit");
        public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
        /// <summary>
        /// The horizontal movement is part of the entry, rounded to a whole number, so a step of 20
        /// reads "Drag20".
        /// </summary>
        public void OnDrag(PointerEventData e) => Add($"Drag{e.delta.X:0}");
        public void OnEndDrag(PointerEventData e) => Add("EndDrag");
    }

    /// <summary>
    /// Handles clicks and nothing else, so presses and drags on it have to look for a handler
    /// further up the hierarchy.
    /// </summary>
    private sealed class ClickOnly : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => Events.Add($"{gameObject.name}:Click");
    }

    /// <summary>
    /// Makes a square image centred on (x, y) relative to its parent, with a Recorder on it. A size
    /// of 100 at x = 0 covers -50 to 50.
    /// </summary>
    private static Image Target(Transform parent, string name, float x, float y, float size = 100)
    {
        Image image = UiScene.Image(parent, name, new Vector2(x, y), new Vector2(size, size));
        image.gameObject.AddComponent<Recorder>();
        return image;
    }

    /// <summary>
    /// Drops hover, up and drag entries, so that tests about who is hit do not depend on them.
    /// </summary>
    private List<string> ClicksAndDowns() => Events.Where(e => e.EndsWith(":Click") || e.EndsWith(":Down")).ToList();

    [Fact]
    public void The_topmost_of_overlapping_targets_gets_the_click()
    {
        RectTransform canvas = UiScene.Canvas();
        Target(canvas, "Back", 0, 0, 300);
        Target(canvas, "Front", 0, 0, 100);
        RectTransform later = UiScene.Canvas("Later");
        Target(later, "Corner", 140, 140, 40);

        // The centre lies in Back and Front, and the later sibling wins. (100, 100) is outside
        // Front, which ends at 50, but inside Back, which ends at 150. (140, 140) is inside both
        // Back and Corner, and Corner wins because its canvas was made later.
        _test.Click(UiScene.ScreenPoint(0, 0));
        _test.Click(UiScene.ScreenPoint(100, 100));
        _test.Click(UiScene.ScreenPoint(140, 140));
        Assert.Equal(new[] { "Front:Down", "Front:Click", "Back:Down", "Back:Click", "Corner:Down", "Corner:Click" }, ClicksAndDowns());
    }

    [Fact]
    public void A_queued_click_reaches_its_target_in_a_run_that_never_fed_a_pointer()
    {
        using var headless = new EngineHost(); // nothing feeds a pointer, as in a run without a window
        RectTransform canvas = UiScene.Canvas();
        Target(canvas, "Button", 0, 0);
        // One frame runs before the click is queued, to show that the host really has no pointer
        // at that moment.
        headless.Step(1f / 60);
        Assert.False(InputState.HasPointer);

        InputState.QueueClick(UiScene.ScreenPoint(0, 0));
        // The loop leaves room for press and release to fall in different frames; only their order
        // is checked.
        for (int i = 0; i < 3; i++) headless.Step(1f / 60);

        Assert.Equal(new[] { "Button:Down", "Button:Click" }, ClicksAndDowns());
    }

    [Fact]
    public void A_still_pointer_over_a_still_screen_is_not_cast_again_but_every_change_under_it_is_seen()
    {
        RectTransform canvas = UiScene.Canvas();
        Image back = Target(canvas, "Back", 0, 0, 400);
        Image near = Target(canvas, "Near", 300, 0); // drawn over the back
        _test.MovePointer(UiScene.ScreenPoint(0, 0));
        EventSystem events = EventSystem.current!;
        // Taken after the first move, so the cast that found Back is already counted and the still
        // frames must add none.
        long cast = events.FramesRaycast;

        _test.StepFrames(30);
        Assert.Equal(cast, events.FramesRaycast);
        Assert.Equal(new[] { "Back:Enter" }, Events);

        // Each change under the still pointer shows in the next frame: a target moved over it, switched off as a
        // target and on again, its object hidden (a hidden handler hears nothing), and a group letting hits through.
        var changes = new (string What, Action Change, string[] Expected)[]
        {
            ("moved in", () => near.rectTransform.anchoredPosition = Vector2.Zero, ["Back:Exit", "Near:Enter"]),
            ("not a target", () => near.raycastTarget = false, ["Near:Exit", "Back:Enter"]),
            ("target again", () => near.raycastTarget = true, ["Back:Exit", "Near:Enter"]),
            ("hidden", () => near.gameObject.SetActive(false), ["Back:Enter"]),
            ("let through", () => back.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false, ["Back:Exit"]),
        };
        // The steps build on each other and cannot be reordered. "Hidden" expects only Back:Enter
        // because Near is inactive and hears no exit; "let through" expects only Back:Exit because
        // Near is still hidden and nothing else lies under the pointer.
        foreach (var (what, change, expected) in changes)
        {
            Events.Clear();
            change();
            _test.StepFrames(1);
            Assert.True(expected.SequenceEqual(Events), $"{what}: {string.Join(", ", Events)}");
        }
        // Counted afresh, since the changes above needed new casts; once the screen is still
        // again, the number must stand.
        cast = events.FramesRaycast;
        _test.StepFrames(10);
        Assert.Equal(cast, events.FramesRaycast);
    }

    /// <summary>
    /// The screen is 1080 by 1920, so the last pixel inside is (1079, 1919), while -1 and 1920 are
    /// the first values beyond an edge.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1079, 1919, true)]
    [InlineData(-1, 500, false)]
    [InlineData(500, 1920, false)]
    public void A_point_off_the_game_screen_hits_nothing_even_where_a_target_reaches_past_the_edge(float x, float y, bool hits)
    {
        // At 5000 units the target covers all four points, so only the screen bounds can turn one
        // away.
        Target(UiScene.Canvas(), "Beyond", 0, 0, 5000);

        GameObject? hit = EventSystem.current!.Raycast(_test.Scene, new Vector2(x, y));

        Assert.Equal(hits, hit is not null);
    }

    [Fact]
    public void A_sorted_sub_canvas_takes_clicks_over_later_canvases()
    {
        RectTransform bg = UiScene.Canvas("BG");
        Image pause = Target(bg, "Pause", 0, 0);
        // The Pause image sits in the canvas made first and would lie under Cell. Its own canvas
        // with an overriding order of 1 lifts it above the later one.
        Canvas sorted = pause.gameObject.AddComponent<Canvas>();
        sorted.overrideSorting = true;
        sorted.sortingOrder = 1;
        Target(UiScene.Canvas("Board"), "Cell", 0, 0);

        _test.Click(UiScene.ScreenPoint(0, 0));
        Assert.Equal(new[] { "Pause:Down", "Pause:Click" }, ClicksAndDowns());
    }

    [Fact]
    public void Canvas_group_that_does_not_block_raycasts_lets_clicks_through()
    {
        RectTransform canvas = UiScene.Canvas();
        Target(canvas, "Back", 0, 0, 300);
        RectTransform overlay = UiScene.Rect(canvas, "Overlay", Vector2.Zero, new Vector2(300, 300));
        // The group sits on the parent while Front keeps its own raycastTarget on, so the result
        // shows that the group's setting reaches its children.
        CanvasGroup group = overlay.gameObject.AddComponent<CanvasGroup>();
        Target(overlay, "Front", 0, 0, 300);

        group.blocksRaycasts = false;
        _test.Click(UiScene.ScreenPoint(0, 0));
        group.blocksRaycasts = true;
        group.alpha = 0; // invisible but still blocking
        _test.Click(UiScene.ScreenPoint(0, 0));
        Assert.Equal(new[] { "Back:Down", "Back:Click", "Front:Down", "Front:Click" }, ClicksAndDowns());
    }

    [Fact]
    public void Masked_out_parts_and_non_targets_are_not_hit()
    {
        RectTransform canvas = UiScene.Canvas();
        Target(canvas, "Back", 0, 0, 600);
        RectTransform viewport = UiScene.Rect(canvas, "Viewport", Vector2.Zero, new Vector2(100, 100));
        viewport.gameObject.AddComponent<RectMask>();
        // The mask shows x from -50 to 50, while the content reaches from -50 to 250. A click at
        // 20 is in both; one at 200 is on the content but outside the mask, so it falls through to
        // Back.
        Target(viewport, "Content", 100, 0, 300);
        Image decoration = Target(canvas, "Decoration", -200, 0, 100);
        decoration.raycastTarget = false;

        _test.Click(UiScene.ScreenPoint(20, 0));   // inside the mask: the content
        _test.Click(UiScene.ScreenPoint(200, 0));  // content drawn there, but clipped away
        _test.Click(UiScene.ScreenPoint(-200, 0)); // decoration takes no hits
        Assert.Equal(new[] { "Content:Down", "Content:Click", "Back:Down", "Back:Click", "Back:Down", "Back:Click" }, ClicksAndDowns());
    }

    [Fact]
    public void Click_needs_down_and_up_on_the_same_object_and_bubbles_to_the_handler()
    {
        RectTransform canvas = UiScene.Canvas();
        Image button = UiScene.Image(canvas, "Button", new Vector2(0, 0), new Vector2(200, 100));
        button.gameObject.AddComponent<ClickOnly>();
        UiScene.Image(button.transform, "Icon", new Vector2(-50, 0), new Vector2(40, 40)); // no handler: bubbles up
        Target(canvas, "Other", 0, 300);

        // The point is on the icon, which covers x from -70 to -30. Button:Click is the only entry
        // because ClickOnly handles nothing else.
        _test.Click(UiScene.ScreenPoint(-50, 0));
        Assert.Equal(new[] { "Button:Click" }, Events);

        Events.Clear();
        // Pressed on the button and released over Other, then the other way round, so neither
        // object gets both halves of a click. Release takes no point and lets go where the pointer
        // was last moved.
        _test.Press(UiScene.ScreenPoint(0, 0));
        _test.MovePointer(UiScene.ScreenPoint(0, 300));
        _test.Release();
        _test.Press(UiScene.ScreenPoint(0, 300));
        _test.MovePointer(UiScene.ScreenPoint(0, 0));
        _test.Release();
        Assert.DoesNotContain(Events, e => e.EndsWith(":Click"));
        // Down and Up do not depend on a click: Other hears them although no click comes of it.
        Assert.Contains("Other:Down", Events);
        Assert.Contains("Other:Up", Events);
    }

    [Fact]
    public void Drag_events_come_in_order()
    {
        RectTransform canvas = UiScene.Canvas();
        Target(canvas, "Handle", 0, 0, 200);

        // 60 units over 3 frames gives a movement of 20 in each drag event.
        _test.Drag(UiScene.ScreenPoint(0, 0), UiScene.ScreenPoint(60, 0), frames: 3);
        // BeginDrag comes before the first Drag. The click still arrives because the same object
        // took both the press and the drag; EndDrag closes the sequence after Up and Click.
        Assert.Equal(new[]
        {
            "Handle:Enter", "Handle:Down", "Handle:BeginDrag", "Handle:Drag20", "Handle:Drag20", "Handle:Drag20",
            "Handle:Up", "Handle:Click", "Handle:EndDrag",
        }, Events);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_cancels_the_childs_click()
    {
        RectTransform canvas = UiScene.Canvas();
        Image scroller = UiScene.Image(canvas, "Scroller", Vector2.Zero, new Vector2(400, 400));
        scroller.gameObject.AddComponent<Recorder>();
        // The item has no drag handler, so the drag bubbles up to the scroller. The press then
        // belongs to one object and the drag to another, and that is what cancels the click.
        Image item = UiScene.Image(scroller.transform, "Item", Vector2.Zero, new Vector2(100, 100));
        item.gameObject.AddComponent<ClickOnly>();

        _test.Drag(UiScene.ScreenPoint(0, 0), UiScene.ScreenPoint(30, 0), frames: 2);
        Assert.DoesNotContain("Item:Click", Events);
        Assert.Contains("Scroller:BeginDrag", Events);
        Assert.Contains("Scroller:EndDrag", Events);

        Events.Clear();
        _test.Drag(UiScene.ScreenPoint(0, 0), UiScene.ScreenPoint(5, 0), frames: 1); // below the drag threshold: a click
        Assert.Contains("Item:Click", Events);
        Assert.DoesNotContain("Scroller:BeginDrag", Events);
    }

    [Fact]
    public void Enter_and_exit_follow_the_hovered_chain()
    {
        RectTransform canvas = UiScene.Canvas();
        Image panel = Target(canvas, "Panel", 0, 0, 400);
        Target(panel.transform, "Child", 100, 0, 100);

        // The child covers x from 50 to 150 inside a panel from -200 to 200. Moving onto the child
        // gives no Panel:Exit, since the panel is still in the hovered chain; it exits only when
        // the pointer reaches 500.
        _test.MovePointer(UiScene.ScreenPoint(-100, 0));
        _test.MovePointer(UiScene.ScreenPoint(100, 0));
        _test.MovePointer(UiScene.ScreenPoint(-100, 0));
        _test.MovePointer(UiScene.ScreenPoint(500, 0));
        Assert.Equal(new[] { "Panel:Enter", "Child:Enter", "Child:Exit", "Panel:Exit" }, Events);
    }

    [Fact]
    public void Handler_exceptions_are_logged_and_other_handlers_still_run()
    {
        var logged = new List<LogEntry>();
        void OnLog(LogEntry entry) => logged.Add(entry);
        Log.MessageLogged += OnLog;
        try
        {
            RectTransform canvas = UiScene.Canvas();
            Button button = UiScene.Image(canvas, "Button", Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Button>();
            int clicks = 0;
            // Added before the counting listener, so a count of 1 proves that the failure did not
            // end the round.
            button.onClick.AddListener(() => throw new InvalidOperationException("listener failed"));
            button.onClick.AddListener(() => clicks++);
            // The click counts as delivered even though one of its listeners threw.
            Assert.True(_test.Click("/Canvas/Button"));
            Assert.Equal(1, clicks);
            // The text may stand in the message or in the trace; either is accepted.
            Assert.Contains(logged, e => e.Message.Contains("listener failed") || (e.StackTrace ?? "").Contains("listener failed"));
        }
        finally { Log.MessageLogged -= OnLog; }
    }

    [Fact]
    public void Keys_and_button_are_down_and_up_for_exactly_one_frame()
    {
        var seen = new List<string>();
        var go = new GameObject("Reader");
        go.AddComponent<KeyReader>().Seen = seen;

        _test.PressKey(KeyCode.Escape);
        _test.StepFrames(1);
        _test.Press(UiScene.ScreenPoint(10, 20));
        _test.StepFrames(1);
        _test.Release();
        // In frame 1 the key is down and held, in frame 2 only up, and frame 3 reads nothing. The
        // button is down and held in 4, held in 5 and up in 6. The position 550,980 is the centre
        // (540, 960) plus (10, 20).
        Assert.Equal(new[] { "1:escDown", "1:esc", "2:escUp", "4:mouseDown@550,980", "4:mouse", "5:mouse", "6:mouseUp" }, seen);
    }

    private sealed class KeyReader : Behaviour
    {
        public List<string> Seen = new();
        protected override void Update()
        {
            // StartFrame is 0, so f is the host's own frame count, and the component must exist
            // before the first frame for the numbers to match.
            int f = Time.frameCount - StartFrame;
            if (Engine.Input.GetKeyDown(KeyCode.Escape)) Seen.Add($"{f}:escDown");
            if (Engine.Input.GetKey(KeyCode.Escape)) Seen.Add($"{f}:esc");
            if (Engine.Input.GetKeyUp(KeyCode.Escape)) Seen.Add($"{f}:escUp");
            if (Engine.Input.GetMouseButtonDown(0)) Seen.Add($"{f}:mouseDown@{Engine.Input.mousePosition.X:0},{Engine.Input.mousePosition.Y:0}");
            if (Engine.Input.GetMouseButton(0)) Seen.Add($"{f}:mouse");
            if (Engine.Input.GetMouseButtonUp(0)) Seen.Add($"{f}:mouseUp");
        }
        private static int StartFrame => 0;
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Gone { Destroyed, Deactivated }

    [Theory]
    [InlineData(Gone.Destroyed)]
    [InlineData(Gone.Deactivated)]
    public void A_target_that_goes_between_press_and_release_gets_nothing_more_and_the_next_press_works(Gone how)
    {
        RectTransform canvas = UiScene.Canvas();
        Image first = Target(canvas, "First", 0, 0, 300);
        Vector2 centre = UiScene.ScreenPoint(0, 0);

        // Destroying and deactivating take different paths in the engine, but the event system
        // must treat the target as gone after either.
        void Remove(GameObject go)
        {
            if (how == Gone.Destroyed) EngineObject.Destroy(go);
            else go.SetActive(false);
        }

        _test.Press(centre);
        Remove(first.gameObject);
        // A frame passes between removal and release, so the target is already gone when the
        // button is let go.
        _test.Step(1f / 60);
        _test.Release();
        Assert.DoesNotContain("First:Click", Events);
        Assert.DoesNotContain("First:Up", Events);

        Image second = Target(canvas, "Second", 0, 0, 300);
        _test.Press(centre);
        // 40 pixels is enough to start a drag, so Second is removed in the middle of one; the
        // later move and release must not reach it, not even as EndDrag.
        _test.MovePointer(centre + new Vector2(40, 0));
        Remove(second.gameObject);
        _test.Step(1f / 60);
        _test.MovePointer(centre + new Vector2(80, 0));
        _test.Release();
        Assert.Contains("Second:BeginDrag", Events);
        Assert.DoesNotContain("Second:EndDrag", Events);

        Events.Clear();
        Target(canvas, "Third", 0, 0, 300);
        // A full drag on a new target shows that no press or drag is left over from the two that
        // went.
        _test.Drag(centre, centre + new Vector2(60, 0), frames: 3);
        // Compares the whole filtered list, so a second Down or BeginDrag would fail as well as a
        // missing one.
        Assert.Equal(["Third:Down", "Third:BeginDrag"], Events.Where(e => e is "Third:Down" or "Third:BeginDrag"));
        Assert.Contains("Third:EndDrag", Events);
        Assert.DoesNotContain(Events, e => e.StartsWith("First") || e.StartsWith("Second"));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    public void A_target_scaled_to_nothing_takes_no_clicks_anywhere(float scaleX, float scaleY)
    {
        RectTransform canvas = UiScene.Canvas();
        Target(canvas, "Back", 0, 0, 1000);
        Image popup = Target(canvas, "Popup", 300, 300, 200); // about to pop in from nothing
        // A zero on either axis flattens the rectangle to a line or a point, and its transform can
        // no longer be inverted to map a point back into it. Such a target must hit nowhere,
        // instead of everywhere. Back reaches 500 in each direction and so takes both clicks.
        popup.transform.localScale = new Vector3(scaleX, scaleY, 1);

        _test.Click(UiScene.ScreenPoint(0, 0));
        _test.Click(UiScene.ScreenPoint(300, 300));
        Assert.Equal(["Back:Down", "Back:Click", "Back:Down", "Back:Click"], ClicksAndDowns());
        // Asks the rectangle directly, without the event system in between.
        Assert.False(((RectTransform)popup.transform).ContainsWorldPoint(new Vector2(300, 300)));
    }
}
