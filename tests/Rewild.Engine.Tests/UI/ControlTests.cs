/*
 * Drives buttons, sliders, scrollbars, scroll views and the recycling grid with simulated pointer
 * input, stepped frames and direct property changes. Each test builds a small canvas through
 * UiScene and the Make helpers here, acts on it through the test host, then compares values,
 * anchors, tints and recorded callbacks. Screen points are given in canvas units from the centre,
 * so they can be read against the sizes passed to the helpers. Some effects are expected at once
 * and others after a frame, and the StepFrames calls mark which.
 */
using System.Numerics;
using Rewild.Engine.UI;

namespace Rewild.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly TestHost _test = new();
    public void Dispose() => _test.Dispose();

    private static Button MakeButton(Transform parent, string name, Vector2 center)
    {
        // The Image comes first so that the Button finds a graphic on its own object; the tests
        // read targetGraphic without ever assigning it.
        Image image = UiScene.Image(parent, name, center, new Vector2(200, 80));
        return image.gameObject.AddComponent<Button>();
    }

    [Fact]
    public void Button_clicks_only_while_interactable_and_tints_its_graphic()
    {
        RectTransform canvas = UiScene.Canvas();
        Button button = MakeButton(canvas, "Play", Vector2.Zero);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Graphic graphic = button.targetGraphic!;

        Assert.True(_test.Click("/Canvas/Play"));
        Assert.Equal(1, clicks);

        _test.Press(UiScene.ScreenPoint(0, 0));
        Assert.Equal(button.colors.pressedColor, graphic.stateTint);
        // The click counts on release and not on press, which is how the total reaches 2 here.
        _test.Release();
        Assert.Equal(button.colors.highlightedColor, graphic.stateTint); // the pointer still hovers it
        Assert.Equal(2, clicks);

        button.interactable = false;
        _test.Click("/Canvas/Play");
        Assert.Equal(2, clicks);
        Assert.Equal(button.colors.disabledColor, graphic.stateTint);

        button.interactable = true;
        // The group sits on the canvas, an ancestor of the button, so its state has to be
        // inherited. Clicks are refused at once, while the tint is checked after a frame has
        // passed.
        CanvasGroup group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        _test.Click("/Canvas/Play");
        Assert.Equal(2, clicks);
        _test.StepFrames(1);
        Assert.Equal(button.colors.disabledColor, graphic.stateTint); // groups switch buttons off too
        // Clicking without a step in between shows that the pointer path reads the group's current
        // state and does not wait for the tint to catch up.
        group.interactable = true;
        _test.Click("/Canvas/Play");
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Cloned_button_has_its_own_listeners()
    {
        RectTransform canvas = UiScene.Canvas();
        Button button = MakeButton(canvas, "Template", Vector2.Zero);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        GameObject copy = EngineObject.Instantiate(button.gameObject, canvas);
        copy.name = "Copy";
        // The copy lies exactly over the template, so the template is switched off to let the
        // click reach the copy.
        button.gameObject.SetActive(false);
        Assert.True(_test.Click("/Canvas/Copy"));
        // The click landed on the copy and the counter stayed at 0, so a listener added at run
        // time is not carried over by cloning.
        Assert.Equal(0, clicks);
        // The reference to the graphic must point to the clone's own image; otherwise pressing the
        // copy would tint the template.
        Assert.Same(copy.GetComponent<Image>(), copy.GetComponent<Button>()!.targetGraphic);
    }

    private static Slider MakeSlider(Transform parent, float min, float max, bool wholeNumbers)
    {
        Image background = UiScene.Image(parent, "Slider", Vector2.Zero, new Vector2(400, 40));
        Slider slider = background.gameObject.AddComponent<Slider>();
        RectTransform area = UiScene.Rect(background.transform, "Fill Area", Vector2.Zero, Vector2.Zero);
        // The area fills the bar and the fill inside it has no size of its own, so the fill's
        // anchors alone decide how much of the bar it covers.
        area.Stretch();
        RectTransform fill = UiScene.Rect(area, "Fill", Vector2.Zero, Vector2.Zero);
        fill.gameObject.AddComponent<Image>();
        slider.fillRect = fill;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        return slider;
    }

    [Fact]
    public void Slider_clamps_rounds_notifies_and_stretches_its_fill()
    {
        Slider slider = MakeSlider(UiScene.Canvas(), 0, 10, wholeNumbers: true);
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);

        // With whole numbers 3.6 becomes 4 and raises an event, setting 4 again raises none, and
        // 25 is clamped to 10 and raises the second. The silent set to 2 adds no event but still
        // moves the fill to 2 / 10 = 0.2.
        slider.value = 3.6f;
        slider.value = 4f;   // same value: no event
        slider.value = 25f;  // clamped
        slider.SetValueWithoutNotify(2f);
        Assert.Equal(new[] { 4f, 10f }, changes);
        Assert.Equal(2f, slider.value);
        Assert.Equal(new Vector2(0.2f, 1f), slider.fillRect!.anchorMax);

        // Pressing at three quarters of the bar sets the value there.
        _test.Click(UiScene.ScreenPoint(100, 0));
        Assert.Equal(8f, slider.value); // 7.5 rounded to a whole number

        slider.direction = Slider.Direction.RightToLeft;
        slider.value = 10f;
        slider.value = 5f;
        // From right to left the fill is fixed to the right end, so the minimum anchor moves: 1 -
        // 5 / 10 = 0.5.
        Assert.Equal(new Vector2(0.5f, 0f), slider.fillRect.anchorMin);
    }

    [Fact]
    public void Slider_with_a_filled_image_sets_its_fill_amount()
    {
        Slider slider = MakeSlider(UiScene.Canvas(), 0, 1, wholeNumbers: false);
        Image fill = slider.fillRect!.GetComponent<Image>()!;
        // For a filled image the slider drives the fill amount. The type is set before the value
        // so that the change of value is applied in that mode.
        fill.type = Image.Type.Filled;
        slider.value = 0.3f;
        Assert.Equal(0.3f, fill.fillAmount, 4);
    }

    [Fact]
    public void Scrollbar_places_its_handle_and_snaps_to_steps()
    {
        RectTransform canvas = UiScene.Canvas();
        Image bar = UiScene.Image(canvas, "Bar", Vector2.Zero, new Vector2(500, 20));
        Scrollbar scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        RectTransform handle = UiScene.Rect(bar.transform, "Handle", Vector2.Zero, Vector2.Zero);
        handle.gameObject.AddComponent<Image>();
        scrollbar.handleRect = handle;
        scrollbar.size = 0.2f;
        // The handle covers 0.2 of the bar and can travel the other 0.8, so it starts at 0.5 * 0.8
        // = 0.4 and ends at 0.6.
        scrollbar.value = 0.5f;
        Assert.Equal(0.4f, handle.anchorMin.X, 4);
        Assert.Equal(0.6f, handle.anchorMax.X, 4);

        // Five steps allow 0, 0.25, 0.5, 0.75 and 1, and 0.6 is nearest to 0.5.
        scrollbar.numberOfSteps = 5;
        scrollbar.value = 0.6f;
        Assert.Equal(0.5f, scrollbar.value, 4);

        // Dragging the handle to the right end.
        scrollbar.numberOfSteps = 0;
        _test.Drag(UiScene.ScreenPoint(0, 0), UiScene.ScreenPoint(400, 0), frames: 4);
        Assert.Equal(1f, scrollbar.value, 3);
    }

    private (ScrollRect scroll, RectTransform content) MakeScrollView(ScrollRect.MovementType movement)
    {
        RectTransform canvas = UiScene.Canvas();
        Image view = UiScene.Image(canvas, "View", Vector2.Zero, new Vector2(400, 400));
        view.gameObject.AddComponent<RectMask>();
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        RectTransform content = UiScene.Rect(view.transform, "Content", Vector2.Zero, new Vector2(1200, 400));
        // Anchoring the content by its left edge makes its X read as the scroll offset. With 1200
        // units of content in a 400 unit view, that runs from 0 at the start to -800 at the end.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        content.anchoredPosition = new Vector2(0, 0);
        scroll.content = content;
        scroll.vertical = false;
        scroll.movementType = movement;
        // Inertia is off so that the content rests where a drag leaves it and the positions can be
        // compared exactly.
        scroll.inertia = false;
        return (scroll, content);
    }

    [Fact]
    public void Scroll_view_drags_its_content_and_clamps_it()
    {
        (ScrollRect scroll, RectTransform content) = MakeScrollView(ScrollRect.MovementType.Clamped);
        _test.StepFrames(1);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition);

        // The pointer moves 400 to the left, half of the 800 units available, hence 0.5. Its 50
        // units of vertical movement must have no effect.
        _test.Drag(UiScene.ScreenPoint(150, 0), UiScene.ScreenPoint(-250, 50), frames: 5);
        Assert.Equal(-400f, content.anchoredPosition.X, 2);
        Assert.Equal(0f, content.anchoredPosition.Y); // vertical scrolling is off
        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 3);

        // The drag of 450 to the right would carry the content from -400 to 50, so the clamp at 0
        // has to act.
        _test.Drag(UiScene.ScreenPoint(-150, 0), UiScene.ScreenPoint(300, 0), frames: 5);
        Assert.Equal(0f, content.anchoredPosition.X, 2); // cannot be dragged past the start

        scroll.horizontalNormalizedPosition = 1;
        Assert.Equal(-800f, content.anchoredPosition.X, 2);
    }

    [Fact]
    public void Elastic_scroll_view_springs_back_and_inertia_glides()
    {
        (ScrollRect scroll, RectTransform content) = MakeScrollView(ScrollRect.MovementType.Elastic);
        // The content starts at its left limit, so the whole 300 unit drag pulls beyond the edge.
        _test.Drag(UiScene.ScreenPoint(-150, 0), UiScene.ScreenPoint(150, 0), frames: 5);
        float stretched = content.anchoredPosition.X;
        Assert.InRange(stretched, 1f, 299f); // follows less than the pointer beyond the edge
        _test.Step(1f);
        Assert.Equal(0f, content.anchoredPosition.X, 1);

        scroll.inertia = true;
        _test.Drag(UiScene.ScreenPoint(150, 0), UiScene.ScreenPoint(0, 0), frames: 5);
        float released = content.anchoredPosition.X;
        // The pointer is already released, so further movement to the left can come from the
        // remaining velocity alone.
        _test.StepFrames(10);
        Assert.True(content.anchoredPosition.X < released - 5, $"glided from {released} to {content.anchoredPosition.X}");
    }

    [Fact]
    public void Linked_scrollbar_follows_and_drives_the_scroll_view()
    {
        (ScrollRect scroll, RectTransform content) = MakeScrollView(ScrollRect.MovementType.Clamped);
        RectTransform canvas = (RectTransform)scroll.transform.parent!;
        Image bar = UiScene.Image(canvas, "Bar", new Vector2(0, -300), new Vector2(400, 20));
        Scrollbar scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        scroll.horizontalScrollbar = scrollbar;
        _test.StepFrames(1);
        // The handle shows the visible share of the content: 400 / 1200.
        Assert.Equal(1f / 3, scrollbar.size, 3);

        scroll.horizontalNormalizedPosition = 0.25f;
        _test.StepFrames(1);
        Assert.Equal(0.25f, scrollbar.value, 3);

        // No frame is stepped here: the scrollbar moves the content at once, while the opposite
        // direction above is checked after a step.
        scrollbar.value = 1f;
        Assert.Equal(-800f, content.anchoredPosition.X, 2);
    }

    [Fact]
    public void Recycling_layout_reuses_its_children_for_the_cells_in_view()
    {
        (ScrollRect scroll, RectTransform content) = MakeScrollView(ScrollRect.MovementType.Clamped);
        var pages = new List<RectTransform>();
        // The children exist before the layout is added and form its pool. Three pages are enough
        // because a view one cell wide shows at most parts of two.
        for (int i = 0; i < 3; i++) pages.Add(UiScene.Rect(content, "Page" + i, Vector2.Zero, Vector2.Zero));
        RecyclingGridLayout grid = content.gameObject.AddComponent<RecyclingGridLayout>();
        grid.cellSize = new Vector2(400, 400);
        var reports = new List<(int index, string child)>();
        grid.updateChildrenCallback = (index, child) => reports.Add((index, child.gameObject.name));

        // Five cells of 400 make the content 2000 wide, and the three children take the first
        // three cells.
        grid.SetAmount(5);
        Assert.Equal(2000f, content.sizeDelta.X);
        Assert.Equal(new[] { (0, "Page0"), (1, "Page1"), (2, "Page2") }, reports);

        reports.Clear();
        scroll.horizontalNormalizedPosition = 1; // the last page in view
        _test.StepFrames(1);
        // A cell goes to the child at its index modulo 3: cell 3 to Page0 and cell 4 to Page1.
        // Page2 still holds cell 2, so it is not reported again.
        Assert.Equal(new[] { (3, "Page0"), (4, "Page1") }, reports);
        Vector2 lastPageCentre = Vector2.Transform(pages[1].rect.center, pages[1].worldMatrix);
        // At the end the content is shifted by -1600 from the view's left edge at -200, so the
        // centre of cell 4 lies at -200 - 1600 + 1800 = 0.
        Assert.Equal(0f, lastPageCentre.X, 2); // page 4 sits in the view

        reports.Clear();
        grid.SetAmount(2); // fewer cells than children: the spare child hides
        Assert.False(pages[2].gameObject.activeSelf);
        Assert.Equal(new[] { (0, "Page0"), (1, "Page1") }, reports);
    }
}
