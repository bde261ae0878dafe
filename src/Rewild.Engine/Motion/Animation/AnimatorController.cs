using System.Text.Json;

namespace Rewild.Engine.Motion;

/// <summary>A state of an animator: the clip it plays, whether it loops, its speed, where it goes when it ends and on which triggers it leaves.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip, bool loop, float speed = 1f, string? next = null,
                         IReadOnlyDictionary<string, string>? triggers = null)
    {
        Name = name;
        Clip = clip;
        Loop = loop;
        Speed = speed;
        Next = next;
        Triggers = triggers ?? new Dictionary<string, string>();
        TriggerArray = Triggers.ToArray();
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public bool Loop { get; }
    public float Speed { get; }

    /// <summary>The state that follows when a non-looping clip ends; null holds the last frame.</summary>
    public string? Next { get; }

    /// <summary>Trigger name → state entered when that trigger is set while this state plays.</summary>
    public IReadOnlyDictionary<string, string> Triggers { get; }

    /// <summary>The triggers as an array, walked every frame a trigger waits without boxing an enumerator.</summary>
    internal KeyValuePair<string, string>[] TriggerArray { get; }
}

/// <summary>
/// The states an <see cref="Animator"/> can play by name, with the one it starts in. Controllers are assets
/// under "Animator/"; the file format is described in the architecture document, "Motion data formats".
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly Dictionary<string, AnimatorState> _states;
    private string _name;

    public AnimatorController(string name, IEnumerable<AnimatorState> states, string? defaultState)
    {
        _name = name;
        _states = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (AnimatorState state in states) _states[state.Name] = state;
        DefaultState = defaultState;
    }

    public override string name { get => _name; set => _name = value ?? ""; }

    public string? DefaultState { get; }
    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    public AnimatorState? GetState(string stateName) => _states.GetValueOrDefault(stateName);

    /// <summary>
    /// Reads a controller file. A state's clip is a clip of the file's "clips" table, or else the path of a
    /// clip asset resolved by <paramref name="loadClip"/>. Logs an error naming <paramref name="source"/> and
    /// the fault and returns null when the file is malformed.
    /// </summary>
    public static AnimatorController? Parse(string json, string source, Func<string, AnimationClip?>? loadClip = null) =>
        MotionJson.Parse(json, source, "controller", root => Read(root, Path.GetFileNameWithoutExtension(source), loadClip));

    internal static AnimatorController Read(JsonElement root, string name, Func<string, AnimationClip?>? loadClip)
    {
        MotionJson.Object(root, "");
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (MotionJson.TryGet(root, "clips", out JsonElement table))
        {
            MotionJson.Object(table, "clips");
            foreach (JsonProperty clip in table.EnumerateObject())
                clips[clip.Name] = AnimationClip.Read(clip.Value, clip.Name, $"clips.{clip.Name}");
        }

        var states = new List<AnimatorState>();
        foreach ((JsonElement item, string at) in MotionJson.Array(root, "states", ""))
            states.Add(ReadState(item, at, clips, loadClip));
        if (states.Count == 0) throw new MotionDataException("states", "a controller needs at least one state");

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (AnimatorState state in states)
            if (!names.Add(state.Name)) throw new MotionDataException("states", $"two states are named \"{state.Name}\"");
        foreach (AnimatorState state in states)
        {
            if (state.Next is not null && !names.Contains(state.Next))
                throw new MotionDataException("states", $"state \"{state.Name}\" goes on to \"{state.Next}\", which is not a state");
            foreach ((string trigger, string target) in state.Triggers)
                if (!names.Contains(target))
                    throw new MotionDataException("states", $"trigger \"{trigger}\" of state \"{state.Name}\" leads to \"{target}\", which is not a state");
        }

        string? defaultState = MotionJson.String(root, "defaultState", "");
        if (defaultState is not null && !names.Contains(defaultState))
            throw new MotionDataException("defaultState", $"\"{defaultState}\" is not a state");
        return new AnimatorController(MotionJson.String(root, "name", "") ?? name, states, defaultState);
    }

    private static AnimatorState ReadState(JsonElement e, string location, Dictionary<string, AnimationClip> clips,
                                           Func<string, AnimationClip?>? loadClip)
    {
        MotionJson.Object(e, location);
        string name = MotionJson.String(MotionJson.Required(e, "name", location), MotionJson.Join(location, "name"));
        string clipLocation = MotionJson.Join(location, "clip");
        JsonElement clipValue = MotionJson.Required(e, "clip", location);
        AnimationClip clip;
        if (clipValue.ValueKind == JsonValueKind.Object) clip = AnimationClip.Read(clipValue, name, clipLocation);
        else
        {
            string clipName = MotionJson.String(clipValue, clipLocation);
            clip = clips.GetValueOrDefault(clipName) ?? loadClip?.Invoke(clipName)
                   ?? throw new MotionDataException(clipLocation, $"no clip \"{clipName}\" in the file's clips{(loadClip is null ? "" : " nor as an asset")}");
        }
        float speed = MotionJson.Float(e, "speed", location, 1f);
        var triggers = new Dictionary<string, string>(StringComparer.Ordinal);
        if (MotionJson.TryGet(e, "triggers", out JsonElement t))
        {
            MotionJson.Object(t, MotionJson.Join(location, "triggers"));
            foreach (JsonProperty p in t.EnumerateObject())
                triggers[p.Name] = MotionJson.String(p.Value, $"{MotionJson.Join(location, "triggers")}.{p.Name}");
        }
        return new AnimatorState(name, clip, MotionJson.Bool(e, "loop", location, false), speed,
                                 MotionJson.String(e, "next", location), triggers);
    }
}
