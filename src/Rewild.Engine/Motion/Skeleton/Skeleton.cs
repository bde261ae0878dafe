using System.Numerics;

namespace Rewild.Engine.Motion;

/// <summary>A bone's current place relative to its parent, and its matrix in skeleton space.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public float X, Y, Rotation, ScaleX, ScaleY;

    /// <summary>Skeleton space: bone space through this matrix (row vectors: p * matrix).</summary>
    public Matrix3x2 WorldMatrix { get; internal set; } = Matrix3x2.Identity;

    public Vector2 WorldPosition => new(WorldMatrix.M31, WorldMatrix.M32);

    /// <summary>The bone's world rotation in degrees (the sum along the chain).</summary>
    public float WorldRotation => Parent is null ? Rotation : Parent.WorldRotation + Rotation;

    internal void SetToSetupPose()
    {
        X = Data.X; Y = Data.Y; Rotation = Data.Rotation; ScaleX = Data.ScaleX; ScaleY = Data.ScaleY;
    }

    internal Matrix3x2 LocalMatrix() =>
        Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateRotation(Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(X, Y);
}

/// <summary>A slot's current attachment (null shows nothing) and colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public AttachmentData? Attachment;
    public Color Color;
}

/// <summary>The current pose of a skeleton: its bones and slots, set to the setup pose and changed by animations.</summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        var bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            BoneData b = data.Bones[i];
            bones[i] = new Bone(b, b.Parent < 0 ? null : bones[b.Parent]);
        }
        _bones = bones;
        _slots = data.Slots.Select(s => new Slot(s, bones[s.Bone])).ToArray();
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    private readonly Bone[] _bones;
    private readonly Slot[] _slots;

    /// <summary>Bones with parents before children.</summary>
    public IReadOnlyList<Bone> Bones => _bones;

    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => _slots;

    internal Slot[] SlotArray => _slots;

    public Bone? FindBone(string name) => Data.FindBone(name) is int i and >= 0 ? Bones[i] : null;
    public Slot? FindSlot(string name) => Data.FindSlot(name) is int i and >= 0 ? Slots[i] : null;

    public void SetToSetupPose()
    {
        foreach (Bone bone in _bones) bone.SetToSetupPose();
        foreach (Slot slot in _slots)
        {
            slot.Attachment = slot.Data.Attachment is null ? null : Data.Attachments[slot.Data.Attachment];
            slot.Color = slot.Data.Color;
        }
    }

    /// <summary>Recomputes every bone's matrix from its local values and its parent's matrix.</summary>
    public void UpdateWorldTransform()
    {
        foreach (Bone bone in _bones)
        {
            Matrix3x2 local = bone.LocalMatrix();
            bone.WorldMatrix = bone.Parent is null ? local : local * bone.Parent.WorldMatrix;
        }
    }

    /// <summary>Poses the skeleton with an animation at a time (on top of the current values).</summary>
    internal void Apply(SkeletonAnimation animation, float time)
    {
        Bone[] bones = _bones;
        Slot[] slots = _slots;
        foreach (Timeline line in animation.Timelines)
        {
            switch (line.Kind)
            {
                case TimelineKind.Rotate:
                {
                    Bone b = bones[line.Target];
                    b.Rotation = b.Data.Rotation + line.Value(time).X;
                    break;
                }
                case TimelineKind.Translate:
                {
                    Bone b = bones[line.Target];
                    Vector4 v = line.Value(time);
                    b.X = b.Data.X + v.X;
                    b.Y = b.Data.Y + v.Y;
                    break;
                }
                case TimelineKind.Scale:
                {
                    Bone b = bones[line.Target];
                    Vector4 v = line.Value(time);
                    b.ScaleX = b.Data.ScaleX * v.X;
                    b.ScaleY = b.Data.ScaleY * v.Y;
                    break;
                }
                case TimelineKind.Color:
                {
                    Vector4 v = line.Value(time);
                    slots[line.Target].Color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                }
                case TimelineKind.Attachment:
                {
                    int i = line.KeyAt(time);
                    string? name = line.Keys[Math.Max(0, i)].Attachment;
                    slots[line.Target].Attachment = name is null ? null : Data.Attachments[name];
                    break;
                }
            }
        }
    }
}
