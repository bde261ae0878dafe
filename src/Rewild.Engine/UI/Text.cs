using System.Numerics;

namespace Rewild.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text label: the string drawn in its rectangle with a font asset, size, colour, one of nine alignments and a line
/// spacing. Lines wrap at the rectangle's width unless horizontal overflow is on; with vertical truncation, lines that
/// do not fit the height are dropped. Best fit picks the largest size between the minimum and maximum that fits. An
/// <see cref="Outline"/> on the same object outlines the glyphs. The text is rasterised once per distinct look and
/// drawn as one pixel-snapped quad; changing only the alpha or tint does not rasterise again (outlined text bakes its
/// colours, so colour changes there do).
/// </summary>
public class Text : Graphic
{
    public string text = "";
    public FontAsset? font;
    public int fontSize = 28;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    private TextKey _key;
    private TextTexture? _rendered;
    private (TextKey key, Rect rect) _fitFor;
    private int _fitSize;

    public Text() => raycastTarget = false;

    /// <summary>The width the text takes on one line per paragraph (no wrapping).</summary>
    public float preferredWidth => TextRasterizer.Measure(text, font, EffectiveFontSize(), lineSpacing, 0).X;

    /// <summary>The height the text takes wrapped at the rectangle's width (when wrapping).</summary>
    public float preferredHeight => TextRasterizer.Measure(text, font, EffectiveFontSize(), lineSpacing, WrapWidth()).Y;

    public override void SetNativeSize()
    {
        if (transform is not RectTransform rt) return;
        rt.anchorMax = rt.anchorMin;
        Vector2 size = TextRasterizer.Measure(text, font, fontSize, lineSpacing, 0);
        rt.sizeDelta = new Vector2(MathF.Ceiling(size.X), MathF.Ceiling(size.Y));
    }

    private float WrapWidth() =>
        horizontalOverflow == HorizontalWrapMode.Wrap && transform is RectTransform rt ? Math.Max(1, rt.rect.width) : 0;

    private int EffectiveFontSize()
    {
        if (!resizeTextForBestFit || transform is not RectTransform rt) return fontSize;
        Rect r = rt.rect;
        TextKey probe = new(text, font, 0, lineSpacing, 0, 0, 0, default, false, default, default);
        if (_fitFor.key != probe || _fitFor.rect != r || _fitSize == 0)
        {
            _fitFor = (probe, r);
            _fitSize = TextRasterizer.BestFitSize(text, font, resizeTextMinSize, resizeTextMaxSize, lineSpacing, r.size,
                                                  horizontalOverflow == HorizontalWrapMode.Wrap);
        }
        return _fitSize;
    }

    /// <summary>The current rasterised text (null before the first draw or when there is nothing to show).</summary>
    public TextTexture? Rendered => _rendered;

    public override void AddQuads(CanvasDrawContext context)
    {
        if (string.IsNullOrEmpty(text) || transform is not RectTransform rt) return;
        Rect r = rt.rect;
        TextKey key = BuildKey(r);
        if (_rendered is null || _rendered.Evicted || key != _key)
        {
            _key = key;
            _rendered = TextRasterizer.Get(key);
        }
        else _rendered.Touch();
        if (_rendered.Texture is not Texture2D texture) return;

        Vector2 block = _rendered.BlockSize;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch { 0 => r.xMin, 1 => r.center.X - block.X / 2, _ => r.xMax - block.X };
        float top = row switch { 0 => r.yMax, 1 => r.center.Y + block.Y / 2, _ => r.yMin + block.Y };
        float pad = _rendered.Padding;
        var local = new Rect(x - pad, top + pad - texture.height, texture.width, texture.height);

        Matrix3x2 m = rt.worldMatrix;
        if (IsTranslationOnly(m))
        {
            // Put texture pixels on screen pixels: move the top-left corner to whole canvas units.
            Vector2 corner = Vector2.Transform(new Vector2(local.xMin, local.yMax), m);
            local.x += MathF.Round(corner.X) - corner.X;
            local.y += MathF.Round(corner.Y) - corner.Y;
        }
        // Outlined text has its colours baked in; only the alpha, state tint and material colour still multiply.
        Color tint = DrawColor;
        if (_key.HasOutline)
        {
            Color baked = material is null ? stateTint : stateTint * material.color;
            tint = baked.WithAlpha(baked.a * color.a);
        }
        AddQuad(context, QuadGeometry.Rect(texture, m, tint, local, new Rect(0, 0, 1, 1)));
    }

    private TextKey BuildKey(Rect r)
    {
        Outline? outline = GetComponent<Outline>();
        bool hasOutline = outline is { isActiveAndEnabled: true } && outline.effectColor.a > 0;
        int lineAlignment = (int)alignment % 3;
        float wrap = horizontalOverflow == HorizontalWrapMode.Wrap ? Math.Max(1, r.width) : 0;
        float maxHeight = verticalOverflow == VerticalWrapMode.Truncate ? Math.Max(0.001f, r.height) : 0;
        return new TextKey(text, font, EffectiveFontSize(), lineSpacing, lineAlignment, wrap, maxHeight,
                           hasOutline ? color.WithAlpha(1) : Color.white, hasOutline,
                           hasOutline ? outline!.effectColor : default, hasOutline ? outline!.effectDistance : default);
    }

    private static bool IsTranslationOnly(in Matrix3x2 m) =>
        MathF.Abs(m.M11 - 1) < 1e-4f && MathF.Abs(m.M22 - 1) < 1e-4f && MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;
}
