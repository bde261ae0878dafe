using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The kind of widget a <see cref="LocalizationLanguage"/> changes.</summary>
public enum LocalizationComType
{
    Text = 0,
    UIText = 1,
    Image = 2,
}

/// <summary>
/// Brings a widget of a screen template, authored in English, to the player's language when it is first created:
/// a label gets the language's font and size and, when <see cref="key"/> is a text number, that text; an image gets
/// the picture named <see cref="key"/> (with "_CN" for Chinese) at its own size.
/// </summary>
public sealed class LocalizationLanguage : Behaviour
{
    public string ChineseFontName = "mljxx";
    public string EnglishFontName = "showcardgothic";
    /// <summary>Font sizes per language; 0 keeps the label's own size.</summary>
    public int ChineseFontSize;
    public int EnglishFontSize;
    /// <summary>A text number in decimal for labels; the base sprite name (below "Image/") for images.</summary>
    public string key = "";
    public LocalizationComType type;

    [NonSerialized] public UIText? UItext;
    [NonSerialized] public Text? text;
    [NonSerialized] public Image? image;
    [NonSerialized] public FontAsset? textFont;
    [NonSerialized] public int fontSize;
    /// <summary>The language the widget shows: none until it is first brought to one, so a caption given only by its
    /// text number is looked up whatever the language.</summary>
    [NonSerialized] public EAppLanguage currentLanguae = EAppLanguage.Default;

    protected override void Awake()
    {
        switch (type)
        {
            case LocalizationComType.UIText: UItext = GetComponent<UIText>(); break;
            case LocalizationComType.Text: text = GetComponent<Text>(); break;
            case LocalizationComType.Image: image = GetComponent<Image>(); break;
        }
        ChangeLanguage();
    }

    /// <summary>Brings the widget to the player's language.</summary>
    public void ChangeLanguage() => ChangeLanguage(PlayerData.Instance.CurrentLanguage);

    /// <summary>Brings the widget to <paramref name="language"/>; nothing changes when it already shows it.</summary>
    public void ChangeLanguage(EAppLanguage language)
    {
        // Before Awake has found the widget there is nothing to change yet; Awake brings it to the language then.
        if (currentLanguae == language || !HasWidget) return;
        currentLanguae = language;
        LoadFont();
        switch (type)
        {
            case LocalizationComType.Text or LocalizationComType.UIText:
                Text? label = type == LocalizationComType.UIText ? UItext : text;
                if (label is null) return;
                if (textFont is not null)
                {
                    label.font = textFont;
                    if (fontSize > 0) label.fontSize = fontSize;
                }
                if (key != "") label.text = GetText();
                break;
            case LocalizationComType.Image:
                if (image is null) return;
                image.sprite = GetSprite();
                image.SetNativeSize();
                break;
        }
    }

    private bool HasWidget => type switch
    {
        LocalizationComType.UIText => UItext is not null,
        LocalizationComType.Text => text is not null,
        _ => image is not null,
    };

    /// <summary>The text numbered <see cref="key"/> in the widget's language; "" when the key is not a number.</summary>
    public string GetText() =>
        uint.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out uint id)
            ? CommonFunction.GetConstString(id, currentLanguae)
            : "";

    /// <summary>The picture for <see cref="key"/> in the widget's language, or none when it is missing.</summary>
    public Sprite? GetSprite() => ResourceManager.Instance.LoadSprite(CommonFunction.GetSpriteNameByType(key, currentLanguae));

    /// <summary>Loads the font and size of the widget's language; images and widgets without a Chinese font name take none.</summary>
    public void LoadFont()
    {
        if (type == LocalizationComType.Image || string.IsNullOrEmpty(ChineseFontName)) return;
        bool chinese = currentLanguae == EAppLanguage.Chinese;
        textFont = ResourceManager.Instance.LoadFont(chinese ? ChineseFontName : EnglishFontName);
        fontSize = chinese ? ChineseFontSize : EnglishFontSize;
    }
}
