using System.Numerics;

namespace Rewild.Engine;

/// <summary>
/// A region of a texture drawn as a picture: its pixel rectangle (origin at the texture's bottom-left, y up), the
/// pivot as a fraction of the region, pixels per canvas unit (1 for UI art drawn at its pixel size) and an optional
/// nine-slice border in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite : EngineObject
{
    private string _name;

    public Texture2D texture { get; }
    public Rect rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public Vector4 border { get; }

    public override string name { get => _name; set => _name = value ?? ""; }

    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        this.border = border;
        _name = name;
    }

    /// <summary>A sprite showing the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, string name = "") =>
        new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f, default, name);

    /// <summary>The region as fractions of the texture, y up.</summary>
    public Rect UvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    /// <summary>The size a UI picture takes when set to its native size: one canvas unit per pixel.</summary>
    public Vector2 NativeSize => new(rect.width, rect.height);
}
