using BenchmarkDotNet.Attributes;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Bench.Motion;

/// <summary>
/// One frame of 100 animators, each looping a one-second clip that keys the position, scale and rotation of a
/// child and the alpha of the object, with an event per pass calling a method on the object.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    private EngineHost _host = null!;

    public sealed class Listener : Component
    {
        public int calls;
        private void Tick(int n) => calls += n;
    }

    private const string Controller = """
    { "defaultState": "idle", "states": [ { "name": "idle", "loop": true, "clip": {
        "length": 1,
        "curves": [
          { "path": "Icon", "property": "position", "keys": [ { "t": 0, "v": [0, 0] }, { "t": 0.5, "v": [0, 40], "ease": "InOutSine" }, { "t": 1, "v": [0, 0] } ] },
          { "path": "Icon", "property": "scale", "keys": [ { "t": 0, "v": 1 }, { "t": 0.5, "v": 1.2 }, { "t": 1, "v": 1 } ] },
          { "path": "Icon", "property": "rotation", "keys": [ { "t": 0, "v": -10 }, { "t": 1, "v": 10 } ] }
        ],
        "events": [ { "time": 0.5, "function": "Tick", "int": 1 } ] } } ] }
    """;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        AnimatorController controller = AnimatorController.Parse(Controller, "bench.json")
                                        ?? throw new InvalidOperationException("the bench controller does not parse");
        for (int i = 0; i < 100; i++)
        {
            var go = GameObject.Create("Slot" + i, null);
            GameObject.Create("Icon", go.transform);
            go.AddComponent<Listener>();
            go.SetActive(false);
            go.AddComponent<Animator>().controller = controller;
            go.SetActive(true);
        }
        for (int i = 0; i < 10; i++) _host.Step(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1 / 60f);
}
