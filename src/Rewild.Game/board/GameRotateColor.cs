/*
 * Tints two particle renderers by level and fades them in and out through the alpha of their
 * materials. SetLv and SetChangeLv are built on Open and Close, and Open hands each renderer to
 * Fade. Start sizes both renderers once, from the height of the bottom canvas.
 */
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>The two ring colours of one block level.</summary>
[Serializable]
public sealed class RotateColor
{
    public Color colorCircle = Color.white;
    public Color colorGlow = Color.white;
}

/// <summary>The colour ring of the operation panel that shows the level of the current block.</summary>
public sealed class GameRotateColor : Behaviour
{
    public ParticleSystemRenderer? imgCircle;
    public ParticleSystemRenderer? imgGlow;
    public List<RotateColor> allColor = new();
    public float timeClose = 0.05f;
    public float timeOpen = 0.2f;

    protected override void Start()
    {
        float height = UIManager.Instance.BottomCanvas is RectTransform layer ? layer.rect.height : 0f;
        // A missing or non-rectangular canvas also ends here as height 0, which keeps the existing
        // scale and avoids dividing by zero.
        if (height <= 0) return;
        // Taller layers give smaller rings: a height of 2048 gives 0.5.
        float scale = 1024f / height;
        foreach (ParticleSystemRenderer? renderer in new[] { imgCircle, imgGlow })
            if (renderer is not null) renderer.transform.localScale = new System.Numerics.Vector3(scale, scale, scale);
    }

    public void SetLv(bool state, int lv)
    {
        if (state) Open(lv, 0);
        else Close();
    }

    public void SetChangeLv(int lv)
    {
        Close();
        // The delay equals the fade-out time, so the fade-in tween starts as the other ends.
        Open(lv, timeClose);
    }

    public void Open(int lv, float delay)
    {
        if (allColor.Count == 0) return;
        // Level 1 takes entry 0; with five entries, level 9 takes entry 4.
        RotateColor colors = allColor[Math.Clamp(lv - 1, 0, allColor.Count - 1)];
        Fade(imgCircle, colors.colorCircle, delay);
        Fade(imgGlow, colors.colorGlow, delay);
    }

    public void Close()
    {
        foreach (ParticleSystemRenderer? renderer in new[] { imgCircle, imgGlow })
            if (renderer?.material is { } material) material.TweenAlpha(0f, timeClose);
    }

    private void Fade(ParticleSystemRenderer? renderer, Color color, float delay)
    {
        if (renderer?.material is not { } material) return;
        material.color = color;
        material.TweenAlpha(color.a, timeOpen).SetDelay(delay);
    }
}
