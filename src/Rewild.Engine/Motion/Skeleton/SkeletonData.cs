/*
 * Turns a skeleton's JSON into a setup pose of bones, attachments and slots plus the animations
 * that play over it, checking names and times as it reads. SkeletonData.Parse leads to
 * SkeletonData.Read, which passes each animation to SkeletonAnimation.Read along with the
 * name-to-index maps built so far. Names of bones and slots become list positions there, so
 * playback indexes arrays and looks up no bone or slot by name. A Skeleton then copies the setup
 * pose and, at a given time, applies each Timeline, which finds its key by binary search and
 * blends numeric values.
 */
using System.Numerics;
using System.Text.Json;

namespace Rewild.Engine.Motion;

/// <summary>A bone of the setup pose: its parent (-1 for a root) and its place relative to it.</summary>
public sealed record BoneData(string Name, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);

/// <summary>A picture that a slot can show: a sprite placed relative to the slot's bone.</summary>
public sealed record AttachmentData(string Name, string SpritePath, Sprite? Sprite, float X, float Y, float Rotation, float ScaleX, float ScaleY);

/// <summary>A slot of the setup pose: the bone it follows, the attachment it shows (null for none) and its colour. Slots draw in list order.</summary>
public sealed record SlotData(string Name, int Bone, string? Attachment, Color Color);

/// <summary>
/// A skeleton asset: bones (parents before children), slots in draw order, named sprite attachments and
/// animations. The file format is described in the architecture document, "Motion data formats".
/// </summary>
public sealed class SkeletonData : EngineObject
{
    private string _name;
    /// <summary>
    /// Maps a bone name to its position in Bones, the same number that BoneData.Parent,
    /// SlotData.Bone and bone timelines use.
    /// </summary>
    private readonly Dictionary<string, int> _boneIndex;
    private readonly Dictionary<string, int> _slotIndex;

