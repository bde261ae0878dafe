/*
 * Checks that UIText swaps its colour, and that of an attached outline, when greyed and restores
 * both afterwards. `Label` prepares the text while its object is inactive and wakes it last,
 * because the outline's colour is picked up on waking.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game.Tests.UI.Widgets;

public sealed class UITextTests : WidgetTestBase
{
    private static readonly Color Ink = new(0.2f, 0.4f, 0.1f, 1f);
    private static readonly Color Grey = new(0.6f, 0.6f, 0.6f, 1f);
    private static readonly Color Edge = new(1f, 1f, 1f, 0.8f);

    private static UIText Label(bool outlined)
    {
        GameObject go = Widget("Label", new Vector2(300, 60));
        UIText label = go.AddComponent<UIText>();
        (label.text, label.color, label.colorGray) = ("Level 3", Ink, Grey);
        if (outlined) go.AddComponent<Outline>().effectColor = Edge;
        go.SetActive(true);
        return label;
    }

    [Fact]
    public void Greying_takes_the_grey_colour_and_ungreying_brings_back_the_colour_before()
    {
        UIText label = Label(outlined: false);

        // Ungreying a label that was never grey must leave its colour alone.
        label.SetGray(false);
        Assert.Equal(Ink, label.color);
        label.SetGray(true);
        // The repeated call must not store grey as the colour to return to.
        label.SetGray(true);
        Assert.Equal(Grey, label.colorNormal);
        label.SetGray(false);
        Assert.Equal(Ink, label.colorNormal);
    }

    [Fact]
    public void An_outline_keeps_the_colour_it_woke_with_in_both_states()
    {
        UIText label = Label(outlined: true);
        Outline outline = label.GetComponent<Outline>()!;
        Assert.True(label.HasOutline);
        Assert.Equal((Edge, Edge), (label.outlineColor.Normal, label.outlineColor.Gray));

        // Until changed here, both states hold the outline's waking colour, so greying would show
        // no difference.
        label.outlineColor.Gray = Grey;
        label.SetGray(true);
        Assert.Equal(Grey, outline.effectColor);
        label.SetGray(false);
        Assert.Equal(Edge, outline.effectColor);
    }
}
