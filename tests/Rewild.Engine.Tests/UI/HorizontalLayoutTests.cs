/*
 * Places children of different sizes and pivots under a HorizontalLayoutGroup and compares their
 * left edges after a frame, since the group does its work during the step.
 */
using System.Numerics;
using Rewild.Engine.UI;

namespace Rewild.Engine.Tests.UI;

public sealed class HorizontalLayoutTests : IDisposable
{
    private readonly TestHost _test = new(new EngineHostOptions { Seed = 1 });

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Takes the pivot's share of the width off the position, so children with different pivots can
    /// be compared by their edges.
    /// </summary>
    private static float Left(RectTransform r) => r.position.X - r.pivot.X * r.rect.width;

    [Fact]
    public void Active_children_line_up_from_the_left_edge_in_sibling_order_and_close_up_when_one_hides()
    {
        RectTransform bar = UiScene.Rect(UiScene.Canvas(), "Bar", new Vector2(100, -200), new Vector2(400, 100));
        bar.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 10;
        RectTransform a = UiScene.Rect(bar, "A", Vector2.Zero, new Vector2(80, 80));
        RectTransform b = UiScene.Rect(bar, "B", Vector2.Zero, new Vector2(60, 40));
        RectTransform c = UiScene.Rect(bar, "C", Vector2.Zero, new Vector2(80, 80));
        b.pivot = new Vector2(0, 1);
        _test.StepFrames(1);
        // A starts at 100 - 200 = -100, B at -100 + 80 + 10 = -10, and C at -10 + 60 + 10 = 60.
        Assert.Equal([-100f, -10f, 60f], new[] { Left(a), Left(b), Left(c) }); // the bar runs from x = -100
        Assert.Equal(-200f, b.position.Y - 20, 0.001f); // centred on the bar's middle whatever its pivot

        b.gameObject.SetActive(false);
        a.SetAsLastSibling();
        _test.StepFrames(1);
        // With B hidden and A moved last, C comes first at -100 and A follows at -100 + 80 + 10 =
        // -10, with no gap left for B.
        Assert.Equal([-10f, -100f], new[] { Left(a), Left(c) });
    }
}
