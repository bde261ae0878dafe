using System.Numerics;

namespace Rewild.Engine;

/// <summary>
/// The shaders a <see cref="Material"/> can name. Each is a small effect that every renderer carries out the same
/// way; the graphic drawing with the material turns the shader's values into fields of its draw quads.
/// </summary>
public static class Shaders
{
    /// <summary>
    /// Leaves a round hole in everything drawn with the material: nothing is drawn within the circle whose centre is
    /// the vector "_Center" (x, y in the local space of the graphic's root canvas) and whose radius is the float
    /// "_Slider" (in the same units). A radius of 0 or less leaves no hole.
    /// </summary>
    public const string CircleHole = "UI/CircleHole";
    public const string CircleHoleCenter = "_Center";
    public const string CircleHoleRadius = "_Slider";

    public static readonly string[] All = [CircleHole];

    public static bool IsKnown(string name) => name.Length == 0 || Array.IndexOf(All, name) >= 0;

    /// <summary>The hole a circle-hole material cuts, in world space, for a graphic under <paramref name="rootCanvas"/>; none for other materials.</summary>
    public static bool TryGetCircleHole(Material? material, Transform? rootCanvas, out Vector2 worldCentre, out float worldRadius)
    {
        worldCentre = Vector2.Zero;
        worldRadius = 0;
        if (material is null || material.shader != CircleHole) return false;
        float radius = material.GetFloat(CircleHoleRadius);
        if (!(radius > 0)) return false;
        Vector4 centre = material.GetVector(CircleHoleCenter);
        Matrix3x2 toWorld = rootCanvas?.worldMatrix ?? Matrix3x2.Identity;
        worldCentre = Vector2.Transform(new Vector2(centre.X, centre.Y), toWorld);
        worldRadius = radius * new Vector2(toWorld.M11, toWorld.M12).Length();
        return true;
    }
}
