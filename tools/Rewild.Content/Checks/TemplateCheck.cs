/*
 * Collects problems from the template and scene files under an asset root. Run registers the
 * game's types, then loads each template through a temporary engine host while listening to the
 * log, and finally walks each scene's JSON and looks up its component types without building
 * anything. Both passes add to the one problem list, so template problems come before scene
 * problems. The template pass changes static log settings for its duration and puts them back
 * afterwards.
 */
using System.Text.Json;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Content.Checks;

/// <summary>
/// Templates and scenes as the game reads them. Every template (screens, board pieces, effects) is loaded through the
/// engine's own loader, in an engine of its own over the asset folder, so whatever the game would refuse (an unknown
/// component type, a field it does not have, a reference to nothing) is reported with the loader's words. Scenes
/// would run the game when built, so they are read for their component types only.
/// </summary>
public static class TemplateCheck
{
    private static readonly string[] TemplateFolders = ["Prefabs", "Effect"];
    /// <summary>Particle materials live beside the effects but are not object trees.</summary>
    private const string MaterialsFolder = "Effect/Materials";

    public static IEnumerable<Problem> Run(string root)
    {
        // Registration has to come first: CheckNode looks component types up in this registry, and
        // without the game's assembly its own components would be reported as unknown.
        ComponentRegistry.RegisterAssembly(typeof(GameBoot).Assembly);
        LevelConfig.RegisterLoader();
        var problems = new List<Problem>();
        LoadTemplates(root, problems);
        foreach (string scene in Files(root, "Scenes")) CheckSceneTypes(root, scene, problems);
        return problems;
    }

    /// <summary>
    /// The ordinal sort makes the order of the report independent of the file system and culture. A
    /// missing folder gives no files rather than an exception.
    /// </summary>
    private static IEnumerable<string> Files(string root, string folder) =>
        Directory.Exists(Path.Combine(root, folder))
            ? Directory.EnumerateFiles(Path.Combine(root, folder), "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    /// <summary>
    /// Forward slashes give the same asset names on Windows as elsewhere, and the prefix test
    /// against MaterialsFolder depends on them.
    /// </summary>
    private static string Rel(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');

    private static void LoadTemplates(string root, List<Problem> problems)
    {
        string data = Directory.CreateTempSubdirectory("rewild-check-").FullName;
        var logged = new List<string>();
        void Collect(LogEntry entry) { if (entry.Kind >= LogKind.Error) logged.Add(entry.Message); }
        // The log switch and event are static, so the old value is kept here and restored in the
        // finally block even when a load throws.
        bool wasWriting = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        Log.MessageLogged += Collect;
        try
        {
            // The host is declared inside the try block so that it is disposed before the finally
            // block deletes its data directory.
            using var host = new EngineHost(new EngineHostOptions { AssetRoot = root, DataDirectory = data, Seed = 1 });
            foreach (string folder in TemplateFolders)
            foreach (string file in Files(root, folder))
            {
                string asset = Rel(root, file);
                if (asset.StartsWith(MaterialsFolder + "/", StringComparison.Ordinal)) continue;
                // Clearing before each load ties the messages that follow to this one file.
                logged.Clear();
                // The loader takes the name without its extension: "Prefabs/A.json" is asked for
                // as "Prefabs/A".
                GameObject? template = host.Assets.Load<GameObject>(asset[..^".json".Length]);
                foreach (string message in logged.Distinct()) problems.Add(new Problem(asset, $"the game's template reader refuses it: {message}"));
                // A null result with no logged error would otherwise pass unnoticed.
                if (template is null && logged.Count == 0) problems.Add(new Problem(asset, "the game's template reader gives nothing"));
            }
        }
        finally
        {
            Log.MessageLogged -= Collect;
            Log.WriteToStandardError = wasWriting;
            Directory.Delete(data, recursive: true);
        }
    }

    private static void CheckSceneTypes(string root, string file, List<Problem> problems)
    {
        string asset = Rel(root, file);
        try
        {
            // Comments and trailing commas are accepted. Other syntax errors become a problem for
            // this scene, and the remaining scenes are still checked. A document without a "roots"
            // array adds nothing.
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("roots", out JsonElement roots) &&
                roots.ValueKind == JsonValueKind.Array)
                foreach (JsonElement node in roots.EnumerateArray()) CheckNode(asset, node, "", problems);
        }
        catch (JsonException e) { problems.Add(new Problem(asset, $"malformed JSON: {e.Message}")); }
    }

    /// <summary>
    /// Walks the tree depth first and extends the path at each level, so a message can name a node
    /// as "/Canvas/Button"; a node without a string name shows as "?".
    /// </summary>
    private static void CheckNode(string asset, JsonElement node, string parentPath, List<Problem> problems)
    {
        if (node.ValueKind != JsonValueKind.Object) return;
        string name = node.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "?";
        string path = parentPath + "/" + name;
        // Entries of an unexpected JSON shape are skipped, and only a type name that the registry
        // cannot find is reported, with the registry's own error text.
        if (node.TryGetProperty("components", out JsonElement components) && components.ValueKind == JsonValueKind.Array)
            foreach (JsonElement component in components.EnumerateArray())
                if (component.ValueKind == JsonValueKind.Object && component.TryGetProperty("type", out JsonElement type) &&
                    type.ValueKind == JsonValueKind.String && ComponentRegistry.Find(type.GetString()!, out string? error) is null)
                    problems.Add(new Problem(asset, $"node {path}: {error}; the game would build the scene without it"));
        // Children are visited even when a component of this node was unknown, so one run lists
        // the problems of the whole tree.
        if (node.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
            foreach (JsonElement child in children.EnumerateArray()) CheckNode(asset, child, path, problems);
    }
}
