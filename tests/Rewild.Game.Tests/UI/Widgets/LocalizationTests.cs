/*
 * Checks that LocalizationLanguage brings a text or image to the chosen language. Each `Case`
 * describes one widget and the result expected of it. The first theory builds the widget inactive,
 * fills in the component, wakes it or asks for a language, then compares font, text and size or
 * sprite and rectangle, and finally the captured log. The second theory calls the lookups in
 * CommonFunction directly, without a widget.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game.Tests.UI.Widgets;

public sealed class LocalizationTests : WidgetTestBase
{
    private const string TemplateText = "Template";
    /// <summary>
    /// The test never assigns this size, so it has to equal the one a new label starts with.
    /// </summary>
    private const int TemplateSize = 28;
    /// <summary>
    /// An image whose picture is missing must keep this box, so it has to differ from the pictures'
    /// own sizes.
    /// </summary>
    private static readonly Vector2 TemplateBox = new(50, 40);

    /// <summary>
    /// One widget as a template leaves it, localised when it wakes in the player's language (Chinese). With
    /// <c>Before</c> it is asked for that language instead, before it wakes; with <c>After</c>, once more after waking.
    /// The expectations name the font asset (null: the template's none), the text, the size and, for images, the
    /// sprite and the rectangle.
    /// </summary>
    public sealed record Case(
        string Name, LocalizationComType Type, string Key,
        string? Font, string Text, int Size, string? Sprite = null, string? Error = null,
        string ChineseFont = "mljxx", int ChineseSize = 40, EAppLanguage? Before = null, EAppLanguage? After = null)
    {
        /// <summary>
        /// Gives the test runner a readable name for each row.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Cases that must load nothing name a font or picture that does not exist. An attempt to load
    /// it would log an error, and rows without `Error` demand an empty log.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("UIText with a text number: Chinese text, font and size", LocalizationComType.UIText, "110",
            "mljxx", "确定", 40),
        new("plain Text with a text number", LocalizationComType.Text, "123", "mljxx", "好的", 40),
        new("empty key: the font changes, the template's text stays", LocalizationComType.UIText, "",
            "mljxx", TemplateText, 40),
        new("a size left at 0 keeps the template's size", LocalizationComType.UIText, "110",
            "mljxx", "确定", TemplateSize, ChineseSize: 0),
        new("no Chinese font name: only the text changes", LocalizationComType.UIText, "110",
            null, "确定", TemplateSize, ChineseFont: ""),
        new("a key that is not a number: empty text, no message", LocalizationComType.UIText, "ok",
            "mljxx", "", 40),
        new("a negative key is not a number either", LocalizationComType.UIText, "-1", "mljxx", "", 40),
        new("a missing text number: empty text and the table's error", LocalizationComType.UIText, "9999",
            "mljxx", "", 40, Error: "can't find ConstStringDataCNConfig data by key = 9999"),
        new("a missing font: font and size kept, text replaced", LocalizationComType.UIText, "110",
            null, "确定", TemplateSize, Error: "Font/nofont asset == null pls check the path", ChineseFont: "nofont"),
        new("image: the _CN picture at its own size", LocalizationComType.Image, "UI/Title/title_win",
            null, TemplateText, TemplateSize, Sprite: "UI/Title/title_win_CN"),
        new("image with a missing picture: no sprite and the loader's error", LocalizationComType.Image, "UI/none",
            null, TemplateText, TemplateSize, Error: "Image/UI/none_CN asset == null pls check the path"),
        new("English: the template stays exactly as it is, nothing is loaded", LocalizationComType.UIText, "110",
            null, TemplateText, TemplateSize, ChineseFont: "nofont", Before: EAppLanguage.English),
        new("English image: nothing is loaded", LocalizationComType.Image, "UI/none",
            null, TemplateText, TemplateSize, Before: EAppLanguage.English),
        new("Chinese, then English: the English font, size and text", LocalizationComType.UIText, "110",
            "showcardgothic", "OK", 30, After: EAppLanguage.English),
        new("Chinese asked again changes nothing", LocalizationComType.UIText, "110",
            "mljxx", "changed", 40, After: EAppLanguage.Chinese),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_widget_is_brought_to_the_language_when_it_wakes(Case c)
    {
        GameObject go = Widget("Widget", TemplateBox);
        Text label = c.Type == LocalizationComType.Text ? go.AddComponent<Text>() : go.AddComponent<UIText>();
        label.text = TemplateText;
        Image? image = null;
        if (c.Type == LocalizationComType.Image)
        {
            // Removed at once, so the label is gone before the image is added. Text and size in
            // the image rows are therefore never compared.
            EngineObject.DestroyImmediate(label);
            image = go.AddComponent<Image>();
        }
        // The object is still inactive here, so the fields set next are in place before the
        // component wakes.
        LocalizationLanguage localization = go.AddComponent<LocalizationLanguage>();
        (localization.type, localization.key) = (c.Type, c.Key);
        (localization.ChineseFontName, localization.ChineseFontSize, localization.EnglishFontSize) = (c.ChineseFont, c.ChineseSize, 30);
        // With `Before` the object is never activated, so the result comes from `ChangeLanguage`
        // alone.
        if (c.Before is EAppLanguage before) localization.ChangeLanguage(before);
        else go.SetActive(true);
        if (c.After is EAppLanguage after)
        {
            // A marker that shows whether the second request rewrites the text: Chinese again
            // leaves "changed", while English replaces it with "OK".
            label.text = "changed";
            localization.ChangeLanguage(after);
        }

        var rect = (RectTransform)go.transform;
        if (image is not null)
        {
            // Relies on the loader returning the same object for the same path, since the sprites
            // are compared by reference.
            Sprite? expected = c.Sprite is null ? null : Engine.Resources.Load<Sprite>("Image/" + c.Sprite);
            Assert.Same(expected, image.sprite);
            // With a sprite the rectangle takes the picture's native size; without one it stays at
            // 50 by 40.
            Assert.Equal(expected?.NativeSize ?? TemplateBox, rect.sizeDelta);
        }
        else
        {
            Assert.Equal(c.Text, label.text);
            Assert.Equal(c.Font, label.font?.name);
            Assert.Equal(c.Size, label.fontSize);
        }
        // An expected error only has to be among the messages, but a row without one allows no
        // message at all.
        if (c.Error is null) Assert.Empty(Log.Messages);
        else Assert.Contains(c.Error, Log.Messages);
    }

    [Theory]
    [InlineData(EAppLanguage.Chinese, "确定", "Image/a_CN")]
    [InlineData(EAppLanguage.English, "OK", "Image/a")]
    [InlineData(EAppLanguage.Default, "OK", "Image/a")]
    [InlineData(EAppLanguage.DE, "OK", "Image/a")]
    public void Only_Chinese_reads_the_Chinese_table_and_pictures(EAppLanguage language, string text, string sprite)
    {
        Assert.Equal(text, CommonFunction.GetConstString(110, language));
        Assert.Equal(sprite, "Image/" + CommonFunction.GetSpriteNameByType("a", language));
        // An unknown number gives empty text in each of the tested languages, not null or an
        // exception.
        Assert.Equal("", CommonFunction.GetConstString(9999, language));
    }
}
