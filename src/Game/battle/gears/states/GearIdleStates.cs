/*
 * Chooses the looping animation of a gear that is waiting, in one state for idle and one for
 * reload. Both take the gear's row in BeginState; for percent rows they compute a fraction there
 * and again on each update, and PlayPercent turns it into an animation. Neither schedules a
 * completion, so other code has to move the gear on.
 */
namespace Velmorak.Battle;

// The waiting states whose look follows the uses left or the reload's progress.

/// <summary>The choice of a percent animation by thresholds, shared by idle and reload.</summary>
public abstract class GearPercentState : GearEntityState
{
    [Local("a row of the tables, the same on every client")]
    protected GearInfo? _gearTable;

    [Local("a handle on what draws it")]
    protected Gear.IdlePercentAnimationState _idlePercentAnimationState;

    protected void PlayPercent(float value)
    {
        // Called on each update, so an unchanged step returns early; playing it again would
        // restart the loop.
        var next = Gear.GetIdlePercentAnimationState(value);
        if (next == _idlePercentAnimationState)
            return;
        _idlePercentAnimationState = next;
        // The enum member's name is the animation's name, so renaming a member breaks the link to
        // the skeleton.
        Play(next.ToString(), true);
    }

    protected void ResetPercent()
    {
        _gearTable = Gear?.Row;
        // Forgets the step of the last visit, so that any step but max plays on entry.
        _idlePercentAnimationState = Gear.IdlePercentAnimationState.max;
    }
}

/// <summary>Waiting with uses left: a charge look while re-arming, or the uses shown as a percent.</summary>
public sealed class GearIdleState : GearPercentState
{
    public const string Animation = "Idle";
    public const string ChargeAnimation = "charge";

    [Simulated]
    private bool _isChargeState;

    public override void Init() => Order = IdleOrder;

    public override void BeginState()
    {
        _isChargeState = false;
        ResetPercent();
        switch (_gearTable?.AnimationType)
        {
            // A charge row that is not re-arming falls to the default and plays the plain idle.
            case GearAnimationType.charge when Gear?.IsDelay() == true:
                Play(ChargeAnimation, true);
                _isChargeState = true;
                break;
            case GearAnimationType.percent:
                PlayUses();
                break;
            default:
                Play(Animation, true);
                break;
        }
    }

    public override void UpdateState()
    {
        if (_gearTable?.AnimationType == GearAnimationType.percent)
        {
            PlayUses();
            return;
        }
        // The flag makes this switch happen once, when the delay ends.
        if (_isChargeState && Gear?.IsDelay() == false)
        {
            Play(Animation, true);
            _isChargeState = false;
        }
    }

    private void PlayUses()
    {
        // The cast keeps the fraction: 3 uses of 4 give 0.75.
        if (Gear is { } gear && _gearTable is { } row)
            PlayPercent((float)gear.GetRepeatSkillCount() / row.FunctionRepeatCount);
    }
}

/// <summary>Out of uses: "wait", or the reload's progress as a percent.</summary>
public sealed class GearReloadState : GearPercentState
{
    public const string Animation = "wait";

    public override void Init() => Order = IdleOrder;

    public override void BeginState()
    {
        ResetPercent();
        if (_gearTable?.AnimationType == GearAnimationType.percent)
            PlayProgress();
        else
            Play(Animation, true);
    }

    public override void UpdateState()
    {
        if (_gearTable?.AnimationType == GearAnimationType.percent)
            PlayProgress();
    }

    private void PlayProgress()
    {
        // Rises as the reload tick falls: 30 of 120 ticks gives 0.75, and 0 gives 1.
        if (Gear is { } gear && _gearTable is { } row)
            PlayPercent(1f - (float)gear.GetReloadTick() / TickController.SecondToTick(row.FunctionReloadTime));
    }
}
