/*
 * Turns parsed template JSON into GameObject trees in two passes. BuildTemplate and BuildScene
 * send each root through the recursive BuildNode, which creates the objects and queues their
 * components in _components; SetFields then works through that queue. TemplateValues converts the
 * values and calls back, through ValueContext, into FindNode, Fail and Database. An instance
 * serves one build, because _roots, _components and Errors are not cleared. The JsonDocument
 * behind the elements must stay open until the build method returns.
 */
using System.Numerics;
using System.Text.Json;

namespace Rewild.Engine;

/// <summary>
/// Builds object trees from template JSON, either as templates outside any scene or straight into a scene (scene
/// assets). First every node, its transform and its components are made, then the component fields are set, so a
/// reference may point to any node of the tree. Faults are collected, each naming the file and the node path; the
/// caller discards the tree when there are any.
/// </summary>
internal sealed class TemplateBuilder
{
    private static readonly string[] NodeKeys = ["name", "active", "rect", "transform", "components", "children"];

    private readonly AssetDatabase _db;
    private readonly string _file;
    private readonly Scene? _scene;
    private readonly List<GameObject> _roots = new();
    /// <summary>
    /// Components waiting for SetFields, in creation order. Each JsonElement is a view into the
    /// caller's JsonDocument and cannot be read once that is disposed.
    /// </summary>
    private readonly List<(Component Component, JsonElement Json, string NodePath)> _components = new();

    /// <summary>
    /// Must be checked after a build: a returned tree may be incomplete, since most faults only add
    /// a line here and let the build go on.
    /// </summary>
    public List<string> Errors { get; } = new();

    public TemplateBuilder(AssetDatabase db, string file, Scene? scene)
    {
        _db = db;
        _file = file;
        // Null selects template mode, which changes how BuildNode creates objects and how FindNode
        // reads the start of a path.
        _scene = scene;
    }

    /// <summary>One template: a root node whose name defaults to the file's name.</summary>
    public GameObject? BuildTemplate(JsonElement node, string defaultName)
    {
        GameObject? root = BuildNode(node, null, "", defaultName);
        if (root is null) return null;
        // Must come before SetFields, because FindNode takes _roots[0] as the start of references
        // in a template.
        _roots.Add(root);
        SetFields();
        return root;
    }

    /// <summary>The roots of a scene, <c>{"roots": [nodes]}</c>.</summary>
    public List<GameObject> BuildScene(JsonElement scene)
    {
        if (scene.ValueKind != JsonValueKind.Object) { Fail("", "a scene is a JSON object with \"roots\""); return _roots; }
        foreach (JsonProperty p in scene.EnumerateObject())
        {
            if (p.Name != "roots") { Fail("", $"unknown key \"{p.Name}\" (a scene has \"roots\")"); continue; }
            if (p.Value.ValueKind != JsonValueKind.Array) { Fail("", "\"roots\" must be an array of nodes"); continue; }
            foreach (JsonElement node in p.Value.EnumerateArray())
                if (BuildNode(node, null, "", "GameObject") is { } root) _roots.Add(root);
        }
        // Runs once after all the roots are built, so a field in the first root can refer to a
        // node under the last one.
        SetFields();
        return _roots;
    }

    // ---- nodes ----

    private GameObject? BuildNode(JsonElement node, GameObject? parent, string parentPath, string defaultName)
    {
        // The node has no name yet, so the fault is placed at "?" below its parent, such as
        // "/Menu/?".
        if (node.ValueKind != JsonValueKind.Object) { Fail(parentPath + "/?", "a node is a JSON object"); return null; }
        string name = defaultName;
        if (node.TryGetProperty("name", out JsonElement nameValue))
        {
            if (nameValue.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(nameValue.GetString())) name = nameValue.GetString()!;
            else Fail(parentPath + "/?", "\"name\" must be a non-empty string");
        }
        // Paths grow with the recursion: a child "Title" of the root "Menu" gets "/Menu/Title".
        // They serve fault messages only and are not used to look up nodes.
        string path = parentPath + "/" + name;
        foreach (JsonProperty p in node.EnumerateObject())
            if (!NodeKeys.Contains(p.Name)) Fail(path, $"unknown key \"{p.Name}\" (a node has {string.Join(", ", NodeKeys)})");

        bool hasRect = node.TryGetProperty("rect", out JsonElement rect);
        bool hasTransform = node.TryGetProperty("transform", out JsonElement transform);
        // Only a node with "transform" and no "rect" gets a plain transform. With "rect", with
        // both keys or with neither, it gets a RectTransform.
        bool isRect = hasRect || !hasTransform;
        GameObject go = _scene is null ? GameObject.CreateTemplate(name, isRect) : new GameObject(name, _scene, isRect);
        if (parent is not null) go.transform.AttachUnder(parent.transform);

        if (node.TryGetProperty("active", out JsonElement active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) go.SetActiveSilently(active.GetBoolean());
            else Fail(path, "\"active\" must be true or false");
        }
        // The cast relies on isRect being true whenever hasRect is, so the object was created with
        // a RectTransform.
        if (hasRect) ApplyRect((RectTransform)go.transform, rect, path);
        if (hasTransform) ApplyTransform(go.transform, transform, path, isRect);
        if (node.TryGetProperty("components", out JsonElement components)) AddComponents(go, components, path);
        if (node.TryGetProperty("children", out JsonElement children))
        {
            // The child attaches itself through the parent argument, so its result is not needed.
            // A faulty child has recorded its fault, and its siblings are still built.
            if (children.ValueKind != JsonValueKind.Array) Fail(path, "\"children\" must be an array of nodes");
            else foreach (JsonElement child in children.EnumerateArray()) BuildNode(child, go, path, "GameObject");
        }
        return go;
    }

