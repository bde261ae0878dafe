using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Bench.Motion;

/// <summary>
/// One frame with 1,000 running tweens: 500 objects each moving on an endless yoyo and turning on an endless
/// loop, eased. The objects carry no behaviours, so the frame's cost is the tween pump.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        for (int i = 0; i < 500; i++)
        {
            Transform t = GameObject.Create("Item" + i, null, rect: false).transform;
            t.TweenLocalPosition(new Vector3(i, 200, 0), 1f + i % 7 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            t.TweenLocalRotation(new Vector3(0, 0, 360), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        }
        _host.Step(1 / 60f);
        if (Tweens.ActiveCount != 1000) throw new InvalidOperationException($"{Tweens.ActiveCount} tweens running");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1 / 60f);
}
