/*
 * Renders the difficulty curve as one PNG with two panels that share a level axis: pass rates
 * above, step counts below. Write owns the bitmap, has Draw paint it, then encodes and saves it.
 * Draw takes the designed values from Curve.All and the measured ones from the tuning dictionary,
 * whose keys are level numbers as text. X, RateY and StepsY are the link from data to pixels, so a
 * change of layout belongs in the constants they read. Painting runs from back to front: shading,
 * grid and labels, designed lines, measured marks, legend.
 */
using Rewild.Content.Art;
using Rewild.Content.Bot;
using SkiaSharp;

namespace Rewild.Content.Levels;

/// <summary>
/// The picture of the curve for docs/LEVELS.md: above, each level's target pass rate as a line and the measured rate
/// as a dot with its 95 % interval (rests in orange, levels that bring something new ringed); below, the designed
/// steps and the chosen step limits. Bands of ten are shaded in turn.
/// </summary>
public static class CurveChart
{
    private const int Width = 1600, Height = 940;
    private const float Left = 80, Right = 30, Top = 60;
    /// <summary>
    /// The panels do not overlap: rates use y 60 to 560 and steps y 620 to 880, and the gap between
    /// them holds the lower panel's heading.
    /// </summary>
    private const float RateTop = Top, RateBottom = 560, StepsTop = 620, StepsBottom = 880;
    /// <summary>
    /// Ends of the vertical scales. They also act as cut-offs: measured rates below MinRate are
    /// drawn on the panel's bottom edge, and step counts above MaxSteps on its top edge.
    /// </summary>
    private const double MinRate = 0.3, MaxRate = 1.0, MaxSteps = 45;

    /// <summary>
    /// The plot and its legend both take their colours from these fields, so changing one here
    /// keeps the key in step with the marks.
    /// </summary>
    private static readonly SKColor Target = Ink.Hex("#2E6FB7"), Measured = Ink.Hex("#1F8A3A"), RestColour = Ink.Hex("#E07B12"),
        Grid = Ink.Hex("#D9D9D9"), Text = Ink.Hex("#303030"), BandShade = Ink.Hex("#F3F6F9");

    /// <summary>
    /// Replaces an existing picture at that path and creates the folder if needed. The snapshot
    /// must follow Draw, since it captures the surface as it is at that moment.
    /// </summary>
    public static void Write(string file, IReadOnlyDictionary<string, LevelTuning> tuning)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        Draw(surface.Canvas, tuning);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // GetFullPath comes first so that a bare name such as "curve.png" also yields a folder to
        // create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>
    /// Each level gets a slot of 14.9 pixels (1490 / 100) and is drawn at its middle: level 1 falls
    /// at 80 + 7.45 = 87.45. Half levels are slot borders, so 0.5 maps exactly to Left.
    /// </summary>
    private static float X(double level) => Left + (float)((level - 0.5) / Curve.Levels * (Width - Left - Right));
    /// <summary>
    /// Pixel y grows downwards, hence the subtraction: 1.0 maps to 60, 0.65 to 310 and 0.3 to 560.
    /// Nothing is clamped here; callers limit the rate themselves.
    /// </summary>
    private static float RateY(double rate) => RateBottom - (float)((rate - MinRate) / (MaxRate - MinRate) * (RateBottom - RateTop));
    /// <summary>
    /// Caps at MaxSteps, so callers need no upper limit of their own: 0 maps to 880, 22.5 to 750,
    /// and 45 or more to 620.
    /// </summary>
    private static float StepsY(double steps) => StepsBottom - (float)(Math.Min(steps, MaxSteps) / MaxSteps * (StepsBottom - StepsTop));

