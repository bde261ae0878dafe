using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// One toast: a background with a main text, an optional icon and a text after it, centred together. It fades in,
/// stays until two seconds after it was set up, then floats up while fading out and tells its owner it has ended.
/// </summary>
public sealed class HintItem : Behaviour
{
    public const float MAX_DISPLAY_TIME = 2.0f;
    public const float inAniTime = 0.1f;
    public const float outAniTime = 0.3f;

    /// <summary>Space between the background's edge and the texts, and the widest a toast may grow.</summary>
    private const float Padding = 60f;
    private const float MaxWidth = 1000f;
    private const int MinFontSize = 24;

    public Image? Img_BG;
    public Text? Txt_info;
    public Image? Img_ItemIcon;
    public Text? Txt_info2;

    [NonSerialized] public bool isUsed;
    [NonSerialized] public float currentTime;
    [NonSerialized] public bool isEnd;
    [NonSerialized] public Action<HintItem>? hideCallBack;

    // The template's font sizes, to start from again on each reuse (a long text shrinks them).
    [NonSerialized] private int _infoSize;
    [NonSerialized] private int _info2Size;

    public void SetInfo(string info, string iconName, string Info2, Action<HintItem>? callback)
    {
        StopFades();
        if (Txt_info is null || Img_BG is null)
        {
            Log.Error($"Toast {gameObject.GetPath()} lacks its background or text");
            return;
        }
        Txt_info.text = info;
        Transparent(Txt_info);
        float shift = 0;
        if (string.IsNullOrEmpty(iconName) || Img_ItemIcon is null)
        {
            Img_ItemIcon?.gameObject.SetActive(false);
        }
        else
        {
            Img_ItemIcon.gameObject.SetActive(true);
            Img_ItemIcon.sprite = ResourceManager.Instance.LoadSprite(iconName);
            Transparent(Img_ItemIcon);
            Img_ItemIcon.SetNativeSize();
            shift = Img_ItemIcon.rectTransform.sizeDelta.X;
            if (Txt_info2 is not null)
            {
                Txt_info2.text = Info2 ?? "";
                if (!string.IsNullOrEmpty(Info2)) Transparent(Txt_info2);
            }
        }
        shift += FitTexts(shift);
        Txt_info.transform.localPosition = new Vector3(-0.5f * shift, 0, 0);

        Transparent(Img_BG);
        hideCallBack = callback;
        currentTime = Time.time;
        isUsed = true;
        isEnd = false;
        StartAnimation();
    }

    /// <summary>
    /// Sizes the texts to their words and the background around text and icon, shrinking the texts' font when the
    /// toast would be wider than the screen allows; the width of the text after the icon.
    /// </summary>
    private float FitTexts(float iconWidth)
    {
        if (_infoSize == 0) (_infoSize, _info2Size) = (Txt_info!.fontSize, Txt_info2?.fontSize ?? 0);
        bool second = Txt_info2 is { text.Length: > 0 } && Img_ItemIcon is { gameObject.activeSelf: true };
        int size = _infoSize;
        float info, info2;
        while (true)
        {
            Txt_info!.fontSize = size;
            if (Txt_info2 is not null) Txt_info2.fontSize = Math.Min(size, _info2Size);
            info = MathF.Ceiling(Txt_info.preferredWidth);
            info2 = second ? MathF.Ceiling(Txt_info2!.preferredWidth) : 0;
            if (info + iconWidth + info2 + 2 * Padding <= MaxWidth || size <= MinFontSize) break;
            size -= 2;
        }
        SetWidth(Txt_info.rectTransform, info);
        if (Txt_info2 is not null) SetWidth(Txt_info2.rectTransform, info2);
        SetWidth(Img_BG!.rectTransform, info + iconWidth + info2 + 2 * Padding);
        return info2;
    }

    private static void SetWidth(RectTransform rect, float width) => rect.sizeDelta = new Vector2(width, rect.sizeDelta.Y);

    private static void Transparent(Graphic graphic) => graphic.color = graphic.color.WithAlpha(0);

    /// <summary>Fades the toast in.</summary>
    public void StartAnimation()
    {
        foreach (Graphic graphic in ShownGraphics()) graphic.TweenAlpha(1, inAniTime);
    }

    protected override void FixedUpdate()
    {
        if (isUsed && Time.time - currentTime >= MAX_DISPLAY_TIME) EndAnimation(hideCallBack);
    }

    /// <summary>Fades the toast out while it floats up; when it is gone it is hidden and <paramref name="callback"/> gets it.</summary>
    public void EndAnimation(Action<HintItem>? callback)
    {
        isUsed = false;
        isEnd = true;
        StopFades();
        foreach (Graphic graphic in ShownGraphics()) graphic.TweenAlpha(0, outAniTime);
        transform.TweenLocalPositionY(transform.localPosition.Y + 200, outAniTime).SetEase(Ease.Linear).OnComplete(() =>
        {
            gameObject.SetActive(false);
            callback?.Invoke(this);
        });
    }

    private void StopFades()
    {
        transform.KillTweens();
        foreach (Graphic? graphic in new Graphic?[] { Img_BG, Txt_info, Img_ItemIcon, Txt_info2 })
            graphic?.KillTweens();
    }

    /// <summary>The background and main text, and the icon and second text when they are shown.</summary>
    private IEnumerable<Graphic> ShownGraphics()
    {
        if (Img_BG is not null) yield return Img_BG;
        if (Txt_info is not null) yield return Txt_info;
        if (Img_ItemIcon is { gameObject.activeSelf: true }) yield return Img_ItemIcon;
        if (Txt_info2 is { text.Length: > 0 } && Img_ItemIcon is { gameObject.activeSelf: true }) yield return Txt_info2;
    }
}
