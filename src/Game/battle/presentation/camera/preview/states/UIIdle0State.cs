using System.Collections;

namespace Velmorak.Battle;

/// <summary>Standing at rest; after a while the figure sets off walking.</summary>
public sealed class UIIdle0State : UIMotionState
{
    public const string _idle2Move = "SetMove";

    private float _delay = 5f;

    public UIIdle0State()
        : base(CharacterMotion.idle0) { }

    /// <summary>Seconds at rest before the walk.</summary>
    public float Delay
    {
        get => _delay;
        set => _delay = value;
    }

    public override void DoBeforeEntering()
    {
        base.DoBeforeEntering();
        StopMove();
        StartRoutine(_idle2Move);
    }

    public override void DoBeforeLeaving()
    {
        StopMove();
        base.DoBeforeLeaving();
    }

    public override void Reason(SceneObject player, SceneObject npc)
    {
        base.Reason(player, npc);
        // A walk that had nowhere to go leaves the figure at rest: the wait begins again.
        if (!_isRunningCoroutine && IsCurrent)
            StartRoutine(_idle2Move);
    }

    protected override void OnHide() => StopMove();

    public IEnumerator SetMove()
    {
        _isRunningCoroutine = true;
        yield return Wait.Seconds(_delay);
        _nextID = CharacterMotion.move0;
        _isRunningCoroutine = false;
    }

    private void StopMove()
    {
        StopRoutine(_idle2Move);
        _isRunningCoroutine = false;
    }
}
