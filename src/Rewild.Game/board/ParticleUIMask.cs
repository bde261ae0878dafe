using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// Beside a rectangle mask: clips the particles below it too, through the clip values of their materials, and keeps
/// those values with the rectangle when its size changes.
/// </summary>
public sealed class ParticleUIMask : Behaviour
{
    [NonSerialized] private readonly List<ParticleSystemRenderer> list = new();
    [NonSerialized] private readonly float[] corners = new float[4];
    [NonSerialized] private Vector2 _size;

    protected override void Start()
    {
        if (GetComponent<RectMask>() is null) gameObject.AddComponent<RectMask>();
        list.Clear();
        list.AddRange(GetComponentsInChildren<ParticleSystemRenderer>());
        Apply();
    }

    protected override void LateUpdate()
    {
        if (transform is RectTransform rect && rect.rect.size != _size) Apply();
    }

    private void Apply()
    {
        if (transform is not RectTransform rect) return;
        _size = rect.rect.size;
        var world = new Vector3[4];
        rect.GetWorldCorners(world);
        corners[0] = world[0].X;
        corners[1] = world[0].Y;
        corners[2] = world[2].X;
        corners[3] = world[2].Y;
        foreach (ParticleSystemRenderer renderer in list)
        {
            if (renderer.material is not { } material) continue;
            material.SetFloat("_MinX", corners[0]);
            material.SetFloat("_MinY", corners[1]);
            material.SetFloat("_MaxX", corners[2]);
            material.SetFloat("_MaxY", corners[3]);
        }
    }
}
