/*
 * Measures a particle system at a steady population, with the cost of stepping the host kept apart
 * from that of building quads. Setup configures one emitter and steps the host until births and
 * deaths balance; the benchmarks then work on that same system. The draw list and the context that
 * wraps it are reused across calls.
 */
using BenchmarkDotNet.Attributes;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Bench.Motion;

/// <summary>
/// 2,000 live particles: one system emitting 1,000 a second that live 2 s, with gravity, colour and size over
/// life, in world space. <c>Simulate</c> is one frame of the host (emission and movement); <c>DrawList</c>
/// adds the particles' quads; <c>Frame</c> does both.
/// </summary>
[MemoryDiagnoser]
public class ParticleBench
{
    private EngineHost _host = null!;
    private ParticleSystem _system = null!;
    private ParticleSystemRenderer _renderer = null!;
    private readonly DrawList _list = new();
    private CanvasDrawContext _context = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        _context = new CanvasDrawContext(_list);
        var go = GameObject.Create("Sparks", null);
        go.SetActive(false);
        _system = go.AddComponent<ParticleSystem>();
        // Twice the 2,000 expected alive, so the cap does not hold emission back.
        _system.maxParticles = 4000;
        _system.rateOverTime = 1000f;
        _system.startLifetime = 2f;
        _system.startSpeed = new ParticleRange(100f, 400f);
        _system.startSize = new ParticleRange(10f, 30f);
        _system.angularVelocity = new ParticleRange(-90f, 90f);
        _system.gravity = 200f;
        _system.simulationSpace = ParticleSimulationSpace.World;
        _system.shape.kind = ParticleShapeKind.Circle;
        _system.colorOverLifetime.Add(new ParticleColorKey(0f, Color.white));
        _system.colorOverLifetime.Add(new ParticleColorKey(1f, Color.white.WithAlpha(0.1f)));
        _system.sizeOverLifetime.Add(new ParticleSizeKey(0f, 1f));
        _system.sizeOverLifetime.Add(new ParticleSizeKey(1f, 0.5f));
        _renderer = go.AddComponent<ParticleSystemRenderer>();
        Material m = _renderer.material;
        m.SetFloat("_MinX", -540); m.SetFloat("_MinY", -960); m.SetFloat("_MaxX", 540); m.SetFloat("_MaxY", 960);
        go.SetActive(true);
        // 180 steps of 1/60 s make 3 s, past the 2 s lifetime, so the count has levelled off at
        // 1000 x 2 = 2000.
        for (int i = 0; i < 180; i++) _host.Step(1 / 60f);
        // A count outside 1980 to 2020 stops the run, since the timings would describe another
        // load.
        if (Math.Abs(_system.particleCount - 2000) > 20) throw new InvalidOperationException($"{_system.particleCount} particles live");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Simulate() => _host.Step(1 / 60f);

    /// <summary>
    /// Takes no step itself, so alone it redraws the particles as setup left them.
    /// </summary>
    [Benchmark]
    public int DrawList()
    {
        // Without clearing, quads from earlier calls would pile up and inflate the returned count.
        _list.Clear();
        _renderer.AddQuads(_context);
        return _list.Count;
    }

    [Benchmark]
    public int Frame()
    {
        _host.Step(1 / 60f);
        return DrawList();
    }
}
