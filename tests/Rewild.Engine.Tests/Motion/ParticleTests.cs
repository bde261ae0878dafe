/*
 * Tests particle systems by stepping an engine host through fixed time steps and checking counts,
 * ages and the quads the renderer adds to a draw list. Make builds a seeded system and Run
 * advances the shared host; most tests configure through the first, move time with the second or
 * with single steps, and then assert. Emission is worked out by hand from rate, bursts and
 * lifetimes, so the expected counts depend on the step sizes used. The pause test is apart: it
 * builds a host of its own for each run and compares two recorded histories.
 */
using System.Numerics;
using Rewild.Engine.Motion;

namespace Rewild.Engine.Tests.Motion;

public sealed class ParticleTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 11 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes whole steps until the time is reached, so a length that is no multiple of the step is
    /// overrun: Run(0.6) takes three steps of 0.25. The small margin keeps a float sum that lands
    /// just below the target from causing one step more.
    /// </summary>
    private void Run(float seconds, float step = 0.25f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) _host.Step(step);
    }

    private static ParticleSystem Make(Action<ParticleSystem> setup, string name = "fx", Transform? parent = null)
    {
        var go = GameObject.Create(name, parent, rect: false);
        go.SetActive(false); // configure first; enabling plays it
        var ps = go.AddComponent<ParticleSystem>();
        go.AddComponent<ParticleSystemRenderer>();
        // A fixed seed makes the random draws for shapes and ranges repeat from run to run. It is
        // set before setup is called, so a test could still choose its own.
        ps.useAutoRandomSeed = false;
        ps.randomSeed = 42;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Seeded_run_emits_exact_counts_from_rate_and_bursts()
    {
        ParticleSystem ps = Make(p =>
        {
            p.duration = 10f;
            p.rateOverTime = 10f;
            // Lifetimes far beyond the run mean that nothing dies, so the particle count equals
            // the number emitted.
            p.startLifetime = 100f;
            p.bursts.Add(new ParticleBurst { time = 0f, count = 5 });
            // Fires twice, at 1 s and at 1.5 s, with three particles each time.
            p.bursts.Add(new ParticleBurst { time = 1f, count = 3, cycles = 2, interval = 0.5f });
        });
        _host.Step(0.25f);
        Assert.Equal(5 + 2, ps.particleCount); // burst at 0 and 2.5 of rate
        Run(0.75f);
        // The half particle left over from the first frame must be carried on: at 10 a second, 1 s
        // gives ten, whereas dropping the fraction in each of the four frames would give only
        // eight.
        Assert.Equal(5 + 10 + 3, ps.particleCount); // at 1 s: the first repeat of the second burst
        Run(1f);
        // After 2 s the rate has given 20, and both firings of the second burst have added 3 + 3.
        Assert.Equal(5 + 20 + 6, ps.particleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_life_and_a_looping_cycle_bursts_again()
    {
        ParticleSystem ps = Make(p =>
        {
            p.duration = 1f;
            p.rateOverTime = 10f;
            p.startLifetime = 1f;
            p.bursts.Add(new ParticleBurst { time = 0f, count = 4 });
        });
        Run(3f);
        // Alive: those emitted in (2, 3]: ten from the rate; the burst of the cycle at 3 s comes with the next frame's window.
        Assert.Equal(10, ps.particleCount);
        _host.Step(0.25f);
        // Of the ten alive, two reach the end of their life in this quarter second and two come
        // from the rate, while the new cycle's burst adds four: 14 in all.
        Assert.Equal(10 - 2 + 2 + 4, ps.particleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.age, 0f, 1f));
    }

    [Fact]
    public void Non_looping_system_stops_emitting_after_its_duration_and_stops_playing_when_empty()
    {
        ParticleSystem ps = Make(p =>
        {
            p.duration = 1f;
            p.looping = false;
            p.rateOverTime = 8f;
            p.startLifetime = new ParticleRange(0.5f, 1.5f);
        });
        Run(1f);
        // At least one must be alive, because the shortest life is 0.5 s and emission went on
        // until 1 s.
        Assert.InRange(ps.particleCount, 1, 8); // eight emitted, the short-lived ones may be gone
        // A system that runs out of duration by itself still counts as playing while particles
        // live, though it no longer emits.
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);
        // This brings the clock to 2.75 s. The last particle is born by 1 s and lives at most 1.5
        // s, so the system must be empty after 2.5 s.
        Run(1.75f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Stop_keeps_or_clears_the_particles_and_play_starts_over_with_the_same_draws()
    {
        ParticleSystem ps = Make(p =>
        {
            p.rateOverTime = 20f;
            p.startLifetime = 10f;
            p.startSpeed = new ParticleRange(50f, 150f);
            p.shape.kind = ParticleShapeKind.Circle;
        });
        Run(1f);
        // Copied into an array now, because the system goes on to move, clear and refill its
        // particles before the comparison.
        Particle[] first = ps.Particles.ToArray();
        ps.Stop();
        Run(1f);
        // A plain Stop ends emission only. The 20 particles of the first second live for 10 s and
        // are all still there a second later.
        Assert.Equal(20, ps.particleCount);
        // Unlike a system whose duration has ended, one that was stopped by a call is not playing
        // even while particles remain.
        Assert.False(ps.isPlaying);
        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);

        // Play after a stop starts again from the same seed, so the second run must repeat
        // position and velocity exactly and in the same order.
        ps.Play();
        Run(1f);
        Particle[] again = ps.Particles.ToArray();
        Assert.Equal(first.Select(p => p.position), again.Select(p => p.position));
        Assert.Equal(first.Select(p => p.velocity), again.Select(p => p.velocity));
    }

    [Fact]
    public void Stopping_a_parent_stops_the_systems_below_it()
    {
        ParticleSystem parent = Make(p => p.rateOverTime = 10f, "parent");
        ParticleSystem child = Make(p => p.rateOverTime = 10f, "child", parent.transform);
        Run(0.5f);
        parent.Stop();
        Assert.False(child.isPlaying);
        Assert.True(child.particleCount > 0);
        // The systems are already stopped, yet the second call must still go down to the child and
        // remove its remaining particles.
        parent.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, child.particleCount);
    }

    /// <summary>
    /// Gravity has to act in screen space whatever the emitter's rotation or scale, while the shape
    /// turns with the emitter. The first half checks bounds for many particles, the second an exact
    /// position for one.
    /// </summary>
    [Fact]
    public void Gravity_pulls_down_in_the_world_and_shapes_place_their_particles()
    {
        ParticleSystem ps = Make(p =>
        {
            p.rateOverTime = 0f;
            p.startSpeed = 0f;
            p.startLifetime = 10f;
            p.gravity = 100f;
            p.bursts.Add(new ParticleBurst { count = 50 });
            p.shape.kind = ParticleShapeKind.Box;
            p.shape.size = new Vector2(200f, 40f);
        });
        ps.transform.localEulerAngles = new Vector3(0, 0, 90); // turned: gravity must still pull down on screen
        _host.Step(0.5f);
        _host.Step(0.5f);
        var renderer = ps.GetComponent<ParticleSystemRenderer>()!;
        var list = new DrawList();
        renderer.AddQuads(new CanvasDrawContext(list));
        Assert.Equal(50, list.Count);
        foreach (DrawQuad q in list.Quads.ToArray())
        {
            Vector2 centre = (q.P0 + q.P2) / 2f;
            // The box (200 x 40 turned a quarter) spans x in [-20, 20], y in [-100, 100]; one second of fall is 50 down.
            Assert.InRange(centre.X, -20.01f, 20.01f);
            // The turned box reaches from -100 to 100 in y. A fall of 50 moves that to -150 to 50,
            // and the extra 0.01 allows for float error.
            Assert.InRange(centre.Y, -150.01f, 50.01f);
        }

        ParticleSystem drop = Make(p =>
        {
            p.rateOverTime = 0f;
            p.startSpeed = 0f;
            p.startLifetime = 10f;
            p.gravity = 100f;
            p.bursts.Add(new ParticleBurst { count = 1 });
        }, "drop");
        drop.transform.localScale = new Vector3(2, 2, 1); // scaled and turned: the fall is still 0.5 g t^2 on screen
        drop.transform.localEulerAngles = new Vector3(0, 0, 30);
        _host.Step(0.5f);
        _host.Step(0.5f);
        Vector2 at = Centre(drop);
        Assert.Equal(0f, at.X, 3);
        // The fall must be exact for steps of any size: 0.5 x 100 x 1 = 50. Adding velocity and
        // then position in two half-second steps would give 75, and the other order 25. If the
        // emitter's scale of 2 applied to the fall, it would be 100.
        Assert.Equal(-50f, at.Y, 3);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves_and_local_ones_follow()
    {
        ParticleSystem world = Make(p => { p.rateOverTime = 0; p.startSpeed = 0f; p.startLifetime = 10f; p.simulationSpace = ParticleSimulationSpace.World; p.bursts.Add(new ParticleBurst { count = 1 }); }, "world");
        ParticleSystem local = Make(p => { p.rateOverTime = 0; p.startSpeed = 0f; p.startLifetime = 10f; p.bursts.Add(new ParticleBurst { count = 1 }); }, "local");
        // The burst must be emitted while both emitters are at the origin, so this step has to
        // come before the move.
        _host.Step(0.1f);
        world.transform.localPosition = new Vector3(300, 0, 0);
        local.transform.localPosition = new Vector3(300, 0, 0);
        // No step is taken after the move. The local particle's new place must therefore come from
        // the emitter's transform at the time of drawing.
        Assert.Equal(0f, Centre(world).X, 3);
        Assert.Equal(300f, Centre(local).X, 3);
    }

    /// <summary>
    /// Draws a system that must have exactly one particle and returns the middle of its quad, taken
    /// as the midpoint of the opposite corners P0 and P2. Single fails the test if there are more
    /// quads or none.
    /// </summary>
    private static Vector2 Centre(ParticleSystem ps)
    {
        var list = new DrawList();
        ps.GetComponent<ParticleSystemRenderer>()!.AddQuads(new CanvasDrawContext(list));
        DrawQuad q = Assert.Single(list.Quads.ToArray());
        return (q.P0 + q.P2) / 2f;
    }

    [Fact]
    public void Renderer_draws_with_its_material_clips_to_the_named_rectangle_and_copies_shared_materials()
    {
        ParticleSystem ps = Make(p =>
        {
            p.rateOverTime = 0;
            p.startSpeed = 0f;
            p.startSize = 10f;
            p.startLifetime = 2f;
            p.startColor = new Color(1, 0, 0, 1);
            p.colorOverLifetime.Add(new ParticleColorKey(0f, new Color(1, 1, 1, 1)));
            p.colorOverLifetime.Add(new ParticleColorKey(1f, new Color(1, 1, 1, 0)));
            p.sizeOverLifetime.Add(new ParticleSizeKey(0f, 1f));
            p.sizeOverLifetime.Add(new ParticleSizeKey(1f, 3f));
            p.bursts.Add(new ParticleBurst { count = 1 });
        });
        var texture = new Texture2D(2, 2, new byte[16], "spark");
        var shared = new Material("glow") { mainTexture = texture, blend = BlendMode.Additive, color = new Color(1, 1, 1, 0.5f) };
        var renderer = ps.GetComponent<ParticleSystemRenderer>()!;
        renderer.sharedMaterial = shared;
        _host.Step(0.1f); // the burst at 0 is 0.1 s old at the end of this frame
        _host.Step(0.9f); // half its life

        var list = new DrawList();
        renderer.AddQuads(new CanvasDrawContext(list));
        DrawQuad q = Assert.Single(list.Quads.ToArray());
        Assert.Same(texture, q.Texture);
        Assert.Equal(BlendMode.Additive, q.Blend);
        // The alphas multiply: 1 from the start colour, 0.5 from the gradient at half life and 0.5
        // from the material give 0.25.
        Assert.Equal(new Color(1, 0, 0, 0.25f), q.Tint);
        Assert.Equal(20f, Vector2.Distance(q.P0, q.P1), 3); // size 10 doubled half way to three times
        Assert.False(q.HasClip);

        // Reading material gives the renderer a copy of its own and returns that same copy
        // afterwards. Values set on it must not reach the shared material, which other renderers
        // may use.
        Material own = renderer.material;
        own.SetFloat("_MinX", -5); own.SetFloat("_MinY", -6); own.SetFloat("_MaxX", 7); own.SetFloat("_MaxY", 8);
        Assert.NotSame(shared, own);
        Assert.False(shared.HasFloat("_MinX"));
        Assert.Same(own, renderer.material);
        list.Clear();
        renderer.AddQuads(new CanvasDrawContext(list));
        q = Assert.Single(list.Quads.ToArray());
        // The material had no rectangle floats in the first draw and so no clip; with the four
        // set, the same particle is drawn clipped.
        Assert.True(q.HasClip);
        Assert.Equal(Rect.MinMax(-5, -6, 7, 8), q.Clip);
        Assert.Same(texture, q.Texture); // the copy keeps what the shared material had
    }

    [Fact]
    public void Clone_plays_on_its_own_and_disabling_clears()
    {
        ParticleSystem ps = Make(p => { p.rateOverTime = 10f; p.startLifetime = 10f; });
        Run(1f);
        // The copy takes over the settings but not the ten living particles or the elapsed time,
        // so a second later it has 10 while the source has 20.
        GameObject copy = EngineObject.Instantiate(ps.gameObject);
        var twin = copy.GetComponent<ParticleSystem>()!;
        Assert.Equal(0, twin.particleCount);
        Run(1f);
        Assert.Equal(10, twin.particleCount);
        Assert.Equal(20, ps.particleCount);
        ps.gameObject.SetActive(false);
        // No step lies between disabling and this check, so the particles must be cleared at once.
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Material_files_read_their_values_and_report_faults()
    {
        using var log = new LogCapture();
        var tex = new Texture2D(1, 1, new byte[4]);
        // The callback turns the texture path into a texture and knows only this one path, so a
        // changed path would give null and fail the check below.
        Material? m = Material.Parse("""{ "texture": "Image/Effect/spark", "color": [1, 0.5, 0, 0.8], "blend": "Additive", "floats": { "_MinX": -540 } }""",
                                     "Material/Spark.json", path => path == "Image/Effect/spark" ? tex : null);
        Assert.NotNull(m);
        Assert.Same(tex, m!.mainTexture);
        Assert.Equal(new Color(1, 0.5f, 0, 0.8f), m.color);
        Assert.Equal(BlendMode.Additive, m.blend);
        Assert.Equal(-540f, m.GetFloat("_MinX"));

        // An unknown blend name makes the whole parse return null. There is no fallback to a
        // default blend, and the fault is logged with the file name.
        Assert.Null(Material.Parse("""{ "blend": "Multiply" }""", "Material/Bad.json"));
        Assert.Contains(log.Problems, e => e.StartsWith("Material/Bad.json: material blend: unknown value \"Multiply\""));
    }

    /// <summary>Particle counts and ages after each frame of a run whose clock stops for <paramref name="pausedFrames"/> frames after the first.</summary>
    private static List<string> RunThroughPause(int pausedFrames)
    {
        // Each call has its own host, so both runs begin in a new engine with the same seed.
        using var host = new EngineHost(new EngineHostOptions { Seed = 11 });
        ParticleSystem ps = Make(p =>
        {
            p.duration = 1f;
            p.rateOverTime = 4f;
            // Shorter than the one-second cycle, so the record contains deaths as well as births
            // and bursts.
            p.startLifetime = 0.6f;
            p.bursts.Add(new ParticleBurst { time = 0f, count = 3 });
        });
        var seen = new List<string>();
        void Frame()
        {
            host.Step(0.25f);
            // Paused frames are not recorded, so the history has 13 entries whatever the length of
            // the pause, and two histories can be compared line by line.
            if (Time.timeScale > 0)
                seen.Add($"{ps.particleCount}: {string.Join(", ", ps.Particles.ToArray().Select(q => q.age.ToString("0.000")))}");
        }
        Frame();
        Time.timeScale = 0f;
        for (int i = 0; i < pausedFrames; i++)
        {
            string before = $"{ps.particleCount} {ps.time}";
            Frame();
            // A frame with time scale 0 must leave both the count and the system's own clock as
            // they were.
            Assert.Equal(before, $"{ps.particleCount} {ps.time}");
        }
        Time.timeScale = 1f;
        // Twelve frames of 0.25 s cover three more cycles, enough for a shift in the burst or rate
        // timing to show.
        for (int i = 0; i < 12; i++) Frame();
        return seen;
    }

    [Fact]
    public void A_stopped_clock_holds_emission_and_ageing_and_the_run_goes_on_as_if_it_had_not_stopped()
    {
        // With no paused frames this is the reference run, against which the run with 20 is
        // compared.
        List<string> steady = RunThroughPause(0);
        List<string> paused = RunThroughPause(20);
        Assert.Equal(steady, paused);
    }
}
