using Rewild.Engine.Motion;

namespace Rewild.Engine.Tests.Motion;

public sealed class MotionAssetTests : IDisposable
{
    private readonly TempFolder _root = new();
    private readonly LogCapture _log = new();
    private readonly EngineHost _host;

    public MotionAssetTests() => _host = new EngineHost(new EngineHostOptions { AssetRoot = _root.Path, Seed = 3 });

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        _root.Dispose();
    }

    [Fact]
    public void Controllers_load_by_path_with_clip_files_they_name()
    {
        _root.Write("Animator/Clips/pop.json", """{ "curves": [ { "property": "scale", "keys": [ { "t": 0, "v": 0 }, { "t": 0.5, "v": 1 } ] } ] }""");
        _root.Write("Animator/Pop.json", """{ "defaultState": "pop", "states": [ { "name": "pop", "clip": "Animator/Clips/pop" } ] }""");

        var controller = Resources.Load<AnimatorController>("Animator/Pop");
        Assert.NotNull(controller);
        Assert.Same(Resources.Load<AnimationClip>("Animator/Clips/pop"), controller!.GetState("pop")!.Clip);

        var go = GameObject.Create("Pop", null, rect: false);
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        _host.Step(0.1f);
        _host.Step(0.25f);
        Assert.Equal(0.5f, go.transform.localScale.X, 3);
        Assert.Empty(_log.Problems);
    }

    [Fact]
    public void A_malformed_file_is_one_error_naming_the_file_and_the_fault()
    {
        _root.Write("Animator/Bad.json", """{ "states": [ { "name": "a", "clip": { "length": -1 } } ] }""");
        Assert.Null(Resources.Load<AnimatorController>("Animator/Bad"));
        string error = Assert.Single(_log.Problems);
        Assert.Contains("Animator/Bad.json", error);
        Assert.Contains("states[0].clip.length: must not be negative", error);
    }
}