    /// <summary>
    /// Keeps the given lists without copying, so changing their order or names afterwards would
    /// leave the two index maps out of step. A caller that builds the data by hand must itself list
    /// parents before children and use valid indices; Read checks these while parsing.
    /// </summary>
    public SkeletonData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots,
                        IReadOnlyDictionary<string, AttachmentData> attachments, IReadOnlyDictionary<string, SkeletonAnimation> animations)
    {
        _name = name;
        Bones = bones;
        Slots = slots;
        Attachments = attachments;
        Animations = animations;
        // ToDictionary throws ArgumentException on a repeated name. Data coming from Read has
        // already been checked for that, with an error that gives the place in the file.
        _boneIndex = bones.Select((b, i) => (b.Name, i)).ToDictionary(p => p.Name, p => p.i, StringComparer.Ordinal);
        _slotIndex = slots.Select((s, i) => (s.Name, i)).ToDictionary(p => p.Name, p => p.i, StringComparer.Ordinal);
    }

    public override string name { get => _name; set => _name = value ?? ""; }

    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyDictionary<string, AttachmentData> Attachments { get; }
    public IReadOnlyDictionary<string, SkeletonAnimation> Animations { get; }

    /// <summary>
    /// An unknown name gives -1, which Skeleton.FindBone turns into null. Matching is ordinal, so
    /// case matters.
    /// </summary>
    public int FindBone(string boneName) => _boneIndex.GetValueOrDefault(boneName, -1);
    public int FindSlot(string slotName) => _slotIndex.GetValueOrDefault(slotName, -1);
    public SkeletonAnimation? FindAnimation(string animationName) => Animations.GetValueOrDefault(animationName);

    /// <summary>
    /// Reads a skeleton file; attachment sprites are loaded with <paramref name="loadSprite"/> (none without it).
    /// Logs an error naming <paramref name="source"/> and the fault and returns null when the file is malformed.
    /// </summary>
    public static SkeletonData? Parse(string json, string source, Func<string, Sprite?>? loadSprite = null) =>
        MotionJson.Parse(json, source, "skeleton", root => Read(root, Path.GetFileNameWithoutExtension(source), loadSprite));

    /// <summary>
    /// Sections are read in order of dependence: slots refer to bones and attachments, and
    /// animations refer to all three. A fault throws MotionDataException with the location in the
    /// JSON, so no partly built skeleton is returned.
    /// </summary>
    internal static SkeletonData Read(JsonElement root, string name, Func<string, Sprite?>? loadSprite)
    {
        MotionJson.Object(root, "");
        var bones = new List<BoneData>();
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach ((JsonElement e, string at) in MotionJson.Array(root, "bones", ""))
        {
            MotionJson.Object(e, at);
            string boneName = MotionJson.String(MotionJson.Required(e, "name", at), MotionJson.Join(at, "name"));
            if (boneIndex.ContainsKey(boneName)) throw new MotionDataException(MotionJson.Join(at, "name"), $"a second bone named \"{boneName}\"");
            // The parent is looked up before this bone enters the index, so a bone naming itself
            // or a later bone is rejected. Parent is therefore below the bone's own index, which
            // lets Skeleton create its bones and compute world matrices in one forward pass.
            int parent = -1;
            if (MotionJson.String(e, "parent", at) is string parentName)
                parent = boneIndex.TryGetValue(parentName, out int p) ? p
                    : throw new MotionDataException(MotionJson.Join(at, "parent"), $"\"{parentName}\" is not a bone listed before this one");
            // Count is taken before the Add, so it equals the index the bone is about to get: 0
            // for the first, 1 for the second.
            boneIndex[boneName] = bones.Count;
            // Omitted offsets and rotation default to 0 and omitted scales to 1, which together
            // place the bone exactly on its parent.
            bones.Add(new BoneData(boneName, parent, MotionJson.Float(e, "x", at, 0f), MotionJson.Float(e, "y", at, 0f),
                                   MotionJson.Float(e, "rotation", at, 0f), MotionJson.Float(e, "scaleX", at, 1f), MotionJson.Float(e, "scaleY", at, 1f)));
        }
        if (bones.Count == 0) throw new MotionDataException("bones", "a skeleton needs at least one bone");

        var attachments = new Dictionary<string, AttachmentData>(StringComparer.Ordinal);
        if (MotionJson.TryGet(root, "attachments", out JsonElement table))
        {
            MotionJson.Object(table, "attachments");
            foreach (JsonProperty p in table.EnumerateObject())
            {
                string at = $"attachments.{p.Name}";
                JsonElement e = MotionJson.Object(p.Value, at);
                string sprite = MotionJson.String(MotionJson.Required(e, "sprite", at), MotionJson.Join(at, "sprite"));
                // Without a loader, or when it returns null, the attachment still exists by name
                // but has no sprite, and SkeletonView skips it when drawing. Should a name occur
                // twice in the table, the later entry replaces the earlier.
                attachments[p.Name] = new AttachmentData(p.Name, sprite, loadSprite?.Invoke(sprite),
                    MotionJson.Float(e, "x", at, 0f), MotionJson.Float(e, "y", at, 0f), MotionJson.Float(e, "rotation", at, 0f),
                    MotionJson.Float(e, "scaleX", at, 1f), MotionJson.Float(e, "scaleY", at, 1f));
            }
        }

        var slots = new List<SlotData>();
        var slotNames = new HashSet<string>(StringComparer.Ordinal);
        foreach ((JsonElement e, string at) in MotionJson.Array(root, "slots", ""))
        {
            MotionJson.Object(e, at);
            string slotName = MotionJson.String(MotionJson.Required(e, "name", at), MotionJson.Join(at, "name"));
            // Slot names must be unique because slot timelines and FindSlot address a slot by name
            // alone.
            if (!slotNames.Add(slotName)) throw new MotionDataException(MotionJson.Join(at, "name"), $"a second slot named \"{slotName}\"");
            string boneName = MotionJson.String(MotionJson.Required(e, "bone", at), MotionJson.Join(at, "bone"));
            if (!boneIndex.TryGetValue(boneName, out int bone)) throw new MotionDataException(MotionJson.Join(at, "bone"), $"\"{boneName}\" is not a bone");
            string? attachment = MotionJson.String(e, "attachment", at);
            // Checking here lets Skeleton.SetToSetupPose index Attachments directly, without
            // handling a missing key.
            if (attachment is not null && !attachments.ContainsKey(attachment))
                throw new MotionDataException(MotionJson.Join(at, "attachment"), $"\"{attachment}\" is not an attachment");
            Color color = MotionJson.TryGet(e, "color", out JsonElement c) ? MotionJson.Color(c, MotionJson.Join(at, "color")) : Color.white;
            slots.Add(new SlotData(slotName, bone, attachment, color));
        }

        var animations = new Dictionary<string, SkeletonAnimation>(StringComparer.Ordinal);
        if (MotionJson.TryGet(root, "animations", out JsonElement anims))
        {
            MotionJson.Object(anims, "animations");
            // The slot map is built from the finished slot list, so its numbers are draw-order
            // positions. Names were checked as unique above, so ToDictionary cannot meet a
            // duplicate.
            foreach (JsonProperty p in anims.EnumerateObject())
                animations[p.Name] = SkeletonAnimation.Read(p.Value, p.Name, $"animations.{p.Name}", boneIndex,
                                                            slots.Select((s, i) => (s.Name, i)).ToDictionary(x => x.Name, x => x.i), attachments);
        }
        // A name in the file takes precedence over the one passed in, which Parse derives from the
        // source's file name.
        return new SkeletonData(MotionJson.String(root, "name", "") ?? name, bones, slots, attachments, animations);
    }
}

