/*
 * Tests the Animator with controllers parsed from JSON: clip events, curves, state changes,
 * triggers, error reports and a stopped clock. Most tests call Build, which makes a small object
 * tree with a receiver and the shared Controller, then advance the host by chosen frame lengths.
 * Events call methods on the receiver by name, and these write to the static Calls list. Faults
 * are expected as messages in the log capture, not as exceptions. Expected values follow from the
 * key times in the JSON, so changing a clip there changes the numbers in several tests.
 */
using System.Numerics;
using Rewild.Engine.Motion;
using Rewild.Engine.UI;

namespace Rewild.Engine.Tests.Motion;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Static because the receivers are created by the engine and hold no reference to the test;
    /// the constructor empties it for each case.
    /// </summary>
    private static readonly List<string> Calls = new();
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly LogCapture _log = new();

    public AnimatorTests() => Calls.Clear();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The targets of the clip events. They differ in visibility (private, public, protected) and
    /// in argument (int, float, string, none), so the tests cover how a method is found and how its
    /// value is passed.
    /// </summary>
    private class Receiver : Behaviour
    {
        private void Hit(int n) => Calls.Add($"hit {n}");
        public void Wave(float f) => Calls.Add($"wave {f}");
        protected void Say(string s) => Calls.Add($"say {s}");
        public void Ping() => Calls.Add("ping");
    }

    /// <summary>
    /// Plays another state from inside an event, and takes "Ping" through the method inherited from
    /// its base.
    /// </summary>
    private sealed class DerivedReceiver : Receiver
    {
        public Animator? animator;
        public void OnOpenEnd() { Calls.Add("open end"); animator!.Play("move"); }
    }

    /// <summary>
    /// The events of "idle" are listed as 0.9, 0.2, 0.5 on purpose for the order test: they must
    /// fire by time, not by position. "open" runs 0.5 s and goes on to "idle"; "move" carries its
    /// clip inline and has no next state; "gone" shares the clip of "idle" but does not loop.
    /// </summary>
    private const string Controller = """
    {
      "defaultState": "idle",
      "states": [
        { "name": "idle", "clip": "idle", "loop": true },
        { "name": "open", "clip": "open", "next": "idle", "triggers": { "close": "gone" } },
        { "name": "move", "clip": { "length": 1, "curves": [ { "path": "", "property": "position", "keys": [ { "t": 0, "v": [0, 0] }, { "t": 1, "v": [100, 0] } ] } ] } },
        { "name": "gone", "clip": "idle" }
      ],
      "clips": {
        "idle": {
          "length": 1,
          "curves": [ { "path": "Icon", "property": "rotation", "keys": [ { "t": 0, "v": 0 }, { "t": 1, "v": 90 } ] } ],
          "events": [ { "time": 0.9, "function": "Say", "string": "x" }, { "time": 0.2, "function": "Hit", "int": 1 }, { "time": 0.5, "function": "Wave", "float": 2.5 } ]
        },
        "open": {
          "length": 0.5,
          "curves": [
            { "path": "Icon", "property": "scale", "keys": [ { "t": 0, "v": 0, "ease": "OutQuad" }, { "t": 0.25, "v": 1.2 }, { "t": 0.5, "v": 1 } ] },
            { "path": "Icon/Glow", "property": "active", "keys": [ { "t": 0, "v": false }, { "t": 0.3, "v": true } ] },
            { "path": "Icon", "property": "alpha", "keys": [ { "t": 0, "v": 0 }, { "t": 0.5, "v": 1 } ] },
            { "path": "Icon/Glow", "property": "color", "keys": [ { "t": 0, "v": "#FF000080" }, { "t": 0.5, "v": [0, 0, 1, 1] } ] },
            { "path": "Panel", "property": "alpha", "keys": [ { "t": 0, "v": 1 }, { "t": 0.5, "v": 0 } ] }
          ],
          "events": [ { "time": 0.1, "function": "Ping" }, { "time": 0.5, "function": "OnOpenEnd" } ]
        }
      }
    }
    """;

    /// <summary>
    /// Builds Prop with Icon, Icon/Glow and Panel, the paths that the curves name. The text on Glow
    /// and the image on Icon give the colour and alpha curves something to write to.
    /// </summary>
    private (Animator animator, Transform icon, Transform glow) Build<TReceiver>() where TReceiver : Receiver, new()
    {
        var root = GameObject.Create("Prop", null, rect: false);
        Transform icon = GameObject.Create("Icon", root.transform).transform;
        icon.gameObject.AddComponent<Image>();
        Transform glow = GameObject.Create("Glow", icon).transform;
        glow.gameObject.AddComponent<Text>();
        var panel = GameObject.Create("Panel", root.transform);
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Image>(); // the group takes the alpha, the image keeps its own
        root.AddComponent<TReceiver>();
        var animator = root.AddComponent<Animator>();
        animator.controller = AnimatorController.Parse(Controller, "Animator/Prop.json")!;
        Assert.NotNull(animator.controller);
        return (animator, icon, glow);
    }

    [Fact]
    public void Events_fire_once_per_pass_in_time_order_also_across_a_large_frame()
    {
        (Animator animator, _, _) = Build<Receiver>();
        _host.Step(0.1f); // enters the default state, counting from the next frame
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Empty(Calls);
        _host.Step(2.4f); // up to 2.4 s: passes 0 and 1 whole, pass 2 up to 0.4
        // Two whole passes give three calls each, and the third pass adds only the event at 0.2,
        // which makes seven.
        Assert.Equal(new[] { "hit 1", "wave 2.5", "say x", "hit 1", "wave 2.5", "say x", "hit 1" }, Calls);
        Calls.Clear();
        _host.Step(0.1f); // 2.5: exactly on the event of pass 2
        _host.Step(0.1f);
        // An event exactly on the border of two frames fires in one of them, not in both and not
        // in neither.
        Assert.Equal(new[] { "wave 2.5" }, Calls);
    }

    [Fact]
    public void Curves_key_child_paths_and_a_finished_state_goes_on_to_its_next()
    {
        (Animator animator, Transform icon, Transform glow) = Build<Receiver>();
        animator.Play("open");
        _host.Step(0.02f); // state entered before this frame: it counts this frame
        Assert.False(glow.gameObject.activeSelf);
        _host.Step(0.105f); // 0.125: half way to the first key, eased
        // 0.125 lies half way between the keys at 0 and 0.25. The ease is the one written on the
        // earlier key, applied before scaling to 1.2.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f) * 1.2f, icon.localScale.X, 3);
        // A scale key with a single number sets x and y alike and leaves z at 1.
        Assert.Equal(icon.localScale.X, icon.localScale.Y);
        Assert.Equal(1f, icon.localScale.Z);
        // 0.125 of 0.5 s is a quarter of the way, so alpha is 0.25. Glow goes from red to blue,
        // giving 0.75 red and 0.25 blue, and the panel fades from 1 to 0.75.
        Assert.Equal(0.25f, icon.gameObject.GetComponent<Image>()!.color.a, 3);
        Color glowColor = glow.gameObject.GetComponent<Text>()!.color;
        Assert.Equal(0.75f, glowColor.r, 2);
        Assert.Equal(0.25f, glowColor.b, 2);
        Assert.Equal(0.75f, animator.transform.Find("Panel")!.gameObject.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Equal(1f, animator.transform.Find("Panel")!.gameObject.GetComponent<Image>()!.color.a);
        Assert.Equal(new[] { "ping" }, Calls);
        // Past the key at 0.3. The active flag switches at its key and is not blended.
        _host.Step(0.2f); // 0.325
        Assert.True(glow.gameObject.activeSelf);
        _host.Step(0.3f); // past the end: on to idle with the rest of the frame
        Assert.Equal("idle", animator.CurrentStateName);
        // 0.325 + 0.3 = 0.625, and "open" ends at 0.5, so "idle" starts with the remaining 0.125
        // s. At 90 degrees per second that is 11.25 degrees.
        Assert.Equal(0.125f, animator.StateTime, 3);
        Assert.Equal(0.125f * 90f, icon.localEulerAngles.Z, 2);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_one_at_once()
    {
        (Animator animator, _, _) = Build<DerivedReceiver>();
        animator.GetComponent<DerivedReceiver>()!.animator = animator;
        animator.Play("open");
        // Long enough to pass both events and the end of the clip in one frame. The Play call
        // inside "open end" must win over the state's own next, which would lead to "idle".
        _host.Step(0.6f);
        Assert.Equal(new[] { "ping", "open end" }, Calls);
        Assert.Equal("move", animator.CurrentStateName);
        Assert.Equal(0f, animator.transform.localPosition.X); // entered this frame: shows its start
        _host.Step(0.5f);
        Assert.Equal(50f, animator.transform.localPosition.X, 3);
        _host.Step(5f);
        // "move" neither loops nor names a next state, so it stays current and counts as finished,
        // with the last key's value in place.
        Assert.True(animator.IsFinished);
        Assert.Equal(100f, animator.transform.localPosition.X, 3);
        animator.transform.localPosition = Vector3.Zero; // a finished state leaves the values alone
        _host.Step(0.1f);
        Assert.Equal(Vector3.Zero, animator.transform.localPosition);
        Assert.Equal(new[] { "ping", "open end" }, Calls);
    }

    [Fact]
    public void A_trigger_waiting_for_a_state_that_takes_it_costs_no_allocation_per_frame()
    {
        (Animator animator, _, _) = Build<Receiver>();
        animator.Play("open");
        _host.Step(0.1f);
        animator.SetTrigger("later"); // "open" leaves on "close" only: this one waits
        // Runs one frame with the trigger already waiting, so that one-time work and the event at
        // 0.1 are over before measuring begins.
        _host.Step(0.05f);

        // Counts only this thread, so work on other threads does not disturb the exact zero
        // expected below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 6; i++) _host.Step(0.02f); // up to 0.27 s: no event, no change of the active flag
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("open", animator.CurrentStateName);
    }

    [Fact]
    public void Triggers_leave_by_the_transition_of_the_current_state_and_disabling_resets()
    {
        (Animator animator, _, _) = Build<Receiver>();
        animator.Play("open");
        _host.Step(0.1f);
        // "open" maps "close" to "gone". The trigger is taken up in the following frame, not
        // inside SetTrigger.
        animator.SetTrigger("close");
        _host.Step(0.1f);
        Assert.Equal("gone", animator.CurrentStateName);

        animator.gameObject.SetActive(false);
        Assert.Null(animator.CurrentStateName);
        // Enabling does not bring "gone" back: the next frame enters the default state afresh.
        animator.gameObject.SetActive(true);
        _host.Step(0.1f);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void Playing_an_unknown_state_or_an_event_without_receiver_is_reported_not_thrown()
    {
        // Has no children and no receiver, so both the curve path and the events of "idle" lead
        // nowhere.
        var go = GameObject.Create("Bare", null, rect: false);
        var animator = go.AddComponent<Animator>();
        animator.controller = AnimatorController.Parse(Controller, "Animator/Prop.json");
        animator.Play("nope");
        Assert.Contains(_log.Problems, m => m.Contains("no state \"nope\"") && m.Contains("/Bare"));
        animator.Play("idle");
        _host.Step(0.1f);
        // Reaches 2.6 s, which passes the event at 0.2 three times (0.2, 1.2 and 2.2), so a single
        // report shows that repeats are held back.
        _host.Step(2.5f);
        // Each missing receiver and the missing path are reported once, not every pass.
        Assert.Single(_log.Problems, m => m.Contains("Hit") && m.Contains("no component"));
        Assert.Single(_log.Problems, m => m.Contains("\"Icon\" does not exist"));
    }

    [Fact]
    public void Events_never_call_the_engine_components_of_the_object()
    {
        var go = GameObject.Create("Slot", null, rect: false);
        // Inactive during setup, so nothing can start before playOnAwake is off and the controller
        // is set.
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        go.AddComponent<ParticleSystem>().playOnAwake = false;
        // "Play" with the string "b" would fit the animator's own method. A wrong match would move
        // it to state "b" or start the particles, and the checks below look for both.
        animator.controller = AnimatorController.Parse("""
            { "defaultState": "a", "states": [
              { "name": "a", "loop": true, "clip": { "length": 1, "events": [ { "time": 0.5, "function": "Tick" }, { "time": 0.6, "function": "Play", "string": "b" } ] } },
              { "name": "b", "clip": { "length": 1 } } ] }
            """, "Animator/Slot.json");
        go.SetActive(true);
        _host.Step(0.1f);
        _host.Step(1f);
        Assert.Equal("a", animator.CurrentStateName);
        Assert.False(go.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.Contains(_log.Problems, m => m.Contains("Play") && m.Contains("no component"));
    }

    /// <summary>
    /// Each case holds one fault. The expected text is only a part of the message; where it gives a
    /// place, it is the JSON path or line of the fault, so renaming a field changes it.
    /// </summary>
    [Theory]
    [InlineData("{ \"states\": [ { \"name\": \"a\", \"clip\": \"missing\" } ] }", "states[0].clip: no clip \"missing\"")]
    [InlineData("{ \"states\": [] }", "at least one state")]
    [InlineData("{ \"states\": [ { \"name\": \"a\", \"clip\": { \"curves\": [ { \"property\": \"wobble\", \"keys\": [] } ] } } ] }", "states[0].clip.curves[0].property: unknown value \"wobble\"")]
    [InlineData("{ \"states\": [ { \"name\": \"a\", \"clip\": { \"curves\": [ { \"property\": \"position\", \"keys\": [ { \"t\": 0, \"v\": [1, 2] }, { \"t\": 1, \"v\": [1, 2, 3] } ] } ] } } ] }", "keys[1].v: has 3 numbers")]
    [InlineData("{ \"states\": [ { \"name\": \"a\", \"clip\": { \"length\": 1, \"events\": [ { \"time\": 2, \"function\": \"F\" } ] } } ] }", "beyond the clip's length")]
    [InlineData("{ \"defaultState\": \"b\", \"states\": [ { \"name\": \"a\", \"clip\": { } } ] }", "defaultState: \"b\" is not a state")]
    [InlineData("{ \"states\": [ { \"name\": \"a\", \"clip\": { }, \"next\": \"z\" } ] }", "goes on to \"z\"")]
    [InlineData("{ \"states\": [ { \"name\": \"a\", \"clip\": { \"curves\": [ { \"property\": \"color\", \"keys\": [ { \"t\": 0, \"v\": \"#12\" } ] } ] } } ] }", "\"#12\" is not a colour")]
    [InlineData("{ \"states\": [ { \"name\": \"a\" ", "malformed controller JSON at line 1")]
    public void Malformed_controllers_are_reported_with_the_file_and_the_fault(string json, string fault)
    {
        // A fault yields null and exactly one message, which starts with the file name passed in.
        Assert.Null(AnimatorController.Parse(json, "Animator/Broken.json"));
        string message = Assert.Single(_log.Problems);
        Assert.StartsWith("Animator/Broken.json: ", message);
        Assert.Contains(fault, message);
    }

    [Fact]
    public void Clip_files_parse_alone_and_controllers_can_name_clip_assets()
    {
        AnimationClip? clip = AnimationClip.Parse("""{ "curves": [ { "property": "scale", "keys": [ { "t": 0, "v": 1 }, { "t": 0.4, "v": 2 } ] } ] }""", "Animator/pop.json");
        Assert.NotNull(clip);
        // The name comes from the path without folder and extension.
        Assert.Equal("pop", clip!.name);
        Assert.Equal(0.4f, clip.length); // the last key when no length is given
        // The controller has no clips of its own, so the name goes to the callback, which returns
        // the parsed clip. Assert.Same checks that this very object is used, not a copy.
        AnimatorController? c = AnimatorController.Parse("""{ "states": [ { "name": "pop", "clip": "Animator/pop" } ] }""", "Animator/c.json",
                                                         path => path == "Animator/pop" ? clip : null);
        Assert.Same(clip, c!.GetState("pop")!.Clip);
        // Without a defaultState the first state is not taken in its place.
        Assert.Null(c.DefaultState);
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("open")]
    public void A_stopped_clock_fires_no_event_and_the_states_go_on_as_if_it_had_not_stopped(string state)
    {
        // Plays the state for one frame, stops the clock for the given number of frames, then runs
        // twelve more. In total 13 × 0.125 = 1.625 s, enough for "idle" to start a second pass and
        // for "open" to go on to "idle". Steps of 0.125 are exact in binary, so no rounding builds
        // up.
        List<string> Run(int pausedFrames)
        {
            Calls.Clear();
            (Animator animator, Transform icon, _) = Build<Receiver>();
            animator.Play(state);
            var seen = new List<string>();
            // Puts state, time, rotation and the events of this frame into one line, then empties
            // Calls so that an event shows only in the frame it fired in.
            void Frame() { _host.Step(0.125f); seen.Add($"{animator.CurrentStateName} {animator.StateTime:0.000} {icon.localEulerAngles.Z:0.0} [{string.Join(", ", Calls)}]"); Calls.Clear(); }
            Frame();
            Time.timeScale = 0f;
            for (int i = 0; i < pausedFrames; i++) _host.Step(0.125f);
            // Holds for the stopped frames alone, because Frame has just emptied the list.
            Assert.Empty(Calls);
            Time.timeScale = 1f;
            for (int i = 0; i < 12; i++) Frame();
            // Removed at once, so that this animator does not keep running in the second run and
            // add its events to the same list.
            EngineObject.DestroyImmediate(animator.gameObject);
            return seen;
        }
        // The paused frames are not recorded, so both runs give 13 lines, and any drift or
        // repeated event shows as a difference.
        Assert.Equal(Run(0), Run(20));
    }
}
