using Rewild.Engine.UI;

namespace Rewild.Engine.Motion;

/// <summary>Tweens of widgets through their public values; each is bound to its widget and stops when it is destroyed.</summary>
public static class WidgetTweens
{
    /// <summary>A tween of an image's or a text's colour, alpha included.</summary>
    public static Tweener<Color> TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.To(() => g.color, v => g.color = v, to, duration).Bind(g);

    /// <summary>A fade of an image's or a text's alpha alone.</summary>
    public static Tweener<float> TweenAlpha(this Graphic g, float to, float duration) =>
        Tweens.To(() => g.color.a, v => g.color = g.color.WithAlpha(v), to, duration).Bind(g);

    /// <summary>A fade of the opacity of everything below a canvas group.</summary>
    public static Tweener<float> TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tweens.To(() => group.alpha, v => group.alpha = v, to, duration).Bind(group);

    public static Tweener<float> TweenFillAmount(this Image image, float to, float duration) =>
        Tweens.To(() => image.fillAmount, v => image.fillAmount = v, to, duration).Bind(image);

    /// <summary>A tween of a slider's value; listeners of the slider hear every change.</summary>
    public static Tweener<float> TweenValue(this Slider slider, float to, float duration) =>
        Tweens.To(() => slider.value, v => slider.value = v, to, duration).Bind(slider);
}
