using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// Pages the level select's scroll view: when a drag ends, the content glides to the next whole page in the drag's
/// direction, however short the drag was. Page p sits at content x = p × <see cref="onepage"/>. The glide eases out
/// and lasts 1 / <see cref="smooting"/> seconds.
/// </summary>
public sealed class LevelDrag : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public RectTransform? content;
    /// <summary>Horizontal offset of one page (negative: later pages lie to the right).</summary>
    public float onepage = -480;
    public Vector3 topos;
    public bool stopmove = true;
    public float startTime;
    public float smooting = 4;
    public float startDrag;
    public int allcount;

    /// <summary>Told when a drag has ended and when a glide has arrived.</summary>
    public static event Action? OnDragEnd;
    public static event Action? OnMoveEnd;

    static LevelDrag() => StaticReset.OnHostStarted(() => OnDragEnd = OnMoveEnd = null);

    public void IniValue(int allnum) => allcount = allnum;

    public void OnBeginDrag(PointerEventData eventData)
    {
        stopmove = true;
        if (content is not null) startDrag = content.anchoredPosition.X;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (content is null) return;
        float x = content.anchoredPosition.X;
        float b = x / onepage;
        int page = x - startDrag < 0 ? (int)MathF.Ceiling(b) : (int)MathF.Floor(b);
        SetPage(page);
        OnDragEnd?.Invoke();
    }

    /// <summary>Starts the glide to a page (not held within the pages; the scroll view keeps the content in bounds).</summary>
    public void SetPage(int idx)
    {
        float y = content?.anchoredPosition.Y ?? 0;
        topos = new Vector3(idx * onepage, y, 0);
        stopmove = false;
        startTime = 0;
    }

    protected override void Update()
    {
        if (stopmove || content is null) return;
        startTime += Time.unscaledDeltaTime;
        float t = startTime * smooting;
        var target = new Vector2(topos.X, topos.Y);
        if (t < 1)
        {
            content.anchoredPosition = Vector2.Lerp(content.anchoredPosition, target, t);
            return;
        }
        content.anchoredPosition = target;
        stopmove = true;
        OnMoveEnd?.Invoke();
    }

    /// <summary>The page the content is going to or on, within the pages.</summary>
    public int GetCurPage()
    {
        int page = (int)MathF.Round(topos.X / onepage);
        return allcount > 0 ? Math.Clamp(page, 0, allcount - 1) : Math.Max(0, page);
    }
}