    private void ApplyRect(RectTransform rt, JsonElement rect, string path)
    {
        if (rect.ValueKind != JsonValueKind.Object) { Fail(path, "\"rect\" must be an object"); return; }
        foreach (JsonProperty p in rect.EnumerateObject())
        {
            var context = new ValueContext(this, path, "rect." + p.Name);
            // Tested before the value is read, so an unknown key gives one fault and not a second
            // one about its value.
            if (p.Name is not ("anchorMin" or "anchorMax" or "pivot" or "position" or "size"))
            {
                Fail(path, $"unknown key \"rect.{p.Name}\" (a rect has anchorMin, anchorMax, pivot, position, size)");
                continue;
            }
            // After a fault ReadValue returns the Invalid marker, which is not a Vector2, so the
            // property keeps its value; the fault is already recorded.
            if (ReadValue(p.Value, typeof(Vector2), context) is not Vector2 v) continue;
            switch (p.Name)
            {
                case "anchorMin": rt.anchorMin = v; break;
                case "anchorMax": rt.anchorMax = v; break;
                case "pivot": rt.pivot = v; break;
                case "position": rt.anchoredPosition = v; break;
                case "size": rt.sizeDelta = v; break;
            }
        }
    }

    private void ApplyTransform(Transform t, JsonElement transform, string path, bool isRect)
    {
        if (transform.ValueKind != JsonValueKind.Object) { Fail(path, "\"transform\" must be an object"); return; }
        foreach (JsonProperty p in transform.EnumerateObject())
        {
            var context = new ValueContext(this, path, "transform." + p.Name);
            switch (p.Name)
            {
                // ApplyTransform runs only when "transform" is present, so isRect here means that
                // the node has both keys. Its place then comes from the rect alone; rotation and
                // scale are still accepted.
                case "position" when isRect:
                    Fail(path, "\"transform.position\" on a node with a rect: use \"rect.position\"");
                    break;
                case "position":
                    if (ReadValue(p.Value, typeof(Vector3), context) is Vector3 position) t.localPosition = position;
                    break;
                // Catches numbers such as 1e40 before the two cases below, which call GetSingle on
                // a bare number without a check of their own.
                case "rotation" or "scale" when p.Value.ValueKind == JsonValueKind.Number && !TemplateValues.IsFinite(p.Value):
                    context.Fail($"{p.Value.GetRawText()} is too large for a float");
                    break;
                case "rotation":
                    // A bare number turns the node about the z axis: 90 gives the angles (0, 0,
                    // 90). An array sets the angles per axis.
                    if (p.Value.ValueKind == JsonValueKind.Number) t.localEulerAngles = new Vector3(0, 0, p.Value.GetSingle());
                    else if (ReadValue(p.Value, typeof(Vector3), context) is Vector3 euler) t.localEulerAngles = euler;
                    break;
                case "scale":
                    // A bare number scales all three axes alike: 2 gives (2, 2, 2).
                    if (p.Value.ValueKind == JsonValueKind.Number) t.localScale = new Vector3(p.Value.GetSingle());
                    else if (p.Value.ValueKind == JsonValueKind.Array && p.Value.GetArrayLength() == 2)
                    {
                        // Two numbers are read as a Vector2 so that z becomes 1: [2, 3] gives (2,
                        // 3, 1). The Vector3 reader would fill z with 0 and flatten the node.
                        if (ReadValue(p.Value, typeof(Vector2), context) is Vector2 s) t.localScale = new Vector3(s, 1);
                    }
                    else if (ReadValue(p.Value, typeof(Vector3), context) is Vector3 scale) t.localScale = scale;
                    break;
                default:
                    Fail(path, $"unknown key \"transform.{p.Name}\" (a transform has position, rotation, scale)");
                    break;
            }
        }
    }

