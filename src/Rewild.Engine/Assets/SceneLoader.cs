using System.Text.Json;

namespace Rewild.Engine;

/// <summary>
/// Builds a scene asset, <c>{"roots": [nodes]}</c>, into the active scene. The whole tree is built and its fields set
/// before any component wakes; then the roots wake in order (Awake and OnEnable, parents first) and their
/// behaviours start with the next frame. A faulty scene file builds nothing and logs one error.
/// </summary>
public static class SceneLoader
{
    /// <summary>
    /// Loads the scene at <paramref name="path"/> (below the asset root, without extension). With
    /// <paramref name="replace"/>, the roots already in the scene are destroyed first, except those kept with
    /// DontDestroyOnLoad. Returns the new roots (none on failure).
    /// </summary>
    public static IReadOnlyList<GameObject> Load(string path, bool replace = false)
    {
        EngineHost? host = EngineHost.Current;
        Scene? scene = Scene.Active;
        if (host is null || scene is null)
        {
            Log.Error($"Cannot load scene '{path}': no engine host is running");
            return [];
        }
        AssetFile? file = host.Assets.ReadFile(path, ".json", "Scene");
        if (file is null) return [];

        List<GameObject> roots;
        List<string> errors;
        try
        {
            using JsonDocument doc = JsonErrors.Parse(file.Text);
            var builder = new TemplateBuilder(host.Assets, file.RelativeFile, scene);
            roots = builder.BuildScene(doc.RootElement);
            errors = builder.Errors;
        }
        catch (AssetFormatException e)
        {
            Log.Error($"Cannot load scene {file.RelativeFile}: {e.Message}");
            return [];
        }
        if (errors.Count > 0)
        {
            foreach (GameObject root in roots) EngineObject.DestroyImmediate(root);
            Log.Error($"Cannot load scene {file.RelativeFile}: {TemplateReader.Describe(errors)}");
            return [];
        }

        if (replace)
            foreach (GameObject old in scene.Roots.Except(roots).Where(r => !r.survivesSceneChange).ToArray())
                EngineObject.DestroyImmediate(old);
        foreach (GameObject root in roots) root.PresetActiveInHierarchy(parentActive: true);
        foreach (GameObject root in roots) root.WakeHierarchy();
        return roots;
    }
}
