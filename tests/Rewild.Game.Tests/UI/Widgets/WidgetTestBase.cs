using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;
using Rewild.Game.Testing;
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.UI.Widgets;

/// <summary>
/// A test host over a copy of the game's assets (tests may add templates to it) with the scene's "Main" (scheduler pump) and the layers under "/UIRoot", the
/// text tables, the message center and the screen manager, so widgets and screens run as in the game.
/// </summary>
public abstract class WidgetTestBase : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("rewild-data").FullName;
    private protected readonly TestHost Host;
    private protected readonly LogCapture Log;

    protected WidgetTestBase()
    {
        Engine.Log.WriteToStandardError = false;
        ComponentRegistry.RegisterAssembly(typeof(UIButton).Assembly);
        Host = new TestHost(new EngineHostOptions { AssetRoot = FixtureAssets.Root, Seed = 1, DataDirectory = _data });
        Log = new LogCapture();
        BoardScene.Build();
        Assert.True(ConfigManager.Instance.LoadConfig());
        MessageCenter.Instance.Initialize();
        UIManager.Instance.Initialize();
    }

    private protected static Transform TopLayer => GameObject.Find("/UIRoot/TopCanvas")!.transform;

    /// <summary>An inactive object with a rectangle on the top layer, for components to be added to before it wakes.</summary>
    private protected static GameObject Widget(string name, Vector2 size, Vector2 position = default)
    {
        GameObject go = GameObject.Create(name, TopLayer);
        go.SetActive(false);
        var rect = (RectTransform)go.transform;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return go;
    }

    /// <summary>Writes an asset of the test's own below the asset folder (a path such as "Prefabs/Fixtures/Pulse.json").</summary>
    private protected static void WriteAsset(string path, string text)
    {
        string file = System.IO.Path.Combine(FixtureAssets.Root, path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>Runs the game for a while, frame by frame.</summary>
    private protected void Wait(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += TestHost.FrameSeconds) Host.Step(TestHost.FrameSeconds);
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
