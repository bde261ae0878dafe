/*
 * Tests skeleton data, posing, animation playback and drawing on one small skeleton, Cat, whose
 * numbers are chosen to be worked out by hand. MakeView parses it, puts it on a view and attaches
 * listeners that write events and completions to _heard with their frame number. The tests then
 * set or queue animations on track 0, step the host and compare bones, slots, quads or the heard
 * list. Frame numbers start at 1 with the test's first step, so the expected texts depend on how
 * many steps came before. The last theory leaves the view out and checks the parser's fault
 * reports alone.
 */
using System.Numerics;
using Rewild.Engine.Motion;

namespace Rewild.Engine.Tests.Motion;

public sealed class SkeletonTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 2 });
    private readonly LogCapture _log = new();
    private readonly List<string> _heard = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Key values are relative to the bone's own pose: angles and translations are added, scales
    /// multiplied. A key without values means no change, so a scale key starts at 1 and a
    /// translation at 0. An animation without a duration lasts until its last key, 1 s for push.
    /// The events of wag are listed out of time order.
    /// </summary>
    private const string Cat = """
    {
      "bones": [
        { "name": "root", "x": 100 },
        { "name": "arm", "parent": "root", "x": 50, "rotation": 90, "scaleX": 2 },
        { "name": "paw", "parent": "arm", "x": 10 }
      ],
      "attachments": {
        "body": { "sprite": "Image/Cat/body" },
        "paw": { "sprite": "Image/Cat/paw", "y": 4 },
        "paw_open": { "sprite": "Image/Cat/paw_open" }
      },
      "slots": [
        { "name": "body", "bone": "root", "attachment": "body" },
        { "name": "paw", "bone": "paw", "attachment": "paw", "color": "#FFFFFF" }
      ],
      "animations": {
        "push": {
          "bones": { "arm": { "rotate": [ { "t": 0, "angle": 0 }, { "t": 1, "angle": -90 } ],
                              "translate": [ { "t": 0 }, { "t": 1, "x": 20, "y": -10 } ] },
                     "paw": { "scale": [ { "t": 0 }, { "t": 1, "x": 3, "y": 0.5 } ] } },
          "slots": { "paw": { "attachment": [ { "t": 0, "name": "paw" }, { "t": 0.5, "name": "paw_open" }, { "t": 0.9, "name": null } ],
                              "color": [ { "t": 0, "color": "#FFFFFFFF" }, { "t": 1, "color": "#00000000" } ] } },
          "events": [ { "t": 0.6, "name": "push" } ]
        },
        "idle_01": { "duration": 0.5, "events": [ { "t": 0.25, "name": "purr", "string": "soft" } ] },
        "idle_02": { "duration": 0.5 },
        "wag": { "duration": 1, "events": [ { "t": 0.75, "name": "b" }, { "t": 0.25, "name": "a" } ] }
      }
    }
    """;

    private static Sprite Sprite(string path)
    {
        // The texture bears the path as its name, which lets a test tell from a quad which
        // attachment was drawn. With the pivot in the middle, the quad's centre is the
        // attachment's position.
        var texture = new Texture2D(20, 10, new byte[20 * 10 * 4], path);
        return new Sprite(texture, new Rect(0, 0, 20, 10), new Vector2(0.5f, 0.5f), 100f, default, path);
    }

    private SkeletonView MakeView(Vector3 at = default)
    {
        SkeletonData? data = SkeletonData.Parse(Cat, "Animator/cat.json", Sprite);
        Assert.NotNull(data);
        var go = GameObject.Create("Cat", null);
        go.transform.localPosition = at;
        var view = go.AddComponent<SkeletonView>();
        view.skeletonData = data;
        // The animation state can be used as soon as the data is assigned, before any step, so
        // listeners and animations can be set up first.
        AnimationState state = view.AnimationState!;
        state.Complete += e => _heard.Add($"{Time.frameCount}: complete {e.Name}");
        state.Event += (e, ev) => _heard.Add($"{Time.frameCount}: {ev.Name}{(ev.String.Length > 0 ? " " + ev.String : "")}");
        return view;
    }

    private static List<DrawQuad> Draw(SkeletonView view)
    {
        var list = new DrawList();
        view.AddQuads(new CanvasDrawContext(list));
        return list.Quads.ToArray().ToList();
    }

    private static Vector2 Centre(DrawQuad q) => (q.P0 + q.P2) / 2f;

    [Fact]
    public void Bones_chain_their_transforms_and_slots_draw_in_order_inside_the_view()
    {
        SkeletonView view = MakeView(new Vector3(10, 5, 0));
        _host.Step(0.1f);
        Skeleton skeleton = view.Skeleton!;
        // root at (100, 0); arm 50 further, turned a quarter and stretched 2x along its own x; paw 10 along that.
        Assert.Equal(new Vector2(150, 0), Round(skeleton.FindBone("arm")!.WorldPosition));
        // The paw lies 10 along the arm's x axis, which is stretched to 20 and turned upright, so
        // it is 20 above the arm.
        Assert.Equal(new Vector2(150, 20), Round(skeleton.FindBone("paw")!.WorldPosition));
        Assert.Equal(90f, skeleton.FindBone("paw")!.WorldRotation);

        List<DrawQuad> quads = Draw(view);
        Assert.Equal(2, quads.Count);
        Assert.Equal("Image/Cat/body", quads[0].Texture.name);
        Assert.Equal(new Vector2(110, 5), Round(Centre(quads[0])));
        // The paw sprite sits 4 up in paw space: turned a quarter, that is 4 to the left. Its 20 wide side lies along
        // the arm's stretched x axis (now upright), its 10 high side across it.
        Assert.Equal(new Vector2(156, 25), Round(Centre(quads[1])));
        // P0 to P1 is the sprite's 10 high side, which lies across the stretch and keeps its
        // length. P1 to P2 is the 20 wide side, doubled to 40.
        Assert.Equal(10f, Vector2.Distance(quads[1].P0, quads[1].P1), 3);
        Assert.Equal(40f, Vector2.Distance(quads[1].P1, quads[1].P2), 3);
        Assert.Equal(quads[1].P1.Y + 40f, quads[1].P2.Y, 3); // the sprite's x axis points up the screen
    }

    /// <summary>
    /// Vector2 equality is exact, and turning by 90 degrees leaves tiny float errors, so positions
    /// are rounded to three decimals first.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    [Fact]
    public void Timelines_pose_bones_and_slots_linearly_and_attachments_in_steps()
    {
        SkeletonView view = MakeView();
        view.AnimationState!.SetAnimation(0, "push", false);
        _host.Step(0.5f);
        Skeleton s = view.Skeleton!;
        Bone arm = s.FindBone("arm")!, paw = s.FindBone("paw")!;
        // Half way through push the arm has its own 90 plus half of -90. Its position is likewise
        // (50, 0) plus half of (20, -10).
        Assert.Equal(45f, arm.Rotation, 3);
        Assert.Equal(new Vector2(60, -5), new Vector2(arm.X, arm.Y));
        // Half way from 1 to 3 is 2, and half way from 1 to 0.5 is 0.75.
        Assert.Equal(2f, paw.ScaleX, 3);
        Assert.Equal(0.75f, paw.ScaleY, 3);
        Slot slot = s.FindSlot("paw")!;
        // An attachment key takes effect as soon as its time is reached, here exactly 0.5 s, with
        // no blending between names.
        Assert.Equal("paw_open", slot.Attachment!.Name);
        Assert.Equal(0.5f, slot.Color.a, 3);
        // The time is now 0.95 s, past the key at 0.9 s whose null name empties the slot.
        _host.Step(0.45f);
        Assert.Null(slot.Attachment);
        Assert.Single(Draw(view)); // the hidden paw draws nothing
        _host.Step(1f);
        Assert.Equal(0f, arm.Rotation, 3); // held on its last pose
    }

    [Fact]
    public void Events_and_completions_come_in_the_frame_that_passes_them()
    {
        SkeletonView view = MakeView();
        view.AnimationState!.SetAnimation(0, "push", false);
        // Six steps make 1.5 s. The event at 0.6 s falls in the third frame and the end at 1 s in
        // the fourth; push does not loop, so the rest bring nothing.
        for (int i = 0; i < 6; i++) _host.Step(0.25f);
        Assert.Equal(new[] { "3: push", "4: complete push" }, _heard);

        _heard.Clear();
        view.AnimationState.SetAnimation(0, "wag", true);
        _host.Step(2.5f); // one frame over two and a half passes
        // Events come in time order, not in file order, with the completion at the end of each
        // pass. The last half pass reaches a at 0.25 s but not b at 0.75 s.
        Assert.Equal(new[] { "7: a", "7: b", "7: complete wag", "7: a", "7: b", "7: complete wag", "7: a" }, _heard);
    }

    [Fact]
    public void Queued_animations_follow_on_completion_with_their_delays_and_set_clears_the_queue()
    {
        SkeletonView view = MakeView();
        AnimationState state = view.AnimationState!;
        state.SetAnimation(0, "push", false);
        state.AddAnimation(0, "idle_01", false, 0f);
        state.AddAnimation(0, "idle_02", false, 0.5f);
        var playing = new List<string>();
        // Push ends in frame 4 and idle_01 runs until frame 6. Its last pose is held for the
        // half-second delay, so idle_02 starts in frame 8 and ends in frame 10.
        for (int i = 0; i < 10; i++) { _host.Step(0.25f); playing.Add(state.GetCurrent(0)!.Name); }
        // idle_01 starts in the frame push completes; idle_02 waits half a second after idle_01 has ended.
        Assert.Equal(new[] { "push", "push", "push", "idle_01", "idle_01", "idle_01", "idle_01", "idle_02", "idle_02", "idle_02" }, playing);
        Assert.Equal(new[] { "3: push", "4: complete push", "5: purr soft", "6: complete idle_01", "10: complete idle_02" }, _heard);

        state.AddAnimation(0, "wag", true, 0f);
        state.AddAnimation(0, "push", false, 0f);
        // SetAnimation must drop the two entries queued above, or they would play after idle_01.
        state.SetAnimation(0, "idle_01", false);
        Assert.Empty(state.GetQueue(0));
    }

    [Fact]
    public void A_listener_can_queue_the_next_animation_when_one_completes()
    {
        SkeletonView view = MakeView();
        AnimationState state = view.AnimationState!;
        // As the mascot does: after any animation, idle again.
        state.Complete += _ => { state.AddAnimation(0, "idle_01", false, 0f); state.AddAnimation(0, "idle_02", false, 0f); };
        state.SetAnimation(0, "idle_02", false);
        _host.Step(0.5f);
        Assert.Equal("idle_01", state.GetCurrent(0)!.Name); // started in the frame idle_02 completed
        Assert.Equal(0f, state.GetCurrent(0)!.TrackTime);
        _host.Step(0.5f);
        // The completion of idle_01 has made the listener queue two more idles behind this one, so
        // the queue is not empty when push replaces it below.
        Assert.Equal("idle_02", state.GetCurrent(0)!.Name);

        state.SetAnimation(0, "push", false); // replaces, discarding the queued idles
        Assert.Empty(state.GetQueue(0));
    }

    [Fact]
    public void Queueing_after_a_finished_animation_starts_from_now_with_its_delay()
    {
        SkeletonView view = MakeView();
        AnimationState state = view.AnimationState!;
        state.SetAnimation(0, "idle_01", false);
        _host.Step(3f);
        // By now idle_01 has been over for 2.5 s. If the delay counted from its end, idle_02 would
        // start in the next frame; it must count from this call, so it takes two steps of 0.25.
        state.AddAnimation(0, "idle_02", false, 0.5f);
        _host.Step(0.25f);
        Assert.Equal("idle_01", state.GetCurrent(0)!.Name);
        _host.Step(0.25f);
        Assert.Equal("idle_02", state.GetCurrent(0)!.Name);
    }

    [Fact]
    public void Unknown_animations_are_reported_and_nothing_changes()
    {
        SkeletonView view = MakeView();
        view.AnimationState!.SetAnimation(0, "wag", true);
        // An unknown name returns null and logs a problem, and the animation that is playing goes
        // on.
        Assert.Null(view.AnimationState.SetAnimation(0, "dance", false));
        Assert.Equal("wag", view.AnimationState.GetCurrent(0)!.Name);
        Assert.Contains(_log.Problems, m => m.Contains("no animation \"dance\""));
    }

    /// <summary>
    /// Each case has one fault and the text that must name it. In the first, the parent does exist
    /// but comes later in the list: a bone must be listed after its parent.
    /// </summary>
    [Theory]
    [InlineData("{ \"bones\": [ { \"name\": \"a\", \"parent\": \"b\" }, { \"name\": \"b\" } ] }", "bones[0].parent: \"b\" is not a bone listed before this one")]
    [InlineData("{ \"bones\": [] }", "at least one bone")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"x\" } ] }", "slots[0].bone: \"x\" is not a bone")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"a\", \"attachment\": \"hat\" } ] }", "slots[0].attachment: \"hat\" is not an attachment")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": { \"run\": { \"bones\": { \"a\": { \"spin\": [] } } } } }", "animations.run.bones.a.spin: unknown bone timeline")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": { \"run\": { \"duration\": 0.5, \"bones\": { \"a\": { \"rotate\": [ { \"t\": 1, \"angle\": 5 } ] } } } } }", "shorter than its last key")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": { \"run\": { \"bones\": { \"a\": { \"rotate\": [ { \"t\": 1 }, { \"t\": 0.5 } ] } } } } }", "keys must be in time order")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\", \"x\": \"far\" } ] }", "bones[0].x: expected a number, found the text \"far\"")]
    public void Malformed_skeletons_are_reported_with_the_file_and_the_fault(string json, string fault)
    {
        Assert.Null(SkeletonData.Parse(json, "Animator/broken.json"));
        // One fault must give exactly one message, with the file at its start and the place or
        // rule that was broken further on.
        string message = Assert.Single(_log.Problems);
        Assert.StartsWith("Animator/broken.json: skeleton ", message);
        Assert.Contains(fault, message);
    }
}
