/*
 * Keeps a figure's states in a list and tracks which one is current. AddState fills the list, and
 * PerformTransition then swaps the current state by motion id, running the leave and enter hooks
 * around the swap. A call refused with an EngineConsole error changes nothing.
 */
namespace SimpleFSM;

/// <summary>The states of one figure, at most one per motion, and the switch between them.</summary>
public sealed class FSMSystem
{
    private readonly List<FSMState> states = [];
    private CharacterMotion currentStateID = CharacterMotion.Count;
    private FSMState? currentState;

    public CharacterMotion CurrentStateID => currentStateID;

    public FSMState? CurrentState => currentState;

    public IReadOnlyList<FSMState> States => states;

    public void AddState(FSMState? s)
    {
        if (s == null)
        {
            EngineConsole.Error("FSM ERROR: Null reference is not allowed");
            return;
        }
        // The first state becomes current at once, without its DoBeforeEntering being called.
        if (states.Count == 0)
        {
            states.Add(s);
            currentState = s;
            currentStateID = s.ID;
            return;
        }
        // Refusing a second state with the same ID lets the lookups by id stop at their first
        // match.
        foreach (var state in states)
            if (state.ID == s.ID)
            {
                EngineConsole.Error(
                    "FSM ERROR: Impossible to add state " + s.ID + " because state has already been added"
                );
                return;
            }
        states.Add(s);
    }

    public void DeleteState(CharacterMotion id)
    {
        if (id == CharacterMotion.Count)
        {
            EngineConsole.Error("FSM ERROR: NullStateID is not allowed for a real state");
            return;
        }
        var index = states.FindIndex(s => s.ID == id);
        if (index < 0)
        {
            EngineConsole.Error("FSM ERROR: Impossible to delete state " + id + ". It was not on the list of states");
            return;
        }
        states.RemoveAt(index);
    }

    public void PerformTransition(CharacterMotion id)
    {
        if (id == CharacterMotion.Count)
        {
            EngineConsole.Error("FSM ERROR: NullStateID is not allowed for a real transition");
            return;
        }
        currentStateID = id;
        var next = states.Find(s => s.ID == id);
        if (next == null)
            return;
        // The leave hook runs while CurrentState still returns the old state; the enter hook runs
        // after the swap, and its base version resets _nextID to Count. Passing the current
        // state's own id runs both hooks on it.
        currentState?.DoBeforeLeaving();
        currentState = next;
        currentState.DoBeforeEntering();
    }
}
