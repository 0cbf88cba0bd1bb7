/*
 * Runs the visit as a phase machine inside one prop state. SetCurrentState only records a phase
 * and raises a flag; the next UpdateState clears the flag and runs that phase's method once. The
 * method plays an animation and leaves a delayed action in _delayAction, which moves on through
 * Wait, Create, Down, Drop, Up and Destroy. The last delay asks for the prop's own Destroy state.
 * Leaving this state at any point cancels the pending delay and ends the owner event.
 */
namespace Velmorak.Battle;

/// <summary>
/// A helicopter's visit: a random wait, its arrival, a descent, a hover that ends with the item box, a climb
/// and its departure, after which the environment event that sent it ends.
/// </summary>
public sealed class PropHelicopterActionState : PropEntityState
{
    public const int RandomWidth = EnvironmentHelicopterComponent.RandomWidth;
    public const int Height = EnvironmentHelicopterComponent.Height;
    public const string WaitAnimation = "Start_loop";
    public const string ArriveAnimation = "Start";
    public const string IdleAnimation = "Idle";
    public const string LeaveAnimation = "Death";

    private const int _maxMoveDelta = 150;
    private const float _maxWaitTime = 1.6f;
    private const float _moveTime = 1.2f;
    private const float _dropTime = 1.2f;

    [Local("a row of the tables, the same on every client")]
    private ItemBoxInfo? _itemBoxTable;

    /// <summary>
    /// Pixels per tick, a whole number of at least zero; MoveHelicopter gives it its sign.
    /// </summary>
    [Simulated]
    private int _moveDelta;

    [Local("the number of a drawn effect, which differs between clients")]
    private uint _effectGUID = EntityGuid.None;

    [Simulated]
    private EnvironmentHelicopterState _currentState;

    [Simulated]
    private bool _changedState;

    [Simulated]
    private ActionDelegate? _delayAction;

    public PropHelicopterActionState() => Order = OrdinaryOrder;

    [Simulated]
    public int MoveValue { get; private set; }

    public EnvironmentHelicopterState CurrentPhase => _currentState;

    public override void BeginState()
    {
        // Rounded down, so the trip can fall short of 150 px: if 1.2 s were 72 ticks, 150 / 72
        // gives 2 px a tick and 144 px in all. Descent and climb use the same step and time.
        _moveDelta = PlatformMath.FloorToInt((float)_maxMoveDelta / TickController.SecondToTick(_moveTime));
        _effectGUID = EntityGuid.None;
        MoveValue = 0;
        SetCurrentState(EnvironmentHelicopterState.Wait);
        SetItemBoxTable();
    }

    public void SetCurrentState(EnvironmentHelicopterState state)
    {
        _currentState = state;
        _changedState = true;
    }

    /// <summary>
    /// Stays null when the owner is no environment event with a table, and ActiveSkill then takes
    /// its summon branch.
    /// </summary>
    public void SetItemBoxTable() => _itemBoxTable = Entity is null ? null : PropCarrierOwner.FindItemBox(Entity);

    public override void UpdateState()
    {
        // Movement runs on every update, before the flag is tested, because a phase's method runs
        // only once.
        if (MoveValue != 0 && Transform is { } transform)
            transform.SetPosition(transform.Position.x, transform.Position.y + MoveValue);
        if (!_changedState)
            return;
        // Cleared before the phase runs, so a phase set from inside the method is kept for the
        // next update.
        _changedState = false;
        switch (_currentState)
        {
            case EnvironmentHelicopterState.Wait:
                WaitHelicopter();
                break;
            case EnvironmentHelicopterState.Create:
                CreateHelicopter();
                break;
            case EnvironmentHelicopterState.Down:
                MoveHelicopter(-1, EnvironmentHelicopterState.Drop);
                break;
            case EnvironmentHelicopterState.Drop:
                DropHelicopter();
                break;
            case EnvironmentHelicopterState.Up:
                MoveHelicopter(1, EnvironmentHelicopterState.Destroy);
                break;
            case EnvironmentHelicopterState.Destroy:
                DestroyHelicopter();
                break;
        }
    }

    public override void EndState()
    {
        ClearHelicopter();
        // EndOwner acts only on an owner of the Environment category, so a helicopter sent by a
        // skill leaves its owner alone.
        if (Entity is not null)
            PropCarrierOwner.EndOwner(Entity);
    }

    public void WaitHelicopter()
    {
        PlayAnimation(WaitAnimation, true);
        var owner = Entity is null ? null : PropCarrierOwner.Owner(Entity);
        var random = owner?.GetComponent<EnvironmentInfoComponent>()?.RandomValue ?? 0u;
        // The remainder keeps the wait from 0 to one tick less than 1.6 s. It comes from the value
        // stored on the owner, not from a new draw; without an owner it is 0.
        var wait = (int)(random % (uint)TickController.SecondToTick(_maxWaitTime));
        _delayAction = After(wait, () => Next(EnvironmentHelicopterState.Create));
    }

    public void CreateHelicopter()
    {
        // PlayAnimation starts the clip and returns its length in ticks, which becomes the delay
        // before the descent.
        _delayAction = After(PlayAnimation(ArriveAnimation, false), () => Next(EnvironmentHelicopterState.Down));
        if (Entity is not null)
            _effectGUID = PropCarrierOwner.ShowEntryEffect(Entity);
    }

    public void MoveHelicopter(int direction, EnvironmentHelicopterState nextState)
    {
        PlayAnimation(IdleAnimation, true);
        MoveValue = direction * _moveDelta;
        _delayAction = After(
            TickController.SecondToTick(_moveTime),
            () =>
            {
                SetCurrentState(nextState);
                _delayAction = null;
                // Stops the drift together with the phase change; otherwise the hover would go on
                // sinking or the departure go on climbing.
                MoveValue = 0;
            }
        );
    }

    public void DropHelicopter()
    {
        PlayAnimation(IdleAnimation, true);
        _delayAction = After(
            TickController.SecondToTick(_dropTime),
            () =>
            {
                // The climb is booked first and starts on a later update, so the box is still
                // released at the hover position.
                Next(EnvironmentHelicopterState.Up);
                ActiveSkill();
            }
        );
    }

    public void DestroyHelicopter()
    {
        var length = PlayAnimation(LeaveAnimation, false);
        PropCarrierOwner.DestroyEffect(ref _effectGUID);
        // Copied so that the delayed request names this prop by number and does not read the state
        // again when it runs.
        var guid = PropGUID;
        _delayAction = After(
            length,
            () =>
            {
                _delayAction = null;
                Ask(guid, PropState.Destroy);
            }
        );
    }

    /// <summary>The event's box at the helicopter's place, or, sent by a skill, its own summons.</summary>
    public void ActiveSkill()
    {
        if (Prop is not { } prop || Transform is not { } transform)
            return;
        if (_itemBoxTable is { } box)
            EnvironmentManager.Instance.ActiveItemBoxSkill(
                box.ItemboxID,
                GameRandomManager.Instance.GetRandom(),
                prop,
                transform.Position
            );
        else
        {
            prop.SetSummonCartridgeByPropPosition();
            prop.ActiveSkillSummon();
        }
    }

    public void ClearHelicopter() => Cancel(ref _delayAction);

    private void Next(EnvironmentHelicopterState state)
    {
        SetCurrentState(state);
        _delayAction = null;
    }
}