    private void AddComponents(GameObject go, JsonElement components, string path)
    {
        if (components.ValueKind != JsonValueKind.Array) { Fail(path, "\"components\" must be an array"); return; }
        foreach (JsonElement entry in components.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out JsonElement typeName) ||
                typeName.ValueKind != JsonValueKind.String)
            {
                Fail(path, "a component is an object with a \"type\" name");
                continue;
            }
            Type? type = ComponentRegistry.Find(typeName.GetString()!, out string? error);
            if (type is null) { Fail(path, error!); continue; }
            // Needs no check: ComponentRegistry admits only concrete Component classes with a
            // public constructor without arguments.
            var component = (Component)Activator.CreateInstance(type)!;
            go.AttachComponent(component);
            // Only queued here. Its fields may refer to nodes that do not exist yet, so they wait
            // for SetFields.
            _components.Add((component, entry, path));
        }
    }

    // ---- fields ----

    /// <summary>The key of a component's own field named "type" (an image's kind), since "type" names the component's class.</summary>
    public const string FieldNamedType = "type_";

    private void SetFields()
    {
        foreach ((Component component, JsonElement json, string path) in _components)
        {
            string typeName = component.GetType().Name;
            foreach (JsonProperty p in json.EnumerateObject())
            {
                if (p.Name == "type") continue;
                // In {"type": "Image", "type_": 1} the first key chose the class, and the second
                // sets the member named "type" on that Image.
                string field = p.Name == FieldNamedType ? "type" : p.Name;
                var context = new ValueContext(this, path, $"{typeName}.{field}");
                TemplateMember? member = TemplateMember.Find(component.GetType(), field, out string? why);
                if (member is null) { context.Fail(why ?? "unknown field"); continue; }
                object? value = ReadValue(p.Value, member.Type, context);
                // Compares by reference with the marker object. Null is a proper value, for
                // instance for a cleared reference, and is passed on to the setter.
                if (value == ValueContext.Invalid) continue;
                // A property setter can run any code, so whatever it throws becomes a fault of
                // this field and the remaining fields are still set.
                try { member.Set(component, value); }
                catch (Exception e)
                {
                    // Reflection wraps a setter's exception in TargetInvocationException; the
                    // inner one says what went wrong.
                    Exception inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
                    context.Fail($"setting it failed: {inner.GetType().Name}: {inner.Message}");
                }
            }
        }
    }

    private object? ReadValue(JsonElement value, Type type, ValueContext context) => TemplateValues.Read(value, type, context);

    /// <summary>
    /// An empty path marks a fault of the scene object itself, which belongs to no node and gets no
    /// "node" prefix.
    /// </summary>
    internal void Fail(string nodePath, string problem) =>
        Errors.Add(nodePath.Length == 0 ? problem : $"node {nodePath}: {problem}");

    internal string File => _file;
    internal bool IsScene => _scene is not null;
    internal AssetDatabase Database => _db;

    /// <summary>
    /// Finds the target of a reference "#a/b" (or "#a/b:Type"): a path from the template's root ("#" alone is the root);
    /// in a scene the first name is that of a root.
    /// </summary>
    internal GameObject? FindNode(string path)
    {
        // Slashes at either end do not count: "#/a/b/" finds the same node as "#a/b".
        string trimmed = path.Trim('/');
        if (_scene is null)
        {
            // The root's own name is not part of a template path: under the root "Menu", its child
            // is "#Title", not "#Menu/Title".
            GameObject root = _roots[0];
            if (trimmed.Length == 0 || trimmed == ".") return root;
            return root.transform.Find(trimmed)?.gameObject;
        }
        // Splits off the first name only: "Canvas/Panel/Title" becomes the root "Canvas" and the
        // path "Panel/Title" searched below it. When several roots share a name, the first one
        // built is taken.
        string[] parts = trimmed.Split('/', 2);
        GameObject? sceneRoot = _roots.FirstOrDefault(r => r.name == parts[0]);
        if (sceneRoot is null || parts.Length == 1) return sceneRoot;
        return sceneRoot.transform.Find(parts[1])?.gameObject;
    }
}