    private static void Draw(SKCanvas c, IReadOnlyDictionary<string, LevelTuning> tuning)
    {
        c.Clear(SKColors.White);
        using var font = new SKFont(SKTypeface.Default, 17);
        using var small = new SKFont(SKTypeface.Default, 14);
        using var text = new SKPaint { Color = Text, IsAntialias = true };
        using var grid = new SKPaint { Color = Grid, StrokeWidth = 1, IsAntialias = true };
        using var shade = new SKPaint { Color = BandShade };

        // Steps by two so that the first, third and later odd bands are shaded. The half-level
        // bounds put the edges between levels: band 0 runs from X(0.5) = 80 to X(10.5) = 229.
        for (int b = 0; b < Curve.Levels / Curve.BandSize; b += 2)
        {
            float x0 = X(b * Curve.BandSize + 0.5), x1 = X((b + 1) * Curve.BandSize + 0.5);
            c.DrawRect(x0, RateTop, x1 - x0, RateBottom - RateTop, shade);
            c.DrawRect(x0, StepsTop, x1 - x0, StepsBottom - StepsTop, shade);
        }
        // The small tolerance keeps the 100 % line even if repeated addition of 0.1 lands slightly
        // above 1.
        for (double r = MinRate; r <= MaxRate + 1e-9; r += 0.1)
        {
            c.DrawLine(Left, RateY(r), Width - Right, RateY(r), grid);
            c.DrawText($"{r * 100:0} %", Left - 10, RateY(r) + 6, SKTextAlign.Right, font, text);
        }
        for (int s = 0; s <= MaxSteps; s += 10)
        {
            c.DrawLine(Left, StepsY(s), Width - Right, StepsY(s), grid);
            c.DrawText(s.ToString(), Left - 10, StepsY(s) + 6, SKTextAlign.Right, font, text);
        }
        // Labels the last level of each band, which is also its rest.
        for (int n = 10; n <= Curve.Levels; n += 10) c.DrawText(n.ToString(), X(n), StepsBottom + 24, SKTextAlign.Center, font, text);
        c.DrawText("level", Width - Right, StepsBottom + 48, SKTextAlign.Right, font, text);
        c.DrawText("bot pass rate within the step limit (lower is harder)", Left, RateTop - 14, SKTextAlign.Left, font, text);
        c.DrawText("steps: designed (line) and chosen limit (dots)", Left, StepsTop - 14, SKTextAlign.Left, font, text);

        var targets = Curve.All().ToList();
        using (var line = new SKPaint { Color = Target, StrokeWidth = 2.5f, IsAntialias = true, Style = SKPaintStyle.Stroke })
        {
            // Both paths begin with MoveTo at level 1 and continue with LineTo, which relies on
            // Curve.All yielding the levels in ascending order. The stroke style matters, as a
            // filled path would paint the area under the curve.
            using var rates = new SKPath();
            using var steps = new SKPath();
            foreach (var t in targets)
            {
                if (t.Level == 1) { rates.MoveTo(X(1), RateY(t.PassRate)); steps.MoveTo(X(1), StepsY(t.Steps)); }
                else { rates.LineTo(X(t.Level), RateY(t.PassRate)); steps.LineTo(X(t.Level), StepsY(t.Steps)); }
            }
            c.DrawPath(rates, line);
            c.DrawPath(steps, line);
        }

        using var dot = new SKPaint { IsAntialias = true };
        using var bar = new SKPaint { StrokeWidth = 1.5f, IsAntialias = true };
        using var ring = new SKPaint { Color = Text, StrokeWidth = 1.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
        var intros = Curriculum.Introductions.Select(i => i.Level).ToHashSet();
        foreach (var t in targets)
        {
            // A level without a tuning entry gets no marks, but the designed lines still pass
            // through it, so a partly tuned game can be charted.
            if (!tuning.TryGetValue(t.Level.ToString(), out var m)) continue;
            var colour = t.Rest ? RestColour : Measured;
            dot.Color = colour;
            bar.Color = Ink.Alpha(colour, 0.6f);
            // The bar's upper end is cut at 1 and its lower end at MinRate: a rate of 0.95 with a
            // margin of 0.08 is drawn from 0.87 to 1.
            double margin = TuneCommand.Margin(m.PassRate, m.Runs);
            c.DrawLine(X(t.Level), RateY(Math.Min(1, m.PassRate + margin)), X(t.Level), RateY(Math.Max(MinRate, m.PassRate - margin)), bar);
            float y = RateY(Math.Max(MinRate, m.PassRate));
            c.DrawCircle(X(t.Level), y, 4.5f, dot);
            if (intros.Contains(t.Level)) c.DrawCircle(X(t.Level), y, 8, ring);
            c.DrawCircle(X(t.Level), StepsY(m.Steps), 4, dot);
        }

        // Drawn last, over the chart, on a nearly opaque white box. The box covers rates below
        // about 37 % on the right-hand side, well under the lowest designed rate of 50 %.
        float lx = Width - Right - 600, ly = RateBottom - 30;
        using (var legend = new SKPaint { Color = SKColors.White.WithAlpha(230) }) c.DrawRect(lx - 12, ly - 22, 608, 42, legend);
        using (var l = new SKPaint { Color = Target, StrokeWidth = 3 }) c.DrawLine(lx, ly, lx + 30, ly, l);
        c.DrawText("designed", lx + 38, ly + 5, SKTextAlign.Left, small, text);
        // The loop above left its last colour in this shared paint, so it is set again before each
        // legend dot.
        dot.Color = Measured; c.DrawCircle(lx + 130, ly, 4.5f, dot);
        c.DrawText("measured (95 % interval)", lx + 142, ly + 5, SKTextAlign.Left, small, text);
        dot.Color = RestColour; c.DrawCircle(lx + 330, ly, 4.5f, dot);
        c.DrawText("rest", lx + 342, ly + 5, SKTextAlign.Left, small, text);
        c.DrawCircle(lx + 400, ly, 8, ring);
        c.DrawText("brings something new", lx + 414, ly + 5, SKTextAlign.Left, small, text);
    }
}
