/*
 * Loads controllers, clips, materials, skeletons and templates from JSON and PNG files through
 * Resources, then runs them in an engine host. Each test writes its files into a temporary folder
 * that serves as the host's asset root, loads them by path without extension, and checks the
 * resulting objects. The log capture is shared by the tests' assertions: a good load must leave it
 * without problems, a bad one must leave exactly one.
 */
using Rewild.Engine.Motion;

namespace Rewild.Engine.Tests.Motion;

public sealed class MotionAssetTests : IDisposable
{
    private readonly TempFolder _root = new();
    private readonly LogCapture _log = new();
    private readonly EngineHost _host;

    /// <summary>
    /// The folder and the log capture are field initialisers, so both exist before the host is
    /// built on them.
    /// </summary>
    public MotionAssetTests() => _host = new EngineHost(new EngineHostOptions { AssetRoot = _root.Path, Seed = 3 });

    public void Dispose()
    {
        // The host goes first, while its asset folder still exists and its messages are still
        // captured.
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
        // Assert.Same demands one shared instance: the clip path inside the controller and a
        // direct load must lead to the same object, not to two parsed copies.
        Assert.Same(Resources.Load<AnimationClip>("Animator/Clips/pop"), controller!.GetState("pop")!.Clip);

        var go = GameObject.Create("Pop", null, rect: false);
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        // The first step only starts the clip. The curve rises by 2 per second, so the second step
        // alone gives 0.25 x 2 = 0.5; had the first one counted, the scale would be 0.7.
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
        // Single fails on none and on two or more, so the fault must not be reported again by an
        // outer loader.
        string error = Assert.Single(_log.Problems);
        Assert.Contains("Animator/Bad.json", error);
        Assert.Contains("states[0].clip.length: must not be negative", error);
    }

    [Fact]
    public void Templates_set_motion_components_from_asset_paths_and_field_objects()
    {
        _root.WritePng("Image/Effect/spark.png", 4, 4, SkiaSharp.SKColors.White);
        _root.WritePng("Image/Cat/head.png", 8, 8, SkiaSharp.SKColors.Orange);
        _root.Write("Material/Spark.json", """{ "texture": "Image/Effect/spark", "blend": "Additive", "floats": { "_MinX": -100 } }""");
        _root.Write("Animator/Cat.json", """
            { "bones": [ { "name": "root" } ], "attachments": { "head": { "sprite": "Image/Cat/head" } },
              "slots": [ { "name": "head", "bone": "root", "attachment": "head" } ],
              "animations": { "idle": { "duration": 1 } } }
            """);
        _root.Write("Animator/Pop.json", """{ "defaultState": "pop", "states": [ { "name": "pop", "clip": { "length": 1 } } ] }""");
        _root.Write("Effect/sparks.json", """
            { "name": "sparks",
              "components": [
                { "type": "ParticleSystem", "looping": false, "rateOverTime": 0, "startLifetime": { "min": 1, "max": 2 },
                  "startColor": { "min": "#FF0000", "max": "#FFFF00" }, "bursts": [ { "time": 0, "count": 12 } ],
                  "shape": { "kind": "Circle", "radius": 30 }, "colorOverLifetime": [ { "time": 0, "color": "#FFFFFF" }, { "time": 1, "color": "#FFFFFF00" } ] },
                { "type": "ParticleSystemRenderer", "sharedMaterial": "Material/Spark" },
                { "type": "Animator", "controller": "Animator/Pop" },
                { "type": "SkeletonView", "skeletonData": "Animator/Cat", "startingAnimation": "idle" } ] }
            """);

        var template = Resources.Load<GameObject>("Effect/sparks");
        Assert.NotNull(template);
        // Checked before anything is instantiated, so a problem here comes from loading the files
        // and not from running the effect.
        Assert.Empty(_log.Problems);
        GameObject fx = EngineObject.Instantiate(template!);
        _host.Step(0.1f);

        var ps = fx.GetComponent<ParticleSystem>()!;
        // The rate is 0, so the twelve come from the burst at time 0. The shortest lifetime is 1
        // s, so none has died after 0.1 s.
        Assert.Equal(12, ps.particleCount);
        Assert.Equal(ParticleShapeKind.Circle, ps.shape.kind);
        var renderer = fx.GetComponent<ParticleSystemRenderer>()!;
        // The path text in the template must resolve to the same material instance that a direct
        // load returns.
        Assert.Same(Resources.Load<Material>("Material/Spark"), renderer.sharedMaterial);
        Assert.Equal(BlendMode.Additive, renderer.sharedMaterial!.blend);
        Assert.Equal("pop", fx.GetComponent<Animator>()!.CurrentStateName);
        var view = fx.GetComponent<SkeletonView>()!;
        Assert.Equal("idle", view.AnimationState!.GetCurrent(0)!.Name);
        Assert.NotNull(view.skeletonData!.Attachments["head"].Sprite);
    }
}
