/*
 * Pins down the order in which a StateMachine calls its states and what it reports as current,
 * previous and global. The Recording states append their type name and callback to the shared
 * Calls list, and the tests compare that list with the expected sequence. Several tests clear the
 * list after their setup, so only the calls of the step under test remain.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.App;

public sealed class StateMachineTests : GameTestBase
{
    /// <summary>
    /// Static, so that the nested states can write to it without a reference to the test; the
    /// constructor empties it, as xUnit builds a new instance of the class for each test case.
    /// </summary>
    private static readonly List<string> Calls = new();

    public StateMachineTests() => Calls.Clear();

    private class Recording : State
    {
        public override void Create() => Calls.Add($"{GetType().Name}.Create");
        public override void Destory() => Calls.Add($"{GetType().Name}.Destory");
        public override void Enter() => Calls.Add($"{GetType().Name}.Enter");
        public override void Update() => Calls.Add($"{GetType().Name}.Update");
        public override void Exit() => Calls.Add($"{GetType().Name}.Exit");
    }

    private sealed class A : Recording { }
    private sealed class B : Recording { }

    /// <summary>Passes on to the next state from inside its Enter, as the start-up states do.</summary>
    private sealed class Chain : Recording
    {
        public StateMachine Machine = null!;
        public string Next = "";
        /// <summary>
        /// The change happens between the two records, so the list shows whether the next state is
        /// entered inside this call or put off until it returns.
        /// </summary>
        public override void Enter() { base.Enter(); Machine.ChangeState(Next); Calls.Add($"{GetType().Name}.Enter done"); }
    }

    [Fact]
    public void AddState_twice_returns_the_first_and_creates_once()
    {
        var machine = new StateMachine();
        A first = machine.AddState<A>();
        A second = machine.AddState<A>();

        Assert.Same(first, second);
        Assert.Equal(new[] { "A.Create" }, Calls);
        Assert.Same(first, machine.FindState("A"));
    }

    [Fact]
    public void AddState_by_name_already_taken_stores_nothing_but_returns_the_argument()
    {
        var machine = new StateMachine();
        var first = new A();
        var other = new B();
        machine.AddState("X", first);

        // The caller gets its own argument back although the name still leads to the first state,
        // so the return value does not prove that the state was stored. The call list confirms
        // that B was never created.
        Assert.Same(other, machine.AddState("X", other));
        Assert.Same(first, machine.FindState("X"));
        Assert.Equal(new[] { "A.Create" }, Calls);
    }

    [Fact]
    public void Changing_to_the_current_state_exits_and_reenters_it_and_makes_it_previous()
    {
        var machine = new StateMachine();
        A a = machine.AddState<A>();
        machine.ChangeState("A");
        Calls.Clear();

        Assert.True(machine.ChangeState("A"));

        Assert.Equal(new[] { "A.Exit", "A.Enter" }, Calls);
        Assert.Same(a, machine.CurrentState());
        // Re-entering makes the same object both current and previous, so reverting from here
        // would lead back to A.
        Assert.Same(a, machine.PreviousState());
    }

    [Fact]
    public void Change_inside_Enter_runs_to_completion_and_the_last_entered_stays_current()
    {
        var machine = new StateMachine();
        var chain = new Chain { Machine = machine, Next = "B" };
        machine.AddState("Chain", chain);
        B b = machine.AddState<B>();
        Calls.Clear();

        machine.ChangeState("Chain");

        // The nested change runs in full before Chain's Enter returns: Chain is exited and B
        // entered while the outer ChangeState is still on the stack. The outer call must not set
        // the current state after Enter, or it would overwrite B.
        Assert.Equal(new[] { "Chain.Enter", "Chain.Exit", "B.Enter", "Chain.Enter done" }, Calls);
        Assert.Same(b, machine.CurrentState());
        Assert.Same(chain, machine.PreviousState());
    }

    /// <summary>
    /// A null name selects RevertToPreviousState, which has nothing to return to after a single
    /// change; both cases fail with the same logged message.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData(null)]
    public void Unknown_state_or_no_previous_logs_and_changes_nothing(string? name)
    {
        var machine = new StateMachine();
        A a = machine.AddState<A>();
        machine.ChangeState("A");

        bool changed = name is null ? machine.RevertToPreviousState() : machine.ChangeState(name);

        Assert.False(changed);
        Assert.Same(a, machine.CurrentState());
        Assert.Null(machine.PreviousState());
        Assert.Single(Errors, "状态不存在");
    }

    [Fact]
    public void Removing_the_current_state_destroys_it_but_it_keeps_running()
    {
        var machine = new StateMachine();
        A a = machine.AddState<A>();
        machine.ChangeState("A");
        Calls.Clear();

        // Removal calls Destory but not Exit and frees the name only; the machine still holds the
        // object as its current state, so Update reaches it.
        machine.RemoveState<A>();
        machine.Update();

        Assert.Equal(new[] { "A.Destory", "A.Update" }, Calls);
        Assert.Null(machine.FindState("A"));
        Assert.Same(a, machine.CurrentState());
    }

    [Fact]
    public void Global_state_updates_before_current_and_unknown_global_is_ignored()
    {
        var machine = new StateMachine();
        machine.AddState<A>();
        machine.AddState<B>();
        machine.ChangeState("A");
        machine.SetGlobalStateState("B");
        // An unknown name leaves B as the global state and logs no error, unlike ChangeState with
        // an unknown name.
        machine.SetGlobalStateState("Missing");
        Calls.Clear();

        machine.Update();

        Assert.Equal(new[] { "B.Update", "A.Update" }, Calls);
        Assert.Empty(Errors);
    }
}
