using Velmorak.Engine.Skeletons;

namespace SimpleFSM;

/// <summary>
/// One motion of a figure's state machine: it lists the motions that may follow it and is asked every fixed
/// step to decide (<see cref="Reason"/>) and to act (<see cref="Act"/>).
/// </summary>
public abstract class FSMState : Behaviour
{
    public CharacterMotion stateID = CharacterMotion.Count;
    public List<CharacterMotion> AvableMoveIDs = [];

    private readonly List<CharacterMotion> _totalStateIDs = [];

    protected CharacterMotion _nextID = CharacterMotion.Count;
    protected bool _isRunningCoroutine;

    /// <summary>The figure's skeletal animation, which the derived states play their motions on.</summary>
    public SkeletonAnimation? _skeletonAni { get; set; }

    public CharacterMotion ID => stateID;

    public CharacterMotion NextID => _nextID;

    public IReadOnlyList<CharacterMotion> Transitions => _totalStateIDs;

    protected override void OnCreate()
    {
        foreach (var id in AvableMoveIDs)
            AddTransition(id);
    }

    public void AddTransition(CharacterMotion id)
    {
        if (id == CharacterMotion.Count)
        {
            EngineConsole.Error("FSMState ERROR: NullStateID is not allowed for a real ID");
            return;
        }
        if (_totalStateIDs.Contains(id))
        {
            EngineConsole.Error("FSMState ERROR: State " + stateID + "Impossible to assign to another state");
            return;
        }
        _totalStateIDs.Add(id);
    }

    public void ChangeNextID(CharacterMotion id) => _nextID = id;

    public bool IsAvableNext() => _nextID != stateID && AvableMoveIDs.Contains(_nextID);

    public virtual void DoBeforeEntering() => _nextID = CharacterMotion.Count;

    public virtual void DoBeforeLeaving() { }

    public abstract void Reason(SceneObject player, SceneObject npc);

    public abstract void Act(SceneObject player, SceneObject npc);
}
