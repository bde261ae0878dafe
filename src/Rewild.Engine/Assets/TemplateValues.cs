/*
 * Converts one JSON value into an object that fits a given field type. Read picks the reader by
 * type, and the array, list and [Serializable] readers call Read again for their parts, with a
 * nested ValueContext that extends the field name. A fault is recorded on the builder and comes
 * back as ValueContext.Invalid, which the readers of compound values pass upwards; null is a valid
 * result. "#" references need the builder's whole tree, so such fields are read only after the
 * nodes exist.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Rewild.Engine;

/// <summary>Where a template value is being read, for error messages and for resolving references.</summary>
internal sealed class ValueContext(TemplateBuilder builder, string nodePath, string field)
{
    /// <summary>Returned for a value that could not be read (the fault is recorded).</summary>
    public static readonly object Invalid = new();

    public TemplateBuilder Builder { get; } = builder;
    public string NodePath { get; } = nodePath;
    public string Field { get; } = field;

    /// <summary>
    /// Returns the marker so that a reader can record the fault and leave in one statement.
    /// </summary>
    public object Fail(string problem)
    {
        Builder.Fail(NodePath, $"{Field}: {problem}");
        return Invalid;
    }

    /// <summary>
    /// The suffix carries its own punctuation: "Menu.items" with "[2]" and then ".label" is
    /// reported as "Menu.items[2].label".
    /// </summary>
    public ValueContext Nested(string suffix) => new(Builder, NodePath, Field + suffix);

    /// <summary>
    /// Handed to the asset loader, so that its message about a missing asset can name the field
    /// that asked for it.
    /// </summary>
    public string NeededBy => $"{Builder.File} node {NodePath} field {Field}";
}

/// <summary>
/// Converts template JSON values to field types: numbers, strings, booleans, vectors and rectangles (arrays),
/// colours ("#RRGGBBAA" or [r, g, b, a]), enum names, asset paths for asset-typed fields, references "#path" or
/// "#path:Type" to nodes and components of the same tree, arrays and lists of these, and objects for
/// [Serializable] classes.
/// </summary>
internal static class TemplateValues
{
    public static object? Read(JsonElement v, Type type, ValueContext ctx)
    {
        Type? underlying = Nullable.GetUnderlyingType(type);
        // For a nullable type, JSON null gives null, and anything else is read as the type inside:
        // 5 for an int? goes through the int reader.
        if (underlying is not null) return v.ValueKind == JsonValueKind.Null ? null : Read(v, underlying, ctx);
        if (type == typeof(string))
            return v.ValueKind switch { JsonValueKind.String => v.GetString(), JsonValueKind.Null => null, _ => ctx.Fail("expected a string") };
        if (type == typeof(bool))
            return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : ctx.Fail("expected true or false");
        if (type.IsEnum) return ReadEnum(v, type, ctx);
        if (IsNumber(type)) return ReadNumber(v, type, ctx);
        if (type == typeof(Vector2)) return Numbers(v, 2, 2, ctx) is { } a ? new Vector2(a[0], a[1]) : ctx.Fail("expected [x, y]");
        // The third number is optional: [3, 4] gives (3, 4, 0).
        if (type == typeof(Vector3)) return Numbers(v, 2, 3, ctx) is { } b ? new Vector3(b[0], b[1], b.Length > 2 ? b[2] : 0) : ctx.Fail("expected [x, y, z]");
        if (type == typeof(Vector4)) return Numbers(v, 4, 4, ctx) is { } c ? new Vector4(c[0], c[1], c[2], c[3]) : ctx.Fail("expected [x, y, z, w]");
        if (type == typeof(Rect)) return Numbers(v, 4, 4, ctx) is { } r ? new Rect(r[0], r[1], r[2], r[3]) : ctx.Fail("expected [x, y, width, height]");
        if (type == typeof(Color)) return ReadColor(v, ctx);
        if (type.IsArray) return ReadArray(v, type, ctx);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(v, type, ctx);
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type)) return ReadObjectReference(v, type, ctx);
        if (AssetKinds.IsAssetType(type)) return ReadAsset(v, type, ctx);
        // Must stay behind the other tests: int, string and List<T> carry this attribute too, and
        // reading them as objects would refuse a plain 5 or "text".
        if (type.GetCustomAttribute<SerializableAttribute>() is not null && !typeof(EngineObject).IsAssignableFrom(type))
            return ReadSerializable(v, type, ctx);
        return ctx.Fail($"fields of type {type.Name} cannot be set from a template");
    }

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(sbyte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) ||
        t == typeof(decimal);

    private static object ReadNumber(JsonElement v, Type type, ValueContext ctx)
    {
        if (v.ValueKind != JsonValueKind.Number) return ctx.Fail($"expected a number ({type.Name})");
        if (type == typeof(float)) return IsFinite(v) ? v.GetSingle() : ctx.Fail($"{v.GetRawText()} is too large for a float");
        if (type == typeof(double)) return v.GetDouble();
        if (type == typeof(decimal)) return v.GetDecimal();
        // Read on its own because the upper half of the ulong range does not fit the signed 64-bit
        // path below.
        if (type == typeof(ulong)) return v.TryGetUInt64(out ulong u) ? u : ctx.Fail("expected a whole number of 0 or more");
        // The remaining types are whole numbers, so 1.5 is refused here and not rounded.
        if (!v.TryGetInt64(out long whole)) return ctx.Fail($"expected a whole number ({type.Name})");
        // ChangeType checks the range of the target: 300 for a byte throws OverflowException and
        // is reported as out of range.
        try { return Convert.ChangeType(whole, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch (OverflowException) { return ctx.Fail($"{whole} is out of range for {type.Name}"); }
    }

    private static object ReadEnum(JsonElement v, Type type, ValueContext ctx)
    {
        // Enum.TryParse also accepts numbers in text, so the test of the first character turns
        // away "3" and "-3". It runs only after a successful parse, so there is a character to
        // look at.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse(type, v.GetString(), ignoreCase: false, out object? named) &&
            !char.IsDigit(v.GetString()!.TrimStart('-')[0]))
            return named!;
        // A JSON number is taken as the raw value without comparing it to the names, so a
        // combination of flags can be given this way.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long number)) return Enum.ToObject(type, number);
        return ctx.Fail($"expected one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private static float[]? Numbers(JsonElement v, int min, int max, ValueContext ctx)
    {
        // Returns null without recording a fault, so each caller can describe the form it expects.
        // The limits min and max are inclusive.
        if (v.ValueKind != JsonValueKind.Array) return null;
        int n = v.GetArrayLength();
        if (n < min || n > max || v.EnumerateArray().Any(e => !IsFinite(e))) return null;
        return v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
    }

    /// <summary>A number that fits a float (a larger one would read as infinity and break every matrix it reaches).</summary>
    public static bool IsFinite(JsonElement v) => v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle());

    private static object ReadColor(JsonElement v, ValueContext ctx)
    {
        // The "#" is required even when the hex parser accepts the text without it; such text ends
        // at the fault below.
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out Color hex) && v.GetString()!.StartsWith('#'))
            return hex;
        // Three numbers mean an opaque colour: [1, 0.5, 0] gets alpha 1.
        if (Numbers(v, 3, 4, ctx) is { } c) return new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
        return ctx.Fail("expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1");
    }

    private static object ReadArray(JsonElement v, Type type, ValueContext ctx)
    {
        if (v.ValueKind != JsonValueKind.Array) return ctx.Fail("expected an array");
        Type element = type.GetElementType()!;
        var array = Array.CreateInstance(element, v.GetArrayLength());
        int i = 0;
        bool ok = true;
        foreach (JsonElement item in v.EnumerateArray())
        {
            object? value = Read(item, element, ctx.Nested($"[{i}]"));
            // Reading goes on after a bad element, so one build reports the faults of all of them.
            if (value == ValueContext.Invalid) ok = false;
            else array.SetValue(value, i);
            i++;
        }
        // One bad element makes the whole array invalid, so the field is left unset and not given
        // an array with gaps.
        return ok ? array : ValueContext.Invalid;
    }

    private static object ReadList(JsonElement v, Type type, ValueContext ctx)
    {
        if (v.ValueKind != JsonValueKind.Array) return ctx.Fail("expected an array");
        Type element = type.GetGenericArguments()[0];
        // The element type is known only at run time, so the list is filled through the
        // non-generic IList.
        var list = (IList)Activator.CreateInstance(type)!;
        int i = 0;
        bool ok = true;
        foreach (JsonElement item in v.EnumerateArray())
        {
            object? value = Read(item, element, ctx.Nested($"[{i++}]"));
            if (value == ValueContext.Invalid) ok = false;
            else list.Add(value);
        }
        return ok ? list : ValueContext.Invalid;
    }

    /// <summary>A node or component of the same tree ("#path", "#path:Type"), or a template asset's root (or its component).</summary>
    private static object? ReadObjectReference(JsonElement v, Type type, ValueContext ctx)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) return ctx.Fail($"expected a reference \"#path\" or a template path ({type.Name})");
        string text = v.GetString()!;
        // Without a leading "#" the text is the path of another template asset, whose root, or a
        // component on that root, becomes the value.
        if (!text.StartsWith('#'))
        {
            if (typeof(Transform).IsAssignableFrom(type)) return ctx.Fail($"expected a reference \"#path\" ({type.Name})");
            var template = ctx.Builder.Database.Load(text, typeof(GameObject), ctx.NeededBy) as GameObject;
            // A template that did not load leaves null in the field and adds no fault here, so the
            // surrounding tree is still usable.
            if (template is null || type == typeof(GameObject)) return template;
            return template.GetComponent(type) ?? ctx.Fail($"template \"{text}\" has no {type.Name} on its root");
        }

        string reference = text[1..];
        string? componentName = null;
        // The last colon separates the component: "#a:b:Image" means Image on the node "a:b". A
        // node whose own name holds a colon therefore needs a ":Type" after it.
        int colon = reference.LastIndexOf(':');
        if (colon >= 0) { componentName = reference[(colon + 1)..]; reference = reference[..colon]; }
        GameObject? node = ctx.Builder.FindNode(reference);
        if (node is null) return ctx.Fail($"reference \"{text}\" is not in this {(ctx.Builder.IsScene ? "scene" : "template")}");
        if (componentName is null)
        {
            // With no component named, the field's type decides: the node itself, its transform,
            // or the component that GetComponent finds for that type.
            if (type == typeof(GameObject)) return node;
            if (type.IsInstanceOfType(node.transform)) return node.transform;
            return node.GetComponent(type) ?? ctx.Fail($"node \"{text}\" has no {type.Name}");
        }
        Component? component = node.Components.FirstOrDefault(c => !c.destroyed && NamedAs(c.GetType(), componentName));
        if (component is null) return ctx.Fail($"node \"#{reference}\" has no component {componentName}");
        // For a GameObject field the ":Type" part only demands that the node has such a component;
        // the value is still the node.
        if (type == typeof(GameObject)) return component.gameObject;
        return type.IsInstanceOfType(component) ? component : ctx.Fail($"{componentName} at \"#{reference}\" is not a {type.Name}");
    }

    private static bool NamedAs(Type type, string name)
    {
        // Base classes count as well, so a reference may name a shared base class and find a
        // derived component. Names are compared without namespace, as in ComponentRegistry.
        for (Type? t = type; t is not null; t = t.BaseType)
            if (t.Name == name) return true;
        return false;
    }

    private static object? ReadAsset(JsonElement v, Type type, ValueContext ctx)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        // "#" marks a node of the tree, which cannot stand for an asset, so it is refused before
        // the loader sees it.
        if (v.ValueKind != JsonValueKind.String || v.GetString()!.StartsWith('#'))
            return ctx.Fail($"expected an asset path ({type.Name})");
        // A missing or broken asset is logged by the loader, naming this field; the template keeps a null there.
        return ctx.Builder.Database.Load(v.GetString()!, type, ctx.NeededBy);
    }

    private static object? ReadSerializable(JsonElement v, Type type, ValueContext ctx)
    {
        // A struct cannot be null, so null for one falls through to the "expected an object"
        // fault.
        if (v.ValueKind == JsonValueKind.Null && !type.IsValueType) return null;
        if (v.ValueKind != JsonValueKind.Object) return ctx.Fail($"expected an object ({type.Name})");
        // A struct can be created even without a declared constructor. Members that the JSON
        // leaves out keep the values they have after creation.
        object? instance = type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : null;
        if (instance is null) return ctx.Fail($"{type.Name} has no constructor without arguments");
        bool ok = true;
        foreach (JsonProperty p in v.EnumerateObject())
        {
            ValueContext inner = ctx.Nested("." + p.Name);
            TemplateMember? member = TemplateMember.Find(type, p.Name, out string? why);
            if (member is null) { inner.Fail(why ?? "unknown field"); ok = false; continue; }
            object? value = Read(p.Value, member.Type, inner);
            if (value == ValueContext.Invalid) { ok = false; continue; }
            // For a struct, instance is a boxed copy. The setter writes into that box, and the
            // caller stores the finished value in the field as a whole.
            member.Set(instance, value);
        }
        return ok ? instance : ValueContext.Invalid;
    }
}
