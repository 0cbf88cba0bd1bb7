using System.Numerics;
using Velmorak.Engine.Physics;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>
/// One motion of a figure in a screen: entering plays the animation named after the motion, looping; a
/// motion that lasts one cycle asks for the next one when its animation first ends, and every step the
/// motion asked for, when it is another, becomes current.
/// </summary>
public abstract class UIMotionState : FSMState
{
    private readonly CharacterMotion _nextAtAnimationEnd;
    private TrackEntry? _track;

    protected UIMotionState(CharacterMotion motion, CharacterMotion nextAtAnimationEnd = CharacterMotion.Count)
    {
        stateID = motion;
        _nextAtAnimationEnd = nextAtAnimationEnd;
    }

    /// <summary>The figure's controller, which builds the machine this motion belongs to.</summary>
    public UIUnitController? Controller { get; private set; }

    /// <summary>The figure's object, which carries its skeletal animation and body.</summary>
    protected SceneObject? Player => Controller?.player;

    protected bool IsCurrent => ReferenceEquals(Controller?.FSM?.CurrentState, this);

    /// <summary>Joins the figure's machine; a motion without an animation of its own plays the figure's.</summary>
    public void Bind(UIUnitController controller)
    {
        Controller = controller;
        _skeletonAni ??= controller.player?.GetBehaviour<SkeletonAnimation>();
        if (controller.player?.GetBehaviour<Rigidbody2D>() is { } body)
        {
            body.ContactBegan -= OnBodyContact;
            body.ContactBegan += OnBodyContact;
        }
    }

    /// <summary>Told when the figure's body comes into something, while this motion is current.</summary>
    protected virtual void OnContact(SceneObject other) { }

    private void OnBodyContact(SceneObject other)
    {
        if (IsCurrent)
            OnContact(other);
    }

    public override void DoBeforeEntering()
    {
        base.DoBeforeEntering();
        PlayMotion();
    }

    public override void DoBeforeLeaving()
    {
        StopListening();
        base.DoBeforeLeaving();
    }

    public override void Reason(SceneObject player, SceneObject npc)
    {
        if (_nextID != CharacterMotion.Count && _nextID != stateID)
            (npc.GetBehaviour<UIUnitController>() ?? Controller)?.SetTransition(_nextID);
    }

    public override void Act(SceneObject player, SceneObject npc) { }

    /// <summary>Plays this motion's animation on track 0, looping; false when the figure cannot play it.</summary>
    protected bool PlayMotion()
    {
        StopListening();
        if (_skeletonAni is not { AnimationState: not null } skeleton)
            return false;
        _track = skeleton.PlayAnimation(stateID.ToString(), true);
        if (_track is null)
            return false;
        if (_nextAtAnimationEnd != CharacterMotion.Count)
            _track.Complete += OnAnimationEnd;
        return true;
    }

    /// <summary>+1 or -1 as the figure faces one way or the other: the depth part of its forward direction.</summary>
    protected static float Facing(SceneObject player)
    {
        var forward = Vector3.TransformNormal(Vector3.UnitZ, player.Transform.LocalToWorld);
        return forward.Z < 0f ? -1f : 1f;
    }

    private void OnAnimationEnd(TrackEntry track)
    {
        StopListening();
        _nextID = _nextAtAnimationEnd;
    }

    private void StopListening()
    {
        if (_track is not null)
            _track.Complete -= OnAnimationEnd;
        _track = null;
    }
}
