/*
 * Paints the tree sprites. Sprites yields one recipe per level, and Paint picks the painter:
 * levels 1 to 10 have their own methods here, the rest go to EnchantedTreeArt. The painters place
 * fixed shapes in a 100 x 100 space with the foot at Ground and work from back to front, mostly
 * shadow, trunk, branches, crown, leaf marks, outline and ornaments. Fill colours come from
 * LevelColors by level, and random values only vary details such as leaf marks and blossoms. The
 * helpers at the end, many of them internal, draw one plant part each.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// Trees by level. Levels 1 to 10 are the merge ladder: sprout, sapling, round bush, berry bush, young tree,
/// pine, autumn oak, tall maple, blossom tree and the golden tree; each level differs from its neighbours in
/// size, outline and colour. Levels 11 to 20 are the enchanted trees that only the level-up prop reaches.
/// </summary>
public static class TreeArt
{
    /// <summary>
    /// LevelColors needs an entry for each level up to this one: 21 in total, as index 0 is a
    /// filler that lets the level serve as the index.
    /// </summary>
    public const int MaxLevel = 20;
    /// <summary>
    /// Canvas y grows downwards, so heights are subtracted from this line. The 10 units below it
    /// leave room for the ground shadow.
    /// </summary>
    internal const float Ground = 90;

    /// <summary>The signature colour of each tree level (index 1..20), shared with highlights and effects.</summary>
    public static readonly SKColor[] LevelColors =
    {
        SKColors.Transparent,
        Ink.Hex("#B7E35A"), Ink.Hex("#74C44A"), Ink.Hex("#34A86E"), Ink.Hex("#2C7F48"), Ink.Hex("#B5CF3A"),
        Ink.Hex("#2B8580"), Ink.Hex("#EE9230"), Ink.Hex("#D2473C"), Ink.Hex("#F6A3C2"), Ink.Hex("#FFC83D"),
        Ink.Hex("#E4ECF4"), Ink.Hex("#7CCBF4"), Ink.Hex("#4F7FE6"), Ink.Hex("#A070E6"), Ink.Hex("#E466C6"),
        Ink.Hex("#E8455E"), Ink.Hex("#FF8F40"), Ink.Hex("#30CC8C"), Ink.Hex("#FFD95A"), Ink.Hex("#4546A8"),
    };

    public static IEnumerable<SpriteRecipe> Sprites(int seed)
    {
        for (int level = 1; level <= MaxLevel; level++)
        {
            // Each recipe keeps its own level. Without the copy, recipes rendered after the loop
            // would share the final value 21.
            int lv = level;
            yield return SpriteRecipe.Square($"Image/Game/Block/Tree_{lv}", SoilArt.CellPixels,
                c => Paint(c, lv, Rng.For(seed, $"tree{lv}")));
        }
    }

    /// <summary>
    /// The sprout, the sapling and the pine take no random values, so the seed does not alter them.
    /// </summary>
    public static void Paint(SKCanvas c, int level, Rng rng)
    {
        switch (level)
        {
            // The plants are drawn at their own coordinates and then resized here, which makes the
            // factor the simplest way to tune how much of the cell a level covers.
            case 1: Grown(c, 1.35f, () => Sprout(c)); break;
            case 2: Grown(c, 1.2f, () => Sapling(c)); break;
            // Each level covers more of its cell than the one below, so a merge always looks like a gain
            // (`preview` prints the cover of each tree; the content check holds the order).
            case 3: Grown(c, 0.98f, () => RoundBush(c, rng)); break;
            case 4: Grown(c, 0.93f, () => BerryBush(c, rng)); break;
            case 5: YoungTree(c, rng); break;
            case 6: Pine(c); break;
            case 7: Grown(c, 0.95f, () => AutumnOak(c, rng)); break;
            case 8: TallMaple(c, rng); break;
            // The top circle of this crown reaches y = -2, above the cell. Scaled by 0.96 about y
            // = 90 it ends near 1.7, so the factor also keeps the blossom crown from being cut
            // off.
            case 9: Grown(c, 0.96f, () => BlossomTree(c, rng)); break;
            // The crown spans x 1 to 99 and reaches y = -2; at 0.94 it spans about 4 to 96 and
            // ends near y = 3.5.
            case 10: Grown(c, 0.94f, () => GoldenTree(c, rng)); break;
            // Takes every level outside 1 to 10, not just 11 to 20, so a wrong number ends up
            // there as well.
            default: EnchantedTreeArt.Paint(c, level, rng); break;
        }
    }

    /// <summary>
    /// Level 0 gives the transparent filler; a level below 0 or above 20 throws.
    /// </summary>
    internal static SKColor Col(int level) => LevelColors[level];

    /// <summary>Paints a small plant enlarged about its foot, so the smallest levels still read at a glance.</summary>
    internal static void Grown(SKCanvas c, float scale, Action paint)
    {
        c.Save();
        // Moves the foot to the origin, scales, and moves it back, so (50, 90) stays put and the
        // plant does not leave the ground. At 1.35 the sprout's leaf joint at y = 67 rises to
        // about 59. Factors below 1 shrink the plant the same way, and outlines change with it.
        c.Translate(50, Ground);
        c.Scale(scale);
        c.Translate(-50, -Ground);
        paint();
        c.Restore();
    }

    private static void Sprout(SKCanvas c)
    {
        var leaf = Col(1);
        Brush.GroundShadow(c, 50, Ground - 1, 13, 3.4f);
        using (var mound = Brush.Oval(50, Ground - 2, 11, 4.5f)) Brush.Shaded(c, mound, Ink.Hex("#7E4E2C"), 0.2f, 0.2f, 1.4f);
        // The stem starts at y = 87, inside the mound painted before it, and ends at 66, where the
        // two leaves painted next meet and cover its tip.
        Stem(c, 50, Ground - 3, 50, 66, 3.6f, -3);
        // -152 and -28 lie 62 degrees to either side of -90, so the two leaves mirror each other.
        using (var l = Brush.Leaf(50, 67, 20, 8.5f, -152)) LeafShape(c, l, leaf);
        using (var r = Brush.Leaf(50, 67, 20, 8.5f, -28)) LeafShape(c, r, leaf);
    }

    private static void Sapling(SKCanvas c)
    {
        var leaf = Col(2);
        Brush.GroundShadow(c, 50, Ground - 1, 15, 3.6f);
        using (var mound = Brush.Oval(50, Ground - 2, 12, 4.6f)) Brush.Shaded(c, mound, Ink.Hex("#7E4E2C"), 0.2f, 0.2f, 1.4f);
        Stem(c, 50, Ground - 3, 50, 42, 4.2f, 4);
        // Leaves are painted from the bottom up and get lighter on the way: a darker pair at y =
        // 74, a plain pair at 58 and a lighter tip at 44. Upper leaves overlap lower ones.
        using (var a = Brush.Leaf(50, 74, 15, 6.5f, -165)) LeafShape(c, a, Ink.Darken(leaf, 0.1f));
        using (var b = Brush.Leaf(50, 74, 15, 6.5f, -15)) LeafShape(c, b, Ink.Darken(leaf, 0.1f));
        using (var d = Brush.Leaf(51, 58, 20, 8, -145)) LeafShape(c, d, leaf);
        using (var e = Brush.Leaf(51, 58, 20, 8, -35)) LeafShape(c, e, leaf);
        using (var f = Brush.Leaf(50, 44, 16, 7, -92)) LeafShape(c, f, Ink.Lighten(leaf, 0.12f));
    }

    private static void RoundBush(SKCanvas c, Rng rng)
    {
        var fill = Col(3);
        Brush.GroundShadow(c, 50, Ground - 1, 27, 5);
        using var bush = Brush.Blob(new[] { (35f, 74f, 15f), (65f, 74f, 15f), (50f, 59f, 18f), (50f, 76f, 15f), (40f, 64f, 12f), (60f, 64f, 12f) });
        Brush.Shaded(c, bush, fill, 0.3f, 0.35f, 0);
        // Marks go on after the shading, which would hide them, and before the outline, so the rim
        // stays unbroken over marks that reach the edge.
        LeafMarks(c, bush, fill, rng, 9);
        Outline(c, bush, fill);
    }

    private static void BerryBush(SKCanvas c, Rng rng)
    {
        var fill = Col(4);
        Brush.GroundShadow(c, 50, Ground - 1, 38, 5.5f);
        using var bush = Brush.Blob(new[]
        {
            (24f, 75f, 13f), (76f, 75f, 13f), (37f, 60f, 16f), (63f, 58f, 17f), (50f, 74f, 16f), (50f, 47f, 13f), (30f, 68f, 12f), (70f, 68f, 12f),
        });
        Brush.Shaded(c, bush, fill, 0.3f, 0.3f, 0);
        LeafMarks(c, bush, fill, rng, 12);
        Outline(c, bush, fill);
        // Berries and flowers have fixed places and are painted over the finished bush. New ones
        // should lie within the circles above, as nothing clips them.
        var berries = new (float x, float y)[] { (30, 70), (42, 56), (58, 66), (66, 52), (74, 74), (48, 78), (54, 44), (36, 80) };
        foreach (var (x, y) in berries) Berry(c, x, y, 3.4f, Palette.Berry);
        Flower(c, 22, 64, 4, SKColors.White, Palette.Gold);
        Flower(c, 62, 76, 4, SKColors.White, Palette.Gold);
        Flower(c, 46, 64, 3.4f, SKColors.White, Palette.Gold);
    }

    private static void YoungTree(SKCanvas c, Rng rng)
    {
        var fill = Col(5);
        Brush.GroundShadow(c, 50, Ground - 1, 26, 5f);
        // The trunk ends at y = 56, while the middle circle of the crown reaches down to 60. The
        // crown, painted later, hides the flat top of the trunk; raising the crown by more than 4
        // units would expose it.
        Trunk(c, 50, Ground - 1, 56, 11, 6);
        using var crown = Brush.Blob(new[] { (50f, 38f, 22f), (31f, 46f, 15f), (69f, 46f, 15f), (50f, 22f, 15f), (36f, 29f, 13f), (64f, 29f, 13f) });
        Brush.Shaded(c, crown, fill, 0.32f, 0.35f, 0);
        LeafMarks(c, crown, fill, rng, 8);
        Outline(c, crown, fill);
    }

    private static void Pine(SKCanvas c)
    {
        var fill = Col(6);
        Brush.GroundShadow(c, 50, Ground - 1, 26, 5);
        Trunk(c, 50, Ground - 1, 74, 9, 7);
        // Ordered from the lowest tier to the highest, because each one has to overlap the tier
        // below. The first spans y 38 to 81, the second 21 to 63, so the second covers the first
        // one's tip.
        var tiers = new (float top, float bottom, float half)[] { (38, 81, 40), (21, 63, 33), (7, 45, 24) };
        foreach (var (top, bottom, half) in tiers)
        {
            using var tier = new SKPath();
            tier.MoveTo(50, top);
            tier.QuadTo(50 + half * 0.45f, top + (bottom - top) * 0.45f, 50 + half, bottom - 3);
            // A scalloped hem along the bottom of the tier.
            int scallops = 4;
            // The hem runs from right to left. With a half width of 40 the step is 20, and the
            // scallops start at x = 90, 70, 50 and 30 and end at 10, where the left edge takes
            // over.
            float step = half * 2 / scallops;
            for (int i = 0; i < scallops; i++)
            {
                float x0 = 50 + half - i * step;
                // Both ends lie at bottom - 3 and the control point at bottom + 4. A quadratic
                // curve only goes half the way to its control point, so the lowest part is at
                // bottom + 0.5.
                tier.QuadTo(x0 - step / 2, bottom + 4, x0 - step, bottom - 3);
            }
            tier.QuadTo(50 - half * 0.45f, top + (bottom - top) * 0.45f, 50, top);
            tier.Close();
            Brush.Shaded(c, tier, fill, 0.3f, 0.3f);
        }
        using var star = Brush.Star(50, 8, 4.5f, 2, 5);
        Brush.Shaded(c, star, Palette.Gold, 0, 0.3f, 1.2f);
    }

    private static void AutumnOak(SKCanvas c, Rng rng)
    {
        var fill = Col(7);
        Brush.GroundShadow(c, 50, Ground - 1, 36, 6);
        Trunk(c, 50, Ground - 1, 46, 15, 9);
        // Branches go on after the trunk and before the crown, so they cover the trunk at the fork
        // and vanish under the foliage.
        Branch(c, 50, 60, 34, 50, 4);
        Branch(c, 50, 56, 66, 47, 4);
        using var crown = Brush.Blob(new[]
        {
            (22f, 46f, 15f), (78f, 46f, 15f), (36f, 32f, 18f), (62f, 30f, 19f), (50f, 46f, 19f), (49f, 19f, 14f), (32f, 52f, 13f), (68f, 52f, 13f),
        });
        Brush.Shaded(c, crown, fill, 0.32f, 0.35f, 0);
        LeafMarks(c, crown, fill, rng, 12);
        Outline(c, crown, fill);
        // Acorns and a falling leaf.
        Berry(c, 38, 56, 2.8f, Ink.Hex("#8A5A2E"));
        Berry(c, 64, 54, 2.8f, Ink.Hex("#8A5A2E"));
        // The loose leaves lie below the crown's edge, on either side of the trunk, and are part
        // of the fixed design, not of the random marks.
        using (var fall = Brush.Leaf(80, 74, 8, 3.5f, 30)) LeafShape(c, fall, Ink.Darken(fill, 0.1f));
        using (var fall2 = Brush.Leaf(18, 80, 7, 3, 150)) LeafShape(c, fall2, Ink.Lighten(fill, 0.1f));
    }

    private static void TallMaple(SKCanvas c, Rng rng)
    {
        var fill = Col(8);
        Brush.GroundShadow(c, 50, Ground - 1, 30, 5.5f);
        Trunk(c, 50, Ground - 1, 40, 13, 7);
        Branch(c, 50, 62, 38, 54, 3.5f);
        Branch(c, 50, 58, 63, 50, 3.5f);
        // Nine circles build a crown from y = 3 to 70 and x = 12 to 88. This tree is painted
        // without Grown, so these are its final places in the cell.
        using var crown = Brush.Blob(new[]
        {
            (50f, 14f, 11f), (38f, 24f, 15f), (62f, 24f, 15f), (29f, 38f, 17f), (71f, 38f, 17f), (50f, 33f, 18f), (36f, 52f, 15f), (64f, 52f, 15f), (50f, 56f, 14f),
        });
        Brush.Shaded(c, crown, fill, 0.32f, 0.35f, 0);
        LeafMarks(c, crown, fill, rng, 12);
        Outline(c, crown, fill);
        using (var fall = Brush.Leaf(76, 80, 8, 3.5f, 20)) LeafShape(c, fall, fill);
    }

    private static void BlossomTree(SKCanvas c, Rng rng)
    {
        var fill = Col(9);
        Brush.GroundShadow(c, 50, Ground - 1, 40, 6.5f);
        Trunk(c, 50, Ground - 1, 48, 15, 9);
        Branch(c, 50, 62, 30, 48, 4.5f);
        Branch(c, 50, 58, 72, 46, 4.5f);
        using var crown = Brush.Blob(new[]
        {
            (17f, 44f, 13f), (83f, 44f, 13f), (30f, 28f, 17f), (70f, 28f, 17f), (50f, 20f, 18f), (50f, 42f, 20f), (30f, 50f, 14f), (70f, 50f, 14f), (50f, 8f, 10f),
        });
        Brush.Shaded(c, crown, fill, 0.3f, 0.4f, 0);
        LeafMarks(c, crown, Ink.Darken(fill, 0.1f), rng, 8);
        Outline(c, crown, fill);
        c.Save();
        // Blossoms on the rim are cut at the crown's edge. They are painted after the outline and
        // so cover its inner half where they touch it.
        c.ClipPath(crown, antialias: true);
        for (int i = 0; i < 16; i++)
        {
            // The range is a box larger than the crown in its corners, and a blossom that falls
            // outside is clipped away, so 16 is an upper limit.
            float x = rng.Range(12, 88), y = rng.Range(6, 60);
            // Every third blossom, six of the 16, is pink and the others are white.
            Flower(c, x, y, rng.Range(2.8f, 4.2f), i % 3 == 0 ? Ink.Hex("#FFE3EE") : SKColors.White, Ink.Hex("#F5B83D"));
        }
        c.Restore();
        foreach (var (x, y, a) in new[] { (20f, 74f, 20f), (82f, 70f, 140f), (70f, 84f, 80f) })
        {
            using var petal = Brush.Leaf(x, y, 5, 2.6f, a);
            LeafShape(c, petal, Ink.Lighten(fill, 0.3f));
        }
    }

    private static void GoldenTree(SKCanvas c, Rng rng)
    {
        var fill = Col(10);
        // The halo has to come first; painted later it would wash over the tree.
        using (var glow = Brush.Blurred(Ink.Alpha(Ink.Hex("#FFE68A"), 0.65f), 9)) c.DrawCircle(50, 40, 40, glow);
        Brush.GroundShadow(c, 50, Ground - 1, 42, 6.5f);
        Trunk(c, 50, Ground - 1, 50, 17, 10, Ink.Hex("#9A6234"));
        // The roots go on after the trunk, so they cover its foot and spread 17 units to each
        // side.
        Root(c, 50, Ground - 3, 33, Ground - 1);
        Root(c, 50, Ground - 3, 67, Ground - 1);
        Branch(c, 50, 64, 28, 50, 5);
        Branch(c, 50, 60, 74, 48, 5);
        using var crown = Brush.Blob(new[]
        {
            (14f, 46f, 13f), (86f, 46f, 13f), (27f, 30f, 17f), (73f, 30f, 17f), (50f, 18f, 20f), (50f, 42f, 21f), (29f, 52f, 14f), (71f, 52f, 14f), (38f, 8f, 9f), (62f, 8f, 9f),
        });
        Brush.Shaded(c, crown, fill, 0.3f, 0.5f, 0);
        // Marks are derived from a darker gold than the crown's fill, and the outline below from
        // an orange of its own, so changing the level colour leaves the outline as it is.
        LeafMarks(c, crown, Ink.Darken(fill, 0.15f), rng, 14);
        Outline(c, crown, Ink.Hex("#E0962A"));
        foreach (var (x, y) in new[] { (30f, 40f), (62f, 28f), (72f, 50f), (44f, 52f), (50f, 14f) })
            Berry(c, x, y, 3, Ink.Hex("#FF8A3A"));
        // The sparkles come last, so that foliage and fruit cannot cover them.
        Brush.Sparkle(c, 22, 22, 6, SKColors.White);
        Brush.Sparkle(c, 80, 30, 5, SKColors.White);
        Brush.Sparkle(c, 58, 40, 4, SKColors.White);
        Brush.Sparkle(c, 88, 70, 4, Ink.Hex("#FFF3B0"));
    }

    // ---- parts ----

    internal static void Outline(SKCanvas c, SKPath path, SKColor fill)
    {
        using var p = Brush.Stroke(Ink.Outline(fill), Brush.OutlineWidth);
        c.DrawPath(path, p);
    }

    internal static void LeafShape(SKCanvas c, SKPath leaf, SKColor fill)
    {
        Brush.Shaded(c, leaf, fill, 0.25f, 0.35f, 1.6f);
    }

    /// <summary>Short curved strokes inside a crown that suggest clusters of leaves.</summary>
    internal static void LeafMarks(SKCanvas c, SKPath crown, SKColor fill, Rng rng, int count)
    {
        var b = crown.Bounds;
        c.Save();
        c.ClipPath(crown, antialias: true);
        using var dark = Brush.Stroke(Ink.Alpha(Ink.Darken(fill, 0.45f), 0.32f), 1.2f);
        using var light = Brush.Stroke(Ink.Alpha(Ink.Lighten(fill, 0.6f), 0.55f), 1.1f);
        for (int i = 0; i < count; i++)
        {
            // The inset from the bounds keeps most of a mark inside the crown. It assumes a crown
            // more than 12 units wide and 11 high.
            float x = rng.Range(b.Left + 6, b.Right - 6), y = rng.Range(b.Top + 6, b.Bottom - 5);
            // The bounds are a box, so some points miss the round crown. They are skipped without
            // a new try, which makes count an upper limit, and they take no radius from the
            // generator, so a changed crown also alters later marks.
            if (!crown.Contains(x, y)) continue;
            float r = rng.Range(3.5f, 5.5f);
            using var arc = new SKPath();
            // Angles run clockwise from the right, so 35 to 145 degrees is the underside of the
            // circle: the shade below a clump of leaves.
            arc.AddArc(new SKRect(x - r, y - r, x + r, y + r), 35, 110);
            c.DrawPath(arc, dark);
            using var arc2 = new SKPath();
            // The light arc covers the upper left, 200 to 300 degrees, on a smaller circle moved
            // up and left. For r = 5 at (50, 40) it has radius 4 around (49, 38.5).
            arc2.AddArc(new SKRect(x - r * 0.8f - 1, y - r * 0.8f - 1.5f, x + r * 0.8f - 1, y + r * 0.8f - 1.5f), 200, 100);
            c.DrawPath(arc2, light);
        }
        c.Restore();
    }

    private static void Stem(SKCanvas c, float x0, float y0, float x1, float y1, float width, float bend)
    {
        using var path = new SKPath();
        path.MoveTo(x0, y0);
        // The control point is moved sideways by bend, and the middle of the curve follows by half
        // of that: the sapling's 4 shifts it 2 units to the right, the sprout's -3 shifts it 1.5
        // to the left.
        path.QuadTo((x0 + x1) / 2 + bend, (y0 + y1) / 2, x1, y1);
        // Stroking the same curve twice, first darker and 2.2 wider, leaves a rim of 1.1 on each
        // side. The order matters, as the wide stroke would otherwise cover the stem.
        using (var o = Brush.Stroke(Ink.Outline(Ink.Hex("#5C9A2E")), width + 2.2f)) c.DrawPath(path, o);
        using (var s = Brush.Stroke(Ink.Hex("#6FAE38"), width)) c.DrawPath(path, s);
    }

    /// <summary>
    /// Draws a trunk from bottom up to top, centred on x; top has to be smaller than bottom - 7, or
    /// the sides would fold over the flared foot.
    /// </summary>
    internal static void Trunk(SKCanvas c, float x, float bottom, float top, float widthBottom, float widthTop, SKColor? color = null)
    {
        var bark = color ?? Palette.Bark;
        using var path = new SKPath();
        float hb = widthBottom / 2, ht = widthTop / 2;
        // The foot flares over the last 7 units. With widths 11 and 6 the trunk is 16 wide on the
        // ground, 10 wide 7 units higher and 6 at the top.
        path.MoveTo(x - hb - 2.5f, bottom);
        path.QuadTo(x - hb + 0.5f, bottom - 3, x - hb + 0.5f, bottom - 7);
        path.LineTo(x - ht, top);
        path.LineTo(x + ht, top);
        path.LineTo(x + hb - 0.5f, bottom - 7);
        path.QuadTo(x + hb - 0.5f, bottom - 3, x + hb + 2.5f, bottom);
        path.Close();
        Brush.Shaded(c, path, bark, 0.35f, 0.25f);
        using var grain = Brush.Stroke(Ink.Alpha(Ink.Darken(bark, 0.4f), 0.5f), 0.9f);
        c.DrawLine(x - ht * 0.2f, top + 4, x - hb * 0.25f, bottom - 6, grain);
    }

    internal static void Branch(SKCanvas c, float x0, float y0, float x1, float y1, float width)
    {
        using var path = new SKPath();
        path.MoveTo(x0, y0);
        // The control point lies 2 above the start, so the branch leaves the trunk almost level
        // and bends towards its tip further out.
        path.QuadTo((x0 + x1) / 2, y0 - 2, x1, y1);
        using (var o = Brush.Stroke(Ink.Outline(Palette.Bark), width + 2.2f)) c.DrawPath(path, o);
        using (var s = Brush.Stroke(Palette.Bark, width)) c.DrawPath(path, s);
    }

    internal static void Root(SKCanvas c, float x0, float y0, float x1, float y1, SKColor? color = null)
    {
        var bark = color ?? Palette.Bark;
        using var path = new SKPath();
        // The root begins 4 above the given point, which sets it into the trunk. From y0 = 87 it
        // starts at 83, sinks towards 87 and runs out at y1.
        path.MoveTo(x0, y0 - 4);
        path.QuadTo((x0 + x1) / 2, y0, x1, y1);
        using (var o = Brush.Stroke(Ink.Outline(bark), 5.4f)) c.DrawPath(path, o);
        using (var s = Brush.Stroke(bark, 3.2f)) c.DrawPath(path, s);
    }

    internal static void Berry(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var berry = Brush.Circle(x, y, r);
        Brush.Shaded(c, berry, color, 0.2f, 0, 1.1f);
        using var glint = Brush.Fill(Ink.Alpha(SKColors.White, 0.85f));
        // The glint sits up and left by 0.35 of the radius. Its far edge is about 0.8 of the
        // radius from the centre, so it stays on the berry at every size.
        c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.3f, glint);
    }

    internal static void Flower(SKCanvas c, float x, float y, float r, SKColor petal, SKColor centre)
    {
        using var petals = Brush.Blob(Enumerable.Range(0, 5).Select(i =>
        {
            double a = -Math.PI / 2 + i * Math.PI * 2 / 5;
            // The petals scale with r. At r = 4 their centres lie 2.2 out with a radius of 1.92,
            // so the flower reaches about 4.1 and neighbouring petals overlap; the dot painted
            // last covers the point where they meet.
            return (x + r * 0.55f * (float)Math.Cos(a), y + r * 0.55f * (float)Math.Sin(a), r * 0.48f);
        }));
        Brush.Shaded(c, petals, petal, 0.15f, 0, 0.8f, Ink.Darken(petal, 0.35f));
        using var dot = Brush.Fill(centre);
        c.DrawCircle(x, y, r * 0.28f, dot);
    }
}
