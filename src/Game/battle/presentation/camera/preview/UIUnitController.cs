using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>
/// Runs the motion state machine of a unit figure in a screen: idling, walking its path, tumbling and being
/// dropped. Each fixed step the current motion decides, and the motion current after that acts.
/// </summary>
public sealed class UIUnitController : Behaviour
{
    private readonly List<Transform> _path = [];
    private readonly List<FSMState> _fsmStates = [];
    private SkeletonAnimation? _skeletonAnimation;

    /// <summary>The figure's object, which carries its skeletal animation.</summary>
    public SceneObject? player { get; set; }

    /// <summary>The points that the walking motions follow.</summary>
    public List<Transform> path => _path;

    public List<FSMState> FsmStates => _fsmStates;

    public FSMSystem? FSM { get; private set; }

    protected override void OnStart()
    {
        MakeFSM();
        SetTransition(CharacterMotion.idle0);
        _skeletonAnimation = player != null ? player.GetBehaviour<SkeletonAnimation>() : null;
    }

    public void MakeFSM()
    {
        FSM = new FSMSystem();
        foreach (var state in _fsmStates)
        {
            (state as UIMotionState)?.Bind(this);
            FSM.AddState(state);
        }
    }

    public void SetTransition(CharacterMotion id) => FSM?.PerformTransition(id);

    /// <summary>Asks the current motion to go on to another; the motion's own decision makes the move.</summary>
    public void ChangeState(CharacterMotion id) => FSM?.CurrentState?.ChangeNextID(id);

    public CharacterMotion CurrentMotion => FSM?.CurrentStateID ?? CharacterMotion.Count;

    protected override void OnFixedStep()
    {
        if (FSM?.CurrentState is not { } state || player == null)
            return;
        if (_skeletonAnimation == null || _skeletonAnimation.AnimationState is null)
            return;
        state.Reason(player, SceneObject);
        FSM.CurrentState?.Act(player, SceneObject);
    }
}
