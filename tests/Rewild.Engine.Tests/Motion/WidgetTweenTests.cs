/*
 * Runs tweens on the values of UI widgets (fill, slider value, alpha, colour) and checks what the
 * widgets report after each step. Each test creates its widgets through Widget, starts tweens on
 * them and steps the host by hand. Two tests then cut a tween short, by killing it or by
 * destroying its widget, and check that the value stays put.
 */
using Rewild.Engine.Motion;
using Rewild.Engine.UI;

namespace Rewild.Engine.Tests.Motion;

public sealed class WidgetTweenTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 5 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Puts the component on a new root object of its own, so widgets in a test share no
    /// GameObject.
    /// </summary>
    private static T Widget<T>(string name) where T : Component, new() => GameObject.Create(name, null).AddComponent<T>();

    [Fact]
    public void Widget_values_tween_through_their_public_values()
    {
        var image = Widget<Image>("bar");
        image.fillAmount = 0f;
        var group = Widget<CanvasGroup>("panel");
        var text = Widget<Text>("label");
        var slider = Widget<Slider>("slider");
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        image.TweenFillAmount(0.8f, 0.2f).SetEase(Ease.Linear);
        slider.TweenValue(1f, 0.2f).SetEase(Ease.Linear);
        group.TweenAlpha(0f, 0.2f).SetEase(Ease.Linear);
        text.TweenColor(new Color(1, 0, 0, 1), 0.2f).SetEase(Ease.Linear);
        // Runs beside the fill tween on the same image; the two must not disturb each other, and
        // only the alpha of the colour changes.
        image.TweenAlpha(0.5f, 0.2f).SetEase(Ease.Linear);

        // Half of 0.2 s: the fill reaches 0.4 of 0.8, and the image's alpha is half way from 1 to
        // 0.5, so 0.75.
        _host.Step(0.1f);
        Assert.Equal(0.4f, image.fillAmount, 4);
        Assert.Equal(0.5f, slider.value, 4);
        Assert.Equal(0.5f, group.alpha, 4);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), text.color);
        Assert.Equal(0.75f, image.color.a, 4);
        _host.Step(0.1f);
        Assert.Equal(0.8f, image.fillAmount);
        Assert.Equal(1f, slider.value);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Color(1, 0, 0, 1), text.color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), image.color);
        // One event per step: the tween sets the slider through the value that notifies listeners.
        Assert.Equal(new[] { 0.5f, 1f }, heard);
    }

    [Fact]
    public void Killing_the_tweens_of_an_image_leaves_the_other_widgets_running()
    {
        var image = Widget<Image>("bar");
        var slider = Widget<Slider>("slider");
        image.fillAmount = 0f;
        image.TweenFillAmount(1f, 0.2f);
        image.TweenColor(Color.black, 0.2f);
        slider.TweenValue(1f, 0.2f);
        _host.Step(0.1f);
        Assert.Equal(2, Tweens.Kill(image));
        float frozen = image.fillAmount;
        _host.Step(0.2f);
        Assert.Equal(frozen, image.fillAmount);
        Assert.Equal(1f, slider.value);
    }

    [Fact]
    public void A_destroyed_widget_stops_its_tween()
    {
        var group = Widget<CanvasGroup>("panel");
        int done = 0;
        Tween fade = group.TweenAlpha(0f, 0.5f).OnComplete(() => done++);
        _host.Step(0.1f);
        // Destroys the component alone and not its GameObject, which is enough to end the tween
        // without calling OnComplete.
        EngineObject.DestroyImmediate(group);
        float left = group.alpha;
        _host.Step(1f);
        Assert.Equal(left, group.alpha);
        Assert.False(fade.IsActive);
        Assert.Equal(0, done);
    }
}
