using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The application state machine: a current state, the one before it, and a global state that runs beside it.
/// A state may change state from inside its <see cref="State.Enter"/>; the inner change runs to completion first and
/// the state entered last stays current.
/// </summary>
public sealed class StateMachine
{
    private State? _currentState;
    private State? _previousState;
    private State? _globalState;
    private Dictionary<string, State> _states = new();

    public T AddState<T>() where T : State, new()
    {
        string key = typeof(T).Name;
        if (_states.TryGetValue(key, out State? existing)) return (T)existing;
        var state = new T();
        state.Create();
        _states[key] = state;
        return state;
    }

    public State AddState(string statename, State state)
    {
        if (_states.TryAdd(statename, state)) state.Create();
        return state;
    }

    /// <summary>Unregisters the state; references to it as current, previous or global stay as they are.</summary>
    public void RemoveState<T>() where T : State
    {
        string key = typeof(T).Name;
        if (!_states.TryGetValue(key, out State? state)) return;
        state.Destory();
        _states.Remove(key);
    }

    public State? FindState(string stateName) => _states.GetValueOrDefault(stateName);

    public bool ChangeState(string newStateName) => ChangeState(FindState(newStateName));

    public bool SetCurrentState(string stateName) => ChangeState(FindState(stateName));

    public bool ChangeState(State? newState)
    {
        if (newState is null)
        {
            Log.Error("状态不存在");
            return false;
        }
        if (_currentState is not null)
        {
            _currentState.Exit();
            _previousState = _currentState;
        }
        _currentState = newState;
        newState.Enter();
        return true;
    }

    public bool RevertToPreviousState() => ChangeState(_previousState);

    /// <summary>Makes a registered state global and enters it; an unknown name is ignored.</summary>
    public void SetGlobalStateState(string stateName)
    {
        State? state = FindState(stateName);
        if (state is null) return;
        _globalState = state;
        state.Enter();
    }

    public void GlobalStateEnter() => _globalState?.Enter();

    public void Update()
    {
        _globalState?.Update();
        _currentState?.Update();
    }

    public State? CurrentState() => _currentState;
    public State? PreviousState() => _previousState;
    public State? GlobalState() => _globalState;

    /// <summary>Forgets the three states and drops every registered state without running its Destory.</summary>
    public void Initialize()
    {
        _currentState = _previousState = _globalState = null;
        _states = new Dictionary<string, State>();
    }

    /// <summary>Nothing to release: the machine holds only its states, which need no shutdown.</summary>
    public void Uninitialize() { }
}
