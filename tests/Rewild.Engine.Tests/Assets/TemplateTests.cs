/*
 * Checks how JSON templates and scenes become game objects, and what is logged when they are
 * faulty. Each test writes its assets into a temporary folder that the constructor gave the
 * EngineHost as asset root, loads them through Resources.Load or SceneLoader.Load, and then looks
 * at the objects and the captured errors. Panel supplies fields of many kinds to fill, while
 * Booter records its Awake and Start calls in a static list that the constructor empties.
 */
using System.Numerics;
using Rewild.Engine.UI;
using SkiaSharp;

namespace Rewild.Engine.Tests.Assets;

public sealed class TemplateTests : IDisposable
{
    private readonly TempFolder _root = new();
    private readonly TempFolder _data = new();
    private readonly LogCapture _log = new();
    private readonly EngineHost _host;

    public enum Mode { Idle, Busy }

    /// <summary>
    /// Filled from a nested JSON object; its owner reference is resolved and remapped like one that
    /// sits directly on the component.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public float delay = 1;
        public Color[] colours = [];
        public Panel? owner;
    }

    public sealed class Panel : Behaviour
    {
        public int count;
        public float speed;
        public string? title;
        public bool flag;
        public Vector2 offset;
        public Vector3 spot;
        public Color tint = Color.white;
        public Mode mode;
        /// <summary>
        /// Private but marked SerializeField, so the template can set it under its exact name
        /// "_icon"; the Icon getter lets tests read it.
        /// </summary>
        [SerializeField] private Sprite? _icon = null;
        [SerializeField] private string _label = "";
        public GameObject? target;
        public Panel? peer;
        public RectTransform? anchor;
        public List<Transform> items = new();
        public int[] numbers = [];
        public Settings settings = new();
        public GameObject? prefab;
        public AudioClip? clip;
        [NonSerialized] public int runtimeOnly;

        public Sprite? Icon => _icon;
        public string Label { get => _label; set => _label = value; }
    }

    public sealed class Booter : Behaviour
    {
        public static readonly List<string> Calls = new();
        public string tag = "";
        public Transform? top;

        /// <summary>What an Awake also records (for looking at the scene from inside Awake).</summary>
        public static Func<string>? Inspect;

        protected override void Awake()
        {
            // A null top leaves nothing after "top=", so a Booter tagged "top" without a reference
            // records "Awake top top=".
            Calls.Add($"Awake {tag} top={top?.gameObject.GetPath()}");
            if (Inspect is not null) Calls.Add(Inspect());
        }
        protected override void Start() => Calls.Add($"Start {tag}");
    }

    private static class First { public sealed class Twin : Component { } }
    private static class Second { public sealed class Twin : Component { } }

    /// <summary>
    /// xUnit makes a new instance for each test. The field initialisers run before this body, so
    /// _log already captures errors raised while the host starts.
    /// </summary>
    public TemplateTests()
    {
        _host = new EngineHost(new EngineHostOptions { AssetRoot = _root.Path, DataDirectory = _data.Path });
        ComponentRegistry.Register(typeof(Panel));
        ComponentRegistry.Register(typeof(Booter));
        // Static state outlives the test instance; leftovers from an earlier test would break the
        // exact comparisons of Calls.
        Booter.Calls.Clear();
        Booter.Inspect = null;
    }

    /// <summary>
    /// The host goes first, while the log capture still listens and the folders it was given still
    /// exist.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        _root.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// A leading "#" marks a reference inside the template, followed by a path from its root: "#"
    /// is the root itself, "#Body/Icon" a node below it, and ":Panel" picks a component there.
    /// Asset fields hold paths without extension, such as "Image/icon". The field's type decides
    /// what a bare node reference yields: "#Body/Icon" gives the GameObject for target but the
    /// Panel on that node for owner.
    /// </summary>
    private const string PanelTemplate = """
        { "name": "Pause", "active": true,
          "rect": { "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "position": [-40, -40], "size": [120, 130] },
          "components": [
            { "type": "Panel", "count": 3, "speed": 1.5, "title": "停", "flag": true, "offset": [1, 2], "spot": [4, 5],
              "tint": "#FF000080", "mode": "Busy", "_icon": "Image/icon", "Label": "pause",
              "target": "#Body/Icon", "peer": "#Body/Icon:Panel", "anchor": "#Body", "items": ["#", "#Body"],
              "numbers": [7, 8], "settings": { "delay": 0.25, "colours": [[0, 1, 0], "#0000FFFF"], "owner": "#Body/Icon" },
              "prefab": "Prefabs/Dot", "clip": "Sound/beep", "enabled": false } ],
          "children": [
            { "name": "Body", "children": [
              { "name": "Icon", "transform": { "position": [5, 6, 1], "rotation": 90, "scale": [2, 3] },
                "active": false, "components": [ { "type": "Panel", "peer": "#:Panel" } ] } ] } ] }
        """;

    private void WriteAssets()
    {
        _root.Write("Prefabs/UI/Pause.json", PanelTemplate);
        _root.Write("Prefabs/Dot.json", """{ "name": "Dot", "transform": { "scale": 0.5 } }""");
        _root.WritePng("Image/icon.png", 2, 2, SKColors.Red);
        // 800 mono samples at 8000 Hz last 0.1 seconds, the clip length that the first test
        // checks.
        _root.WriteBytes("Sound/beep.wav", Wav.Pcm16(8000, 1, new short[800]));
    }

    [Fact]
    public void A_template_sets_rects_transforms_and_every_kind_of_field()
    {
        WriteAssets();

        GameObject pause = Resources.Load<GameObject>("Prefabs/UI/Pause")!;

        Assert.Empty(_log.Errors);
        // The second load returns the same object, so a change made to a loaded template would be
        // seen by later loads.
        Assert.Same(pause, Resources.Load<GameObject>("Prefabs/UI/Pause"));
        Assert.Null(pause.scene); // a template lives outside the scene
        var rt = (RectTransform)pause.transform;
        Assert.Equal((new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(120, 130)),
                     (rt.anchorMin, rt.pivot, rt.anchoredPosition, rt.sizeDelta));
        GameObject icon = pause.transform.Find("Body/Icon")!.gameObject;
        // Icon has a "transform" key and gets a plain Transform, while Body, with neither key,
        // gets a RectTransform, as the anchor check below needs.
        Assert.IsNotType<RectTransform>(icon.transform);
        Assert.False(icon.activeSelf);
        // A single rotation number turns around z. The two-element scale [2, 3] gets 1 for z,
        // whereas the spot vector [4, 5] below gets 0.
        Assert.Equal((new Vector3(5, 6, 1), new Vector3(0, 0, 90), new Vector3(2, 3, 1)),
                     (icon.transform.localPosition, icon.transform.localEulerAngles, icon.transform.localScale));

        Panel p = pause.GetComponent<Panel>()!;
        Assert.Equal((3, 1.5f, "停", true, Mode.Busy), (p.count, p.speed, p.title, p.flag, p.mode));
        Assert.Equal((new Vector2(1, 2), new Vector3(4, 5, 0)), (p.offset, p.spot));
        // The hex digits run red, green, blue, alpha, so the last pair, 80, is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.tint);
        Assert.Same(Resources.Load<Sprite>("Image/icon"), p.Icon);
        Assert.Equal("pause", p.Label);
        Assert.False(p.enabled);
        Assert.Same(icon, p.target);
        Assert.Same(icon.GetComponent<Panel>(), p.peer);
        Assert.Same(pause.transform.Find("Body"), p.anchor);
        Assert.Equal([pause.transform, pause.transform.Find("Body")!], p.items);
        Assert.Equal([7, 8], p.numbers);
        Assert.Equal(0.25f, p.settings.delay);
        // Colours may be arrays or hex text; the array [0, 1, 0] leaves alpha out and still gives
        // an opaque colour.
        Assert.Equal([new Color(0, 1, 0), new Color(0, 0, 1)], p.settings.colours);
        Assert.Same(icon.GetComponent<Panel>(), p.settings.owner);
        Assert.Same(Resources.Load<GameObject>("Prefabs/Dot"), p.prefab);
        Assert.Equal(0.1f, p.clip!.length, 3);
        // Icon's "#:Panel" has an empty path and so leads back to the Panel on the root, which
        // closes a cycle with p.peer.
        Assert.Same(p, icon.GetComponent<Panel>()!.peer);
    }

    [Fact]
    public void Instantiate_remaps_references_into_the_copy_and_keeps_assets_shared()
    {
        WriteAssets();
        GameObject template = Resources.Load<GameObject>("Prefabs/UI/Pause")!;
        var canvas = GameObject.Create("Canvas", null);

        GameObject copy = EngineObject.Instantiate(template, canvas.transform);

        Panel p = copy.GetComponent<Panel>()!;
        GameObject copyIcon = copy.transform.Find("Body/Icon")!.gameObject;
        // References to nodes inside the template must lead to the matching nodes of the copy;
        // otherwise a change made through them would alter the template.
        Assert.Same(copyIcon, p.target);
        Assert.Same(copyIcon.GetComponent<Panel>(), p.peer);
        Assert.Same(copyIcon.GetComponent<Panel>(), p.settings.owner);
        Assert.Same(copy.transform.Find("Body"), p.anchor);
        Assert.Same(p, copyIcon.GetComponent<Panel>()!.peer);
        // Icon and prefab are assets outside the copied hierarchy, so copy and template hold the
        // same instances.
        Assert.Same(template.GetComponent<Panel>()!.Icon, p.Icon);
        Assert.Same(template.GetComponent<Panel>()!.prefab, p.prefab);
        Assert.Equal("/Canvas/Pause(Clone)/Body/Icon", copyIcon.GetPath());
    }

    /// <summary>
    /// Each row gives the JSON, the node path that the error must name and the text of the fault.
    /// One fault rejects the whole template, even when it sits on a child, as with NoSuchWidget on
    /// Cell.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Root", "children": [ { "name": "Cell", "components": [ { "type": "NoSuchWidget" } ] } ] }""",
                "node /Root/Cell", "unknown component type \"NoSuchWidget\"")]
    [InlineData("""{ "name": "Root", "children": [ { "name": "Cell", "components": [ { "type": "Panel", "cuont": 1 } ] } ] }""",
                "node /Root/Cell", "Panel.cuont: unknown field")]
    [InlineData("""{ "name": "Root", "components": [ { "type": "Panel", "count": "three" } ] }""",
                "node /Root", "Panel.count: expected a number")]
    [InlineData("""{ "name": "Root", "components": [ { "type": "Panel", "count": 1.5 } ] }""",
                "node /Root", "Panel.count: expected a whole number")]
    [InlineData("""{ "name": "Root", "components": [ { "type": "Panel", "mode": "Sleeping" } ] }""",
                "node /Root", "Panel.mode: expected one of Idle, Busy")]
    [InlineData("""{ "name": "Root", "components": [ { "type": "Panel", "tint": "red" } ] }""",
                "node /Root", "Panel.tint: expected a colour")]
    [InlineData("""{ "name": "Root", "components": [ { "type": "Panel", "settings": { "delay": true } } ] }""",
                "node /Root", "Panel.settings.delay: expected a number")]
    [InlineData("""{ "name": "Root", "children": [ { "name": "A", "components": [ { "type": "Panel", "target": "#B/Missing" } ] } ] }""",
                "node /Root/A", "Panel.target: reference \"#B/Missing\" is not in this template")]
    [InlineData("""{ "name": "Root", "components": [ { "type": "Panel", "peer": "#:Booter" } ] }""",
                "node /Root", "Panel.peer: node \"#\" has no component Booter")]
    [InlineData("""{ "name": "Root", "components": [ { "type": "Panel", "runtimeOnly": 1 } ] }""",
                "node /Root", "Panel.runtimeOnly: the field is not saved")]
    [InlineData("""{ "name": "Root", "colour": "#FFFFFF" }""",
                "node /Root", "unknown key \"colour\"")]
    [InlineData("""{ "name": "Root", "rect": { "size": [1, 2] }, "transform": { "position": [1, 2] } }""",
                "node /Root", "use \"rect.position\"")]
    public void A_faulty_template_gives_null_and_one_error_naming_file_node_and_field(string json, string node, string fault)
    {
        _root.Write("Prefabs/Bad.json", json);

        Assert.Null(Resources.Load<GameObject>("Prefabs/Bad"));

        string error = Assert.Single(_log.Errors);
        Assert.Contains("Prefabs/Bad.json", error);
        Assert.Contains(node, error);
        Assert.Contains(fault, error);
    }

    /// <summary>
    /// Unlike the faults above, an asset that cannot be found does not reject the template: the
    /// field stays null, the load goes on, and one error names both the asset and the field.
    /// </summary>
    [Fact]
    public void A_missing_asset_in_a_template_is_logged_with_the_field_and_left_empty()
    {
        // Without a "name" key the root is named after the file, here NoIcon.
        _root.Write("Prefabs/NoIcon.json", """{ "components": [ { "type": "Panel", "_icon": "Image/gone", "count": 2 } ] }""");

        GameObject? template = Resources.Load<GameObject>("Prefabs/NoIcon");

        Assert.NotNull(template);
        Assert.Equal("NoIcon", template!.name);
        Assert.Null(template.GetComponent<Panel>()!.Icon);
        string error = Assert.Single(_log.Errors);
        Assert.Contains("Image/gone.png", error);
        Assert.Contains("Prefabs/NoIcon.json node /NoIcon field Panel._icon", error);
    }

    [Fact]
    public void A_field_named_type_is_set_through_its_own_key()
    {
        // The key "type" already names the component class, so the Image's own type is written as
        // "type_".
        _root.Write("Prefabs/Bar.json", """{ "components": [ { "type": "Image", "type_": "Filled", "fillMethod": "Horizontal", "fillAmount": 0.25 } ] }""");

        Image image = Resources.Load<GameObject>("Prefabs/Bar")!.GetComponent<Image>()!;

        Assert.Equal(Image.Type.Filled, image.type);
        Assert.Equal(0.25f, image.fillAmount);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Two_component_classes_with_the_same_plain_name_are_an_error()
    {
        ComponentRegistry.Register(typeof(First.Twin));
        ComponentRegistry.Register(typeof(Second.Twin));
        Assert.Contains("Two component classes are named \"Twin\"", Assert.Single(_log.Errors));

        _root.Write("Prefabs/Twin.json", """{ "components": [ { "type": "Twin" } ] }""");
        Assert.Null(Resources.Load<GameObject>("Prefabs/Twin"));
        // The clash logged at registration is still in the list, so the load's own error is the
        // last one.
        Assert.Contains("ambiguous", _log.Errors[^1]);
    }

    [Fact]
    public void A_scene_asset_builds_its_roots_into_the_scene_and_its_components_run()
    {
        // A scene has several roots, so its references start with a root's name, as in
        // "#UIRoot/TopCanvas". Main points to a root that comes after it.
        _root.Write("Scenes/Main.json", """
            { "roots": [
                { "name": "Main", "transform": {}, "components": [ { "type": "Booter", "tag": "main", "top": "#UIRoot/TopCanvas" } ] },
                { "name": "UIRoot", "children": [ { "name": "TopCanvas", "components": [ { "type": "Booter", "tag": "top" } ] } ] } ] }
            """);
        var kept = GameObject.Create("Kept", null);
        EngineObject.DontDestroyOnLoad(kept);
        var old = GameObject.Create("Old", null);

        // Old is gone by the time Load returns, with no host step in between, but Kept stays
        // because it was marked by DontDestroyOnLoad.
        IReadOnlyList<GameObject> roots = SceneLoader.Load("Scenes/Main", replace: true);

        Assert.Empty(_log.Errors);
        Assert.Equal(["Main", "UIRoot"], roots.Select(r => r.name));
        Assert.False(old.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.NotNull(GameObject.Find("/UIRoot/TopCanvas"));
        // Fields are set before any Awake, even references to a later root.
        Assert.Equal(["Awake main top=/UIRoot/TopCanvas", "Awake top top="], Booter.Calls);
        // Awake has run within Load, but Start waits for the first step; Skip(2) passes over the
        // two Awake entries.
        _host.Step(1f / 60);
        Assert.Equal(["Start main", "Start top"], Booter.Calls.Skip(2));
    }

    [Fact]
    public void Awake_in_a_loaded_scene_sees_which_objects_are_active()
    {
        _root.Write("Scenes/Flags.json", """
            { "roots": [
                { "name": "Main", "components": [ { "type": "Booter", "tag": "main" } ] },
                { "name": "UIRoot", "children": [ { "name": "Hidden", "active": false, "components": [ { "type": "Panel" } ] },
                                                  { "name": "Shown", "components": [ { "type": "Panel" } ] } ] } ] }
            """);
        // Find passes over the inactive Hidden, and FindObjectsOfType counts just the Panel on
        // Shown, which gives "True True 1". Main's Awake calls this during Load, so the later root
        // UIRoot must already be built with its active flags in place.
        Booter.Inspect = () => $"{GameObject.Find("Hidden") is null} {GameObject.Find("Shown") is not null} {_host.Scene.FindObjectsOfType<Panel>().Length}";

        SceneLoader.Load("Scenes/Flags");

        Assert.Empty(_log.Errors);
        Assert.Equal(["Awake main top=", "True True 1"], Booter.Calls);
    }

    [Fact]
    public void A_faulty_scene_builds_nothing()
    {
        _root.Write("Scenes/Broken.json", """
            { "roots": [ { "name": "Main", "components": [ { "type": "Booter", "tag": "x" } ] },
                         { "name": "UIRoot", "components": [ { "type": "Booter", "top": "#Nowhere" } ] } ] }
            """);

        // The fault sits in the second root, yet the valid first root is not built either and its
        // Awake does not run. A failed load gives an empty list, not null.
        Assert.Empty(SceneLoader.Load("Scenes/Broken"));

        Assert.Empty(_host.Scene.Roots);
        Assert.Empty(Booter.Calls);
        string error = Assert.Single(_log.Errors);
        Assert.Contains("Scenes/Broken.json", error);
        Assert.Contains("node /UIRoot: Booter.top: reference \"#Nowhere\" is not in this scene", error);
    }

    /// <summary>
    /// 1e39 is valid JSON and fits a double but exceeds the largest float, about 3.4e38. The load
    /// has to report the field instead of storing infinity or throwing.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Main", "transform": { "rotation": 1e39 } }""", "transform.rotation")]
    [InlineData("""{ "name": "Main", "transform": { "scale": -1e39 } }""", "transform.scale")]
    [InlineData("""{ "name": "Main", "rect": { "size": [1e39, 1] } }""", "rect.size")]
    [InlineData("""{ "name": "Main", "components": [ { "type": "Panel", "speed": 1e39 } ] }""", "Panel.speed")]
    [InlineData("""{ "name": "Main", "components": [ { "type": "Panel", "tint": [1, 1, 1e39] } ] }""", "Panel.tint")]
    public void A_number_too_large_for_its_field_is_a_fault_of_the_scene_not_a_crash(string node, string field)
    {
        // With two dollar signs, single braces are plain JSON text and only {{node}} is replaced.
        _root.Write("Scenes/Huge.json", $$"""{ "roots": [ {{node}} ] }""");

        Assert.Empty(SceneLoader.Load("Scenes/Huge"));

        Assert.Empty(_host.Scene.Roots);
        string error = Assert.Single(_log.Errors);
        Assert.Contains("Scenes/Huge.json", error);
        Assert.Contains($"node /Main: {field}", error);
    }

    [Fact]
    public void Sprites_used_by_a_cached_template_are_kept_by_unload_unused_assets()
    {
        WriteAssets();
        GameObject template = Resources.Load<GameObject>("Prefabs/UI/Pause")!;

        // No copy of the template is in the scene, so the references held by the template itself
        // have to count as use.
        Resources.UnloadUnusedAssets();

        Assert.True(template.GetComponent<Panel>()!.Icon!.texture.IsAlive());
        Assert.True(template.GetComponent<Panel>()!.clip.IsAlive());
    }
}
