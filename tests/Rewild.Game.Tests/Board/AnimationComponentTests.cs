/*
 * Steps the visual components of the board through simulated time and checks what they show. The
 * frame animator is tested for frame order, loop count and rate curve; the spiral, cat, ring
 * colours and particle mask are each driven through their public calls and then read back from
 * transforms, animation names or material values. Time moves only when a test steps the host or
 * calls Wait, so the expected moments can be worked out from the step sizes and rates.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;
using Rewild.Engine.UI;
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.Board;

public class AnimationComponentTests : BoardTestBase
{
    /// <summary>
    /// The sprites share one texture and differ only by name, which is how the tests recognise the
    /// frame shown.
    /// </summary>
    private static List<Sprite> Frames(int count) =>
        Enumerable.Range(0, count).Select(i => Sprite.Create(Texture2D.White, "frame" + i)).ToList();

    [Fact]
    public void A_frame_animator_playing_twice_shows_each_frame_in_turn_then_rests_on_the_first()
    {
        var go = GameObject.Create("Anim", null);
        Image image = go.AddComponent<Image>();
        var anim = go.AddComponent<FrameAnimator>();
        anim.frames = Frames(4);
        anim.loop = 2;
        var shown = new List<string>();
        int finished = 0;
        anim.FinishEvent += () => finished++;
        // A tiny first step lets the animator start without using up the time of a frame.
        Host.Step(0.001f);
        for (int i = 0; i < 40 && anim.enabled; i++)
        {
            // At the default 20 frames a second a frame lasts 0.05 s, so a step of 0.06 s moves on
            // by one.
            Host.Host.Step(0.06f); // one frame
            // The eighth step ends the second pass and disables the animator, so the closing
            // return to frame0 is not recorded and seven names remain.
            if (anim.enabled) shown.Add(image.sprite!.name);
        }
        Assert.Equal(["frame1", "frame2", "frame3", "frame0", "frame1", "frame2", "frame3"], shown);
        // The event is raised at the end of each pass, not once for the whole play.
        Assert.Equal(2, finished);
        Assert.False(anim.enabled);
        Assert.Equal(0, anim.loop);
        Assert.Equal("frame0", image.sprite!.name);
    }

    [Fact]
    public void Play_keeps_the_stored_rate_and_loops_for_small_values_and_a_zero_curve_freezes()
    {
        var anim = GameObject.Create("Anim", null).AddComponent<FrameAnimator>();
        anim.frames = Frames(3);
        // The rate of 0.5 is not taken over and the stored 20 stays; a loop count of 0 turns into
        // -1, which keeps the animation looping.
        anim.Play(0.5f, 0);
        Assert.Equal((20f, -1), (anim.framerate, anim.loop));
        anim.curve.keys = [new Vector2(0, 0), new Vector2(1, 0)];
        // At 20 frames a second this wait would cover about ten frames; the zero curve holds the
        // index at 0 while the component stays enabled.
        Wait(0.5f);
        Assert.Equal(0, anim.currentFrameIndex);
        Assert.True(anim.enabled);
    }

    /// <summary>
    /// Position 0.25 lies halfway between the keys (0, 2) and (0.5, 1), which gives 1.5. Positions
    /// before the first key or after the last take that key's value, here 2 and 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 1.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(2f, 0f)]
    public void The_rate_curve_runs_straight_between_its_keys_and_holds_its_ends(float position, float value)
    {
        var curve = new FrameRateCurve { keys = [new Vector2(0, 2), new Vector2(0.5f, 1), new Vector2(1, 0)] };
        Assert.Equal(value, curve.Evaluate(position), 0.001f);
        // A curve left at its defaults yields 1, so it does not alter the frame rate.
        Assert.Equal(1f, new FrameRateCurve().Evaluate(position));
    }

    [Fact]
    public void Without_an_image_the_frames_show_on_the_sprite_renderer_and_the_curve_shapes_the_rate()
    {
        var go = GameObject.Create("Anim", CommonFunction.EffectRoot!.transform);
        var renderer = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<FrameAnimator>();
        anim.frames = Frames(4);
        anim.framerate = 10; // a frame every 0.1 s, ...
        // The key at 0.49 keeps the curve flat until just before the jump. Without it the rate
        // would climb from position 0 on, and frame 1 would already run faster than the plain
        // rate.
        anim.curve.keys = [new Vector2(0, 1), new Vector2(0.49f, 1), new Vector2(0.5f, 4)]; // ... 0.025 s from the third on
        anim.Reset();
        Assert.Equal("frame0", renderer.sprite!.name);

        var changes = new List<(string frame, float at)>();
        float start = Time.unscaledTime;
        // Steps of 0.01 s limit how exactly a change can be timed, which is why the ranges below
        // leave room around 0.1 s and 0.025 s.
        for (int i = 0; i < 30 && changes.Count < 4; i++)
        {
            Host.Host.Step(0.01f);
            // The first change is measured against frame0, the later ones against the last
            // recorded name, so a frame that lasts several steps is listed once.
            if (changes.Count == 0 ? renderer.sprite!.name != "frame0" : renderer.sprite!.name != changes[^1].frame)
                changes.Add((renderer.sprite!.name, Time.unscaledTime - start));
        }
        Assert.Equal(["frame1", "frame2", "frame3", "frame0"], changes.Select(c => c.frame));
        Assert.InRange(changes[1].at - changes[0].at, 0.09f, 0.12f); // from frame 1 at the plain rate
        Assert.InRange(changes[2].at - changes[1].at, 0.02f, 0.04f); // from frame 2 four times as fast
        Assert.NotEmpty(Host.BuildDrawList().Quads.ToArray());
    }

    [Fact]
    public void A_spiral_with_speed_3_and_a_delay_reaches_the_centre_after_about_half_a_second()
    {
        var centre = GameObject.Create("Centre", null);
        var piece = GameObject.Create("Piece", null);
        piece.transform.position = new Vector3(200, 0, 0);
        var spiral = piece.AddComponent<SpiralRotate>();
        float? arrived = null;
        spiral.DoSpiralRotate(centre, piece, 12, 3, () => arrived = Time.time, 0.2f);
        float start = Time.time;
        Wait(1f);
        Assert.NotNull(arrived);
        // The time counted includes the 0.2 s delay, leaving roughly 0.3 to 0.38 s for the
        // movement itself.
        Assert.InRange(arrived!.Value - start, 0.5f, 0.58f);
        Assert.True(Vector3.Distance(centre.transform.position, piece.transform.position) < 0.01f);
    }

    /// <summary>
    /// The animation number is the combo less one, capped at 4: a combo of 2 plays 01, 4 plays 03,
    /// and both 5 and 9 play 04.
    /// </summary>
    [Theory]
    [InlineData(2, "happy_01")]
    [InlineData(4, "happy_03")]
    [InlineData(5, "happy_04")]
    [InlineData(9, "happy_04")]
    public void The_cat_cheers_a_combo_with_the_animation_of_its_size_then_idles(int combo, string animation)
    {
        CatAnimator cat = CatAnimator.Instance;
        cat.PlayCombo(combo, null);
        Assert.Equal(animation, cat.CurrentAnimation);
        Assert.Empty(cat.QueuedAnimations);
        // The test reports the end of the animation itself; only then does the cat go idle,
        // playing idle_01 with idle_02 queued behind it.
        cat.OnAnimationComplete();
        Assert.Equal(CatAnimator.PlayerAnimatorState.idle, cat.curAnimatorState);
        Assert.Equal("idle_01", cat.CurrentAnimation);
        Assert.Equal(["idle_02"], cat.QueuedAnimations);
    }

    [Fact]
    public void The_push_event_runs_the_rotation_once_and_other_events_play_cat_sounds()
    {
        CatAnimator cat = CatAnimator.Instance;
        int pushed = 0;
        cat.PlayPush(() => pushed++);
        Assert.Equal("push", cat.CurrentAnimation);
        // PlayPush only starts the animation and keeps the callback; the callback runs when the
        // animation's own "push" event arrives.
        cat.OnAnimationEvent("push");
        Assert.Equal(1, pushed);
        cat.OnAnimationEvent("meow");
        // Event names gain the prefix "cat_" to form the sound name. A sound that exists leaves no
        // message, while an unknown one is logged by its full name.
        Assert.DoesNotContain(Log.Messages, m => m.Contains("cat_meow"));
        cat.OnAnimationEvent("no_such_sound");
        Assert.Contains(Log.Messages, m => m.Contains("cat_no_such_sound"));
    }

    /// <summary>
    /// The entry is the level less one, kept within the list: level 0 would give -1 and takes entry
    /// 0, level 2 takes entry 1, and level 9 takes the last of three, entry 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(9, 2)]
    public void The_ring_takes_the_colours_of_the_block_level_clamped_to_its_list(int level, int entry)
    {
        var ring = GameObject.Create("Ring", null).AddComponent<GameRotateColor>();
        ring.imgCircle = GameObject.Create("Circle", ring.transform).AddComponent<ParticleSystemRenderer>();
        ring.imgGlow = GameObject.Create("Glow", ring.transform).AddComponent<ParticleSystemRenderer>();
        Color[] circles = [new(1, 0, 0, 0.8f), new(0, 1, 0, 0.6f), new(0, 0, 1, 0.4f)];
        // Circle alphas differ per entry, so the alpha check below also tells whether the right
        // entry was used.
        foreach (Color c in circles) ring.allColor.Add(new RotateColor { colorCircle = c, colorGlow = c with { a = 0.5f } });

        ring.SetLv(true, level);
        // The wait gives the colour time to reach its final alpha; after SetLv(false) both circle
        // and glow must come down to 0.
        Wait(0.3f);
        Color shown = ring.imgCircle.material.color;
        Assert.Equal((circles[entry].r, circles[entry].g, circles[entry].b), (shown.r, shown.g, shown.b));
        Assert.Equal(circles[entry].a, shown.a, 0.01f);

        ring.SetLv(false, level);
        Wait(0.1f);
        Assert.Equal(0f, ring.imgCircle.material.color.a, 0.01f);
        Assert.Equal(0f, ring.imgGlow.material.color.a, 0.01f);
    }

    [Fact]
    public void The_particle_mask_gives_its_particles_the_world_rectangle_to_clip_to()
    {
        GameObject holder = GameObject.Create("Mask", CommonFunction.EffectRoot!.transform);
        var rect = (RectTransform)holder.transform;
        rect.anchoredPosition = new Vector2(100, 50);
        rect.sizeDelta = new Vector2(200, 80);
        var particles = GameObject.Create("Particles", holder.transform).AddComponent<ParticleSystemRenderer>();
        holder.AddComponent<ParticleUIMask>();
        Wait(0.05f);
        Material m = particles.material;
        // The bounds are the centre plus or minus half the size: 100 ± 100 gives 0 to 200 across,
        // and 50 ± 40 gives 10 to 90 in height.
        Assert.Equal((0f, 10f, 200f, 90f), (m.GetFloat("_MinX"), m.GetFloat("_MinY"), m.GetFloat("_MaxX"), m.GetFloat("_MaxY")));
        Assert.NotNull(holder.GetComponent<RectMask>());

        // Halving the width moves the left edge to 100 - 50 = 50, which shows that the mask
        // follows later changes of its rectangle instead of keeping the first bounds.
        rect.sizeDelta = new Vector2(100, 80);
        Wait(0.05f);
        Assert.Equal(50f, m.GetFloat("_MinX"));
    }
}
