/*
 * Holds one unit's classic controls as plain values, together with the rules for spending and
 * refilling them. The setters store what they are given unchecked; ClassicControlSystem then reads
 * the toggles once a tick, raises the power and spends the move steps. OnStartLocalTurn has to run
 * after SetMaxMoveDistance, because it refills the steps from the maximum held at that moment.
 */
namespace Velmorak.Battle;

/// <summary>
/// One unit's classic control: the power gauge that fills while the power button is held, the move steps
/// left in its turn and its fire angle, in the world and relative to its body.
/// </summary>
[Local("the driving client's classic controls: the gauge, the aim and the move steps that its commands send")]
public sealed class ClassicControlComponent : BaseComponent
{
    [Simulated]
    private int _selectedShellSkillTableId;

    [Simulated]
    private int _maxMoveDistance;

    [Simulated]
    private int _currentMoveDistance;

    [Simulated]
    private int _currentFireAngle;

    [Simulated]
    private int _currentFirePower;

    [Simulated]
    private bool _firePowerToggle;

    [Simulated]
    private bool _moveToggle;

    [Simulated]
    private bool _refreshMoveUserInterface;

    [Simulated]
    private int _currentLocalFireAngle;

    /// <summary>
    /// Clears only the three flags, so no held button or pending redraw carries over; the numbers
    /// are left as they are.
    /// </summary>
    public override void OnAdd(Type componentType)
    {
        _firePowerToggle = false;
        _moveToggle = false;
        _refreshMoveUserInterface = false;
        base.OnAdd(componentType);
    }

    public void OnStartLocalTurn()
    {
        _currentFirePower = 0;
        _currentMoveDistance = _maxMoveDistance;
    }

    public void SelectShellSkillTableId(int tableId) => _selectedShellSkillTableId = tableId;

    public void SetMaxMoveDistance(int value) => _maxMoveDistance = value;

    public void SetFireAngle(int angle) => _currentFireAngle = angle;

    public void SetLocalFireAngle(int angle) => _currentLocalFireAngle = angle;

    public void SetFirePower(int power) => _currentFirePower = power;

    public void SetFirePowerToggle(bool value) => _firePowerToggle = value;

    public void SetMoveToggle(bool value) => _moveToggle = value;

    public void SetRefreshMoveUserInterface(bool value) => _refreshMoveUserInterface = value;

    public int GetSelectedShellSkillTableId() => _selectedShellSkillTableId;

    public int GetFireAngle() => _currentFireAngle;

    public int GetLocalFireAngle() => _currentLocalFireAngle;

    public int GetFirePower() => _currentFirePower;

    public bool GetFirePowerToggle() => _firePowerToggle;

    public bool GetMoveToggle() => _moveToggle;

    public bool GetRefreshMoveUserInterface() => _refreshMoveUserInterface;

    public int GetCurrentMoveDistance() => _currentMoveDistance;

    /// <summary>
    /// Has no upper limit of its own: ClassicControlSystem compares the power with the unit's
    /// MaxFirePower before it calls this.
    /// </summary>
    public void AddFirePower() => _currentFirePower++;

    /// <summary>
    /// Goes below zero if called with no steps left, so ClassicControlSystem checks IsMoveable
    /// first.
    /// </summary>
    public void ConsumeMoveDistance() => _currentMoveDistance--;

    public bool IsMoveable() => _currentMoveDistance > 0;

    /// <summary>
    /// The share of steps left: 30 of 120 gives 0.25. A maximum of zero or less gives 0 instead of
    /// a division by zero, and the clamp covers a maximum lowered in mid-turn.
    /// </summary>
    public float GetMoveRate() =>
        _maxMoveDistance <= 0 ? 0f : Math.Clamp((float)_currentMoveDistance / _maxMoveDistance, 0f, 1f);

    /// <summary>The shell row of the selected skill's main skill, or none.</summary>
    public ShellInfo? GetSelectedShellTable() =>
        SkillManager.FindSkillInfo(_selectedShellSkillTableId)?.Script.MainSkill is { } main
            ? ShellManager.Instance.FindShellControlInfo(main.SkillTableId)
            : null;
}
