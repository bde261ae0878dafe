/*
 * Checks when and in what order the engine calls a behaviour's callbacks. Small nested behaviours
 * append tagged entries to the shared Calls list while tests drive frames with Step, and the list
 * is then compared with the expected sequence. Most tests clear Calls after setting up, so that
 * only the step or change under test is recorded. The later tests cover exceptions thrown from a
 * callback and destruction that is triggered again from inside a destroy callback.
 */
using Rewild.Engine;

namespace Rewild.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Static because the behaviours are created by AddComponent and hold no reference to the test.
    /// Tests of one class run one after another, so clearing the list in the constructor is enough
    /// to separate them.
    /// </summary>
    private static readonly List<string> Calls = new();
    private readonly EngineHost _host = new();

    public LifecycleTests() => Calls.Clear();
    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public string tag = "";
        protected override void Awake() => Calls.Add($"{tag}.Awake");
        protected override void OnEnable() => Calls.Add($"{tag}.OnEnable");
        protected override void Start() => Calls.Add($"{tag}.Start");
        protected override void Update() => Calls.Add($"{tag}.Update");
        protected override void LateUpdate() => Calls.Add($"{tag}.LateUpdate");
        protected override void OnDisable() => Calls.Add($"{tag}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{tag}.OnDestroy");
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private class LateOnly : Behaviour
    {
        public string tag = "";
        protected override void LateUpdate() => Calls.Add($"{tag}.LateUpdate");
    }

    /// <summary>Has the passes of its base class only.</summary>
    private sealed class InheritsLate : LateOnly
    {
        protected override void Start() => Calls.Add($"{tag}.Start");
    }

    private sealed class FixedOnly : Behaviour
    {
        public string tag = "";
        protected override void FixedUpdate() => Calls.Add($"{tag}.FixedUpdate");
    }

    private static Recorder Make(string tag, Transform? parent = null)
    {
        var go = GameObject.Create(tag, parent);
        var r = go.AddComponent<Recorder>();
        // On an active object Awake and OnEnable have already run inside AddComponent, so they
        // were recorded with an empty tag; the tag shows from the next callback on.
        r.tag = tag;
        return r;
    }

    [Fact]
    public void Each_pass_reaches_the_classes_that_have_it_inherited_ones_too_in_creation_order()
    {
        Make("a");
        GameObject.Create("late", null).AddComponent<LateOnly>().tag = "late";
        GameObject.Create("inherits", null).AddComponent<InheritsLate>().tag = "inherits";
        GameObject.Create("fixed", null).AddComponent<FixedOnly>().tag = "fixed";
        Make("b");
        // The time of 0.01 s is below the fixed step of 0.02 s. Together with the next 0.02 s it
        // makes 0.03 s, enough for exactly one fixed step with 0.01 s left over.
        _host.Step(0.01f); // the starts, no fixed step yet
        Calls.Clear();

        _host.Step(0.02f); // one fixed step of 0.02 s

        // The late pass goes by creation order across classes: LateOnly and InheritsLate come
        // between the two recorders and are not grouped by type. Classes without a given pass do
        // not appear in it.
        Assert.Equal(new[] { "fixed.FixedUpdate", "a.Update", "b.Update",
                             "a.LateUpdate", "late.LateUpdate", "inherits.LateUpdate", "b.LateUpdate" }, Calls);
    }

    [Fact]
    public void Callbacks_run_in_documented_order_and_creation_order()
    {
        Recorder a = Make("a");
        Recorder b = Make("b");
        // Awake/OnEnable ran at AddComponent time, before the tag was set.
        Calls.Clear();
        _host.Step(0.016f);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Calls);

        Calls.Clear();
        a.gameObject.SetActive(false);
        b.enabled = false;
        _host.Step(0.016f);
        // Neither behaviour gets an Update or LateUpdate from the step, so the two OnDisable calls
        // are the whole record.
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable" }, Calls);

        Calls.Clear();
        EngineObject.Destroy(a.gameObject);
        Assert.True(a.IsAlive()); // destruction waits for the end of the frame
        _host.Step(0.016f);
        Assert.False(a.IsAlive());
        Assert.False(a.gameObject.IsAlive());
        // The object was already inactive, so destroying it brings no second OnDisable.
        Assert.Equal(new[] { "a.OnDestroy" }, Calls);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        Recorder a = Make("a");
        _host.Step(0.016f);
        // The component is added between two steps. The next step runs its Start before the Update
        // of a, and late joins the other passes in the same step.
        Recorder late = Make("late");
        late.tag = "late";
        Calls.Clear();
        _host.Step(0.016f);
        Assert.Equal(new[] { "late.Start", "a.Update", "late.Update", "a.LateUpdate", "late.LateUpdate" }, Calls);
    }

    [Fact]
    public void A_disabled_behaviour_waiting_for_its_start_costs_no_allocation_per_frame()
    {
        Recorder waiting = Make("w");
        // OnEnable has run by now but Start has not, so the behaviour stays in the queue for its
        // start.
        waiting.enabled = false;
        // Two steps go first so that one-time allocations, such as those of first calls, fall
        // outside the measurement.
        _host.Step(0.016f);
        _host.Step(0.016f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) _host.Step(0.016f);
        // The counter covers the current thread and the expected value is exactly zero, so even
        // one small allocation in ten frames fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Calls.Clear();
        waiting.enabled = true;
        _host.Step(0.016f);
        // The delayed Start still comes once the behaviour is enabled, after OnEnable and in the
        // same step as its first Update.
        Assert.Equal(new[] { "w.OnEnable", "w.Start", "w.Update", "w.LateUpdate" }, Calls);
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated()
    {
        var parent = GameObject.Create("p", null);
        parent.SetActive(false);
        var child = GameObject.Create("c", parent.transform);
        var r = child.AddComponent<Recorder>();
        // Awake is held back while the parent is inactive, so here the tag is set in time to
        // appear in the Awake entry.
        r.tag = "c";
        Assert.Empty(Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Calls);
    }

    [Fact]
    public void Exception_in_update_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<LogEntry>();
        void Listen(LogEntry e) { if (e.Kind == LogKind.Exception) errors.Add(e); }
        // The event is static, so the listener has to be removed even when an assertion fails, or
        // it would stay attached during later tests.
        Log.MessageLogged += Listen;
        try
        {
            // The thrower is created first, so its Update runs before the recorder's; the entry
            // from "after" then proves that the pass went on past the exception.
            GameObject.Create("bad", null).AddComponent<Thrower>();
            Recorder after = Make("after");
            after.tag = "after";
            _host.Step(0.016f);
            Assert.Contains("after.Update", Calls);
            LogEntry error = Assert.Single(errors);
            Assert.Contains("Thrower.Update on /bad", error.Message);
            Assert.Contains("boom", error.StackTrace);
        }
        finally { Log.MessageLogged -= Listen; }
    }

    /// <summary>What a destroy callback does to the object it is on while that object is being destroyed.</summary>
    public enum DuringDestroy { DestroySiblingNow, AddComponent, DestroyOwnObjectNow, DestroyOwnObjectLater, DestroySelfNow }

    private sealed class Meddler : Behaviour
    {
        public DuringDestroy action;
        public Component? sibling;
        protected override void OnDisable() => Calls.Add("m.OnDisable");
        protected override void OnDestroy()
        {
            // Recorded before the action runs, so if the action led back into OnDestroy a second
            // entry would show it.
            Calls.Add("m.OnDestroy");
            switch (action)
            {
                case DuringDestroy.DestroySiblingNow: EngineObject.DestroyImmediate(sibling); break;
                case DuringDestroy.AddComponent: gameObject.AddComponent<Recorder>().tag = "added"; break;
                case DuringDestroy.DestroyOwnObjectNow: EngineObject.DestroyImmediate(gameObject); break;
                case DuringDestroy.DestroyOwnObjectLater: EngineObject.Destroy(gameObject); break;
                case DuringDestroy.DestroySelfNow: EngineObject.DestroyImmediate(this); break;
            }
        }
    }

    [Theory]
    [InlineData(DuringDestroy.DestroySiblingNow, false)]
    [InlineData(DuringDestroy.AddComponent, false)]
    [InlineData(DuringDestroy.DestroyOwnObjectNow, false)]
    [InlineData(DuringDestroy.DestroyOwnObjectLater, false)]
    [InlineData(DuringDestroy.DestroySelfNow, false)]
    [InlineData(DuringDestroy.DestroySiblingNow, true)]
    [InlineData(DuringDestroy.DestroyOwnObjectNow, true)]
    [InlineData(DuringDestroy.DestroySelfNow, true)]
    public void Destroy_callbacks_that_destroy_or_add_on_the_dying_object_run_once(DuringDestroy action, bool onlyTheComponent)
    {
        var go = GameObject.Create("x", null);
        var meddler = go.AddComponent<Meddler>();
        Recorder sibling = go.AddComponent<Recorder>();
        sibling.tag = "s";
        meddler.action = action;
        meddler.sibling = sibling;
        // One frame runs before the destruction, so the starts are over and clearing the list
        // leaves the teardown alone to be counted.
        _host.Step(0.016f);
        Calls.Clear();

        if (onlyTheComponent) EngineObject.Destroy(meddler);
        else EngineObject.Destroy(go);
        _host.Step(0.016f);
        // The second step gives anything queued during the first one's destruction, as with
        // DestroyOwnObjectLater, the chance to run and show up as a duplicate callback.
        _host.Step(0.016f);

        Assert.Equal(1, Calls.Count(c => c == "m.OnDestroy"));
        Assert.Equal(1, Calls.Count(c => c == "m.OnDisable"));
        Assert.DoesNotContain("added.Awake", Calls); // nothing wakes on an object that is going
        Assert.False(meddler.IsAlive());
        // The sibling goes with the whole object, or when the action destroys the sibling or the
        // object. If just the component is destroyed and the action is DestroySelfNow, this is
        // false: the sibling gets no OnDestroy and stays alive.
        bool siblingGoes = !onlyTheComponent || action == DuringDestroy.DestroySiblingNow || action == DuringDestroy.DestroyOwnObjectNow;
        Assert.Equal(siblingGoes ? 1 : 0, Calls.Count(c => c == "s.OnDestroy"));
        Assert.Equal(!siblingGoes, sibling.IsAlive());
        // Destroying the component or its sibling leaves the object itself alive; it goes only
        // when it was the target or when the callback destroyed it.
        Assert.Equal(!onlyTheComponent || action == DuringDestroy.DestroyOwnObjectNow, !go.IsAlive());
    }
}
