using System.Numerics;

namespace Rewild.Engine.Motion;

/// <summary>
/// Shows a skeleton in the canvas: each slot's sprite, in slot order, placed by its attachment offset and its
/// bone's matrix within this object's transform, tinted by the slot colour and <see cref="color"/>. The skeleton
/// and its <see cref="AnimationState"/> are made from <see cref="skeletonData"/> on first use; when enabled with
/// a <see cref="startingAnimation"/> and nothing playing, that one starts on track 0. Runs after every Update.
/// </summary>
public sealed class SkeletonView : Behaviour, ICanvasDrawable
{
    public SkeletonData? skeletonData;
    public string startingAnimation = "";
    public bool startingLoop = true;
    public float timeScale = 1f;
    public bool unscaledTime;
    public Color color = Color.white;

    private Skeleton? _skeleton;
    private AnimationState? _state;
    private SkeletonData? _builtFrom;

    /// <summary>The current pose; null without skeleton data.</summary>
    public Skeleton? Skeleton => Build() ? _skeleton : null;

    /// <summary>The tracks playing on this skeleton; null without skeleton data.</summary>
    public AnimationState? AnimationState => Build() ? _state : null;

    private bool Build()
    {
        if (skeletonData is null) return false;
        if (ReferenceEquals(_builtFrom, skeletonData) && _skeleton is not null) return true;
        _builtFrom = skeletonData;
        _skeleton = new Skeleton(skeletonData);
        _state = new AnimationState(skeletonData);
        return true;
    }

    protected override void OnEnable()
    {
        MotionSystem.Instance.Skeletons.Add(this);
        if (startingAnimation.Length > 0 && AnimationState is { } state && state.GetCurrent(0) is null)
            state.SetAnimation(0, startingAnimation, startingLoop);
    }

    protected override void OnDisable() => MotionSystem.Instance.Skeletons.Remove(this);

    private float FrameSeconds(float deltaTime, float unscaledDeltaTime) => (unscaledTime ? unscaledDeltaTime : deltaTime) * Math.Max(0f, timeScale);

    /// <summary>Whether the next frame's tick would do more than pose: a state still to make, or an entry's start, event, end or successor.</summary>
    internal bool HasWorkIn(in NextFrame frame) =>
        _state is null ? skeletonData is not null : _state.HasWorkIn(FrameSeconds(frame.DeltaTime, frame.UnscaledDeltaTime));

    /// <summary>Counts a skipped frame on the tracks' clocks without posing.</summary>
    internal void SkipFrame() => _state?.SkipFrame(FrameSeconds(Time.deltaTime, Time.unscaledDeltaTime));

    internal void Tick()
    {
        if (!Build()) return;
        _state!.Update(FrameSeconds(Time.deltaTime, Time.unscaledDeltaTime));
        if (!isActiveAndEnabled || _state is null || _skeleton is null) return;
        _state.Apply(_skeleton);
    }

    public void AddQuads(CanvasDrawContext context)
    {
        if (_skeleton is null) return;
        Matrix3x2 view = transform.worldMatrix;
        foreach (Slot slot in _skeleton.SlotArray)
        {
            if (slot.Attachment is not { Sprite: { } sprite } a || !sprite.texture.IsAlive()) continue;
            Color tint = slot.Color * color;
            if (tint.a <= 0f) continue;
            Vector2 size = sprite.NativeSize;
            var local = new Rect(-sprite.pivot.X * size.X, -sprite.pivot.Y * size.Y, size.X, size.Y);
            Matrix3x2 placement = Matrix3x2.CreateScale(a.ScaleX, a.ScaleY) * Matrix3x2.CreateRotation(a.Rotation * Mathf.Deg2Rad) *
                                  Matrix3x2.CreateTranslation(a.X, a.Y);
            context.Add(DrawQuad.FromRect(sprite.texture, local, placement * slot.Bone.WorldMatrix * view, tint, sprite.UvRect));
        }
    }
}