/// <summary>A named moment of a skeleton animation, passed to the animation state's event listeners.</summary>
public sealed record SkeletonEvent(float Time, string Name, int Int = 0, float Float = 0f, string String = "");

/// <summary>Keys of one bone or slot value over time.</summary>
internal readonly record struct TimelineKey(float Time, Vector4 Value, string? Attachment);

/// <summary>
/// The kind decides both which array Target indexes (bones for the first three, slots for the last
/// two) and how a key's data is read.
/// </summary>
internal enum TimelineKind { Rotate, Translate, Scale, Color, Attachment }

/// <summary>One timeline: what it changes, on which bone or slot, and its keys in time order.</summary>
internal sealed class Timeline(TimelineKind kind, int target, TimelineKey[] keys)
{
    public TimelineKind Kind { get; } = kind;
    public int Target { get; } = target;
    /// <summary>
    /// Must hold at least one key, with times that never decrease; ReadKeys enforces both, and
    /// KeyAt and Value rely on them.
    /// </summary>
    public TimelineKey[] Keys { get; } = keys;

    /// <summary>The key index at or before <paramref name="time"/>, or -1 before the first key.</summary>
    public int KeyAt(float time)
    {
        TimelineKey[] keys = Keys;
        if (time < keys[0].Time) return -1;
        // From here keys[lo].Time is at or before the time, and the key sought lies within lo..hi.
        int lo = 0, hi = keys.Length - 1;
        while (lo < hi)
        {
            // Rounding up keeps the loop moving: with lo 0 and hi 1, rounding down would give mid
            // 0 and could set lo to 0 forever. For keys at 0, 1, 1, 2 and time 1, mid 2 raises lo
            // to 2, then mid 3 lowers hi to 2, so the later of the two equal keys is returned.
            int mid = (lo + hi + 1) / 2;
            if (keys[mid].Time <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The value at a time: linear between keys, held before the first and after the last.</summary>
    public Vector4 Value(float time)
    {
        int i = KeyAt(time);
        if (i < 0) return Keys[0].Value;
        // Besides holding the last value, this guarantees that Keys[i + 1] exists below.
        if (i == Keys.Length - 1) return Keys[i].Value;
        TimelineKey a = Keys[i], b = Keys[i + 1];
        // Keys at 1 s and 3 s give t = 0.25 at 1.5 s, so values 10 and 30 blend to 15. The
        // comparison avoids dividing by zero for keys sharing a time.
        float t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1f;
        // Angles blend as plain numbers with no wrap at 360: halfway from 350 to 10 is 180, not 0.
        return a.Value + (b.Value - a.Value) * t;
    }
}

/// <summary>
/// An animation of a skeleton: per bone, rotate (degrees added to the setup rotation), translate (added to the
/// setup position) and scale (multiplying the setup scale) timelines; per slot, colour and attachment (stepped)
/// timelines; and events. Values are linear between keys and held before the first and after the last key.
/// </summary>
public sealed class SkeletonAnimation
{
    /// <summary>
    /// Stores the arrays as given, so events must already be sorted by time; Read does this.
    /// </summary>
    internal SkeletonAnimation(string name, float duration, Timeline[] timelines, SkeletonEvent[] events)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
        EventArray = events;
    }

    public string Name { get; }
    /// <summary>
    /// In seconds. When made by Read, it is no earlier than the last key or event.
    /// </summary>
    public float Duration { get; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<SkeletonEvent> Events => EventArray;

    internal SkeletonEvent[] EventArray { get; }
    /// <summary>
    /// Skeleton.Apply runs these in array order, so if two have the same kind and target, the later
    /// one decides the result.
    /// </summary>
    internal Timeline[] Timelines { get; }

    /// <summary>
    /// Resolves bone and slot names to indices and gathers all timelines in one list, bones first
    /// and then slots. The "bones" and "slots" tables are optional, and a bone or slot that has no
    /// timeline is left untouched by Skeleton.Apply.
    /// </summary>
    internal static SkeletonAnimation Read(JsonElement e, string name, string location, Dictionary<string, int> bones,
                                           Dictionary<string, int> slots, Dictionary<string, AttachmentData> attachments)
    {
        MotionJson.Object(e, location);
        var timelines = new List<Timeline>();
        if (MotionJson.TryGet(e, "bones", out JsonElement boneTable))
        {
            string at = MotionJson.Join(location, "bones");
            MotionJson.Object(boneTable, at);
            foreach (JsonProperty bone in boneTable.EnumerateObject())
            {
                string here = $"{at}.{bone.Name}";
                if (!bones.TryGetValue(bone.Name, out int index)) throw new MotionDataException(here, $"\"{bone.Name}\" is not a bone");
                JsonElement lines = MotionJson.Object(bone.Value, here);
                foreach (JsonProperty line in lines.EnumerateObject())
                {
                    // An unknown timeline name is an error instead of being ignored, so a
                    // misspelling is reported with its location.
                    TimelineKind kind = line.Name switch
                    {
                        "rotate" => TimelineKind.Rotate,
                        "translate" => TimelineKind.Translate,
                        "scale" => TimelineKind.Scale,
                        _ => throw new MotionDataException($"{here}.{line.Name}", "unknown bone timeline (expected rotate, translate or scale)"),
                    };
                    timelines.Add(new Timeline(kind, index, ReadKeys(line.Value, $"{here}.{line.Name}", kind, attachments)));
                }
            }
        }
        if (MotionJson.TryGet(e, "slots", out JsonElement slotTable))
        {
            string at = MotionJson.Join(location, "slots");
            MotionJson.Object(slotTable, at);
            foreach (JsonProperty slot in slotTable.EnumerateObject())
            {
                string here = $"{at}.{slot.Name}";
                if (!slots.TryGetValue(slot.Name, out int index)) throw new MotionDataException(here, $"\"{slot.Name}\" is not a slot");
                JsonElement lines = MotionJson.Object(slot.Value, here);
                foreach (JsonProperty line in lines.EnumerateObject())
                {
                    // Slots accept their own kinds only, which keeps Target an index into the
                    // array that Skeleton.Apply picks for the kind.
                    TimelineKind kind = line.Name switch
                    {
                        "color" => TimelineKind.Color,
                        "attachment" => TimelineKind.Attachment,
                        _ => throw new MotionDataException($"{here}.{line.Name}", "unknown slot timeline (expected color or attachment)"),
                    };
                    timelines.Add(new Timeline(kind, index, ReadKeys(line.Value, $"{here}.{line.Name}", kind, attachments)));
                }
            }
        }
        var events = new List<SkeletonEvent>();
        foreach ((JsonElement ev, string at) in MotionJson.Array(e, "events", location))
        {
            MotionJson.Object(ev, at);
            float time = MotionJson.Float(MotionJson.Required(ev, "t", at), MotionJson.Join(at, "t"));
            if (time < 0) throw new MotionDataException(MotionJson.Join(at, "t"), "must not be negative");
            string evName = MotionJson.String(MotionJson.Required(ev, "name", at), MotionJson.Join(at, "name"));
            events.Add(new SkeletonEvent(time, evName, MotionJson.Int(ev, "int", at, 0), MotionJson.Float(ev, "float", at, 0f),
                                         MotionJson.String(ev, "string", at) ?? ""));
        }
        // Keys are in time order, so the last of each timeline is its latest, while events are not
        // sorted yet and all are compared. DefaultIfEmpty keeps Max from throwing on an empty
        // sequence; an animation with neither gets 0.
        float last = Math.Max(timelines.Select(t => t.Keys[^1].Time).DefaultIfEmpty(0f).Max(), events.Select(x => x.Time).DefaultIfEmpty(0f).Max());
        // With a last key at 1.5 s and an event at 2 s, the default is 2. A longer duration is
        // allowed and holds the final values; 1.8 would be rejected, since the event would lie
        // past the end.
        float duration = MotionJson.Float(e, "duration", location, last);
        if (duration < last)
            throw new MotionDataException(MotionJson.Join(location, "duration"), $"{MotionJson.Format(duration)} s is shorter than its last key or event at {MotionJson.Format(last)} s");
        // Unlike keys, events may be listed out of order. OrderBy is stable, so events at the same
        // time keep their order in the file.
        return new SkeletonAnimation(name, duration, timelines.ToArray(), events.OrderBy(x => x.Time).ToArray());
    }

    /// <summary>
    /// Reads one timeline's keys, packing each value into the Vector4 components that
    /// Skeleton.Apply unpacks for the same kind; a change to one side needs the other.
    /// </summary>
    private static TimelineKey[] ReadKeys(JsonElement list, string location, TimelineKind kind, Dictionary<string, AttachmentData> attachments)
    {
        if (list.ValueKind != JsonValueKind.Array) throw new MotionDataException(location, $"expected a list of keys, found {MotionJson.Describe(list)}");
        var keys = new List<TimelineKey>();
        int i = 0;
        foreach (JsonElement k in list.EnumerateArray())
        {
            string at = MotionJson.Index(location, i++);
            MotionJson.Object(k, at);
            float time = MotionJson.Float(MotionJson.Required(k, "t", at), MotionJson.Join(at, "t"));
            if (time < 0) throw new MotionDataException(MotionJson.Join(at, "t"), "must not be negative");
            // Equal times pass, which makes a sudden jump: with keys at 1 s holding 0 and then 5,
            // the value is 5 from 1 s on. A step backwards would break KeyAt's binary search.
            if (keys.Count > 0 && time < keys[^1].Time) throw new MotionDataException(MotionJson.Join(at, "t"), "keys must be in time order");
            // Omitted numbers mean no change from the setup pose: 0 where Skeleton.Apply adds, 1
            // where it multiplies.
            keys.Add(kind switch
            {
                TimelineKind.Rotate => new TimelineKey(time, new Vector4(MotionJson.Float(k, "angle", at, 0f), 0, 0, 0), null),
                TimelineKind.Translate => new TimelineKey(time, new Vector4(MotionJson.Float(k, "x", at, 0f), MotionJson.Float(k, "y", at, 0f), 0, 0), null),
                TimelineKind.Scale => new TimelineKey(time, new Vector4(MotionJson.Float(k, "x", at, 1f), MotionJson.Float(k, "y", at, 1f), 0, 0), null),
                TimelineKind.Color => ColorKey(k, at, time),
                _ => AttachmentKey(k, at, time, attachments),
            });
        }
        // KeyAt, Value and the duration calculation read the first or last key without checking
        // for an empty array.
        if (keys.Count == 0) throw new MotionDataException(location, "a timeline needs at least one key");
        return keys.ToArray();
    }

    private static TimelineKey ColorKey(JsonElement k, string at, float time)
    {
        Color c = MotionJson.Color(MotionJson.Required(k, "color", at), MotionJson.Join(at, "color"));
        return new TimelineKey(time, new Vector4(c.r, c.g, c.b, c.a), null);
    }

    private static TimelineKey AttachmentKey(JsonElement k, string at, float time, Dictionary<string, AttachmentData> attachments)
    {
        // An absent name is an error while an explicit null is a valid key that hides the slot, so
        // the two cases must be told apart before the value is read.
        if (!k.TryGetProperty("name", out JsonElement n)) throw new MotionDataException(MotionJson.Join(at, "name"), "is missing (null hides the slot)");
        string? name = n.ValueKind == JsonValueKind.Null ? null : MotionJson.String(n, MotionJson.Join(at, "name"));
        if (name is not null && !attachments.ContainsKey(name))
            throw new MotionDataException(MotionJson.Join(at, "name"), $"\"{name}\" is not an attachment");
        // The vector stays at its default because attachments do not blend: Skeleton.Apply takes
        // the name from the key KeyAt finds, or from the first key when the time is before it.
        return new TimelineKey(time, default, name);
    }
}
