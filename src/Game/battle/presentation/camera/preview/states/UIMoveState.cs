using System.Collections;
using System.Numerics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Physics;

namespace Velmorak.Battle;

/// <summary>
/// Walking: the figure is pushed the way it faces, turns about after a few seconds, then picks another
/// motion at random (never a fall). The space key makes it fire at once.
/// </summary>
public sealed class UIMoveState : UIMotionState
{
    public const string _moveDirect = "SetDirect";
    public const float Push = 0.2f;
    public const int MinWaitSeconds = 2;
    public const int MaxWaitSeconds = 4;

    public float speed = 0.1f;

    private bool _fireKeyDown;

    public UIMoveState()
        : base(CharacterMotion.move0) { }

    /// <summary>The figure's body; the figure's own when none is given.</summary>
    public Rigidbody2D? _rigidbody { get; set; }

    /// <summary>The draws of the waits and of the next motion; presentation only.</summary>
    public Random Random { get; set; } = Random.Shared;

    public override void DoBeforeEntering()
    {
        base.DoBeforeEntering();
        _fireKeyDown = false;
        StartDirect();
    }

    public override void DoBeforeLeaving()
    {
        StopDirect();
        base.DoBeforeLeaving();
    }

    protected override void OnShow()
    {
        if (!_isRunningCoroutine && IsCurrent)
            StartDirect();
    }

    protected override void OnHide() => StopDirect();

    public override void Act(SceneObject player, SceneObject npc)
    {
        var body = _rigidbody ?? player.GetBehaviour<Rigidbody2D>();
        body?.AddForce(new Vector2(Push * Facing(player), 0f) * speed);
    }

    // A frame need not hold a fixed step, so the key going down is kept until the next one.
    protected override void OnFrame()
    {
        if (IsCurrent && Runtime.Current.Input.Pressed(Key.Space))
            _fireKeyDown = true;
    }

    public override void Reason(SceneObject player, SceneObject npc)
    {
        base.Reason(player, npc);
        if (!_fireKeyDown)
            return;
        _fireKeyDown = false;
        (npc.GetBehaviour<UIUnitController>() ?? Controller)?.SetTransition(CharacterMotion.fire0);
    }

    public IEnumerator SetDirect()
    {
        _isRunningCoroutine = true;
        yield return Wait.Seconds(WaitSeconds());
        while (true)
        {
            if (Player is { } player)
                player.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            yield return Wait.Seconds(WaitSeconds());
            _nextID = PickMotion();
            yield return Wait.Seconds(WaitSeconds());
        }
    }

    /// <summary>Any motion but the two falls.</summary>
    public CharacterMotion PickMotion()
    {
        int pick;
        do pick = Random.Next(0, (int)CharacterMotion.win0);
        while (pick is (int)CharacterMotion.falling0 or (int)CharacterMotion.falling1);
        return (CharacterMotion)pick;
    }

    private int WaitSeconds() => Random.Next(MinWaitSeconds, MaxWaitSeconds + 1);

    private void StartDirect()
    {
        StopRoutine(_moveDirect);
        StartRoutine(_moveDirect);
    }

    private void StopDirect()
    {
        StopRoutine(_moveDirect);
        _isRunningCoroutine = false;
    }
}
