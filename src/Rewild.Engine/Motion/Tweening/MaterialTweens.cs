namespace Rewild.Engine.Motion;

/// <summary>Tweens of a material's colour, alpha and named values, bound to the material.</summary>
public static class MaterialTweens
{
    public static Tweener<Color> TweenColor(this Material m, Color to, float duration) =>
        Tweens.To(() => m.color, v => m.color = v, to, duration).Bind(m);

    /// <summary>A fade of the colour's alpha alone.</summary>
    public static Tweener<float> TweenAlpha(this Material m, float to, float duration) =>
        Tweens.To(() => m.color.a, v => m.color = m.color.WithAlpha(v), to, duration).Bind(m);

    public static Tweener<float> TweenFloat(this Material m, string property, float to, float duration) =>
        Tweens.To(() => m.GetFloat(property), v => m.SetFloat(property, v), to, duration).Bind(m);
}
