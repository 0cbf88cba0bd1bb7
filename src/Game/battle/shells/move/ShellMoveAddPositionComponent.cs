namespace Velmorak.Battle;

/// <summary>
/// An extra displacement that buffs give a flying shell. The whole accrued offset is added every tick, not
/// only its growth, so the extra movement accelerates.
/// </summary>
public sealed class ShellMoveAddPositionComponent : BaseComponent
{
    [Simulated]
    private float _addPositionX;

    [Simulated]
    private float _addPositionY;

    [Simulated]
    private float _addPositionDeltaX;

    [Simulated]
    private float _addPositionDeltaY;

    [Simulated]
    private Point _accruePosition;

    public override void OnAdd(Type componentType)
    {
        _addPositionX = 0f;
        _addPositionY = 0f;
        _addPositionDeltaX = 0f;
        _addPositionDeltaY = 0f;
        _accruePosition = Point.zero;
        base.OnAdd(componentType);
    }

    /// <summary>Repeated buffs add up.</summary>
    public void SetAddPosition(float addPositionX, float addPositionY)
    {
        _addPositionX = (float)(_addPositionX + addPositionX);
        _addPositionY = (float)(_addPositionY + addPositionY);
    }

    public void AddAccruePosition()
    {
        _addPositionDeltaX = (float)(_addPositionDeltaX + _addPositionX);
        _addPositionDeltaY = (float)(_addPositionDeltaY + _addPositionY);
        var whole = new Point(PlatformMath.FloorToInt(_addPositionDeltaX), PlatformMath.FloorToInt(_addPositionDeltaY));
        _accruePosition += whole;
        _addPositionDeltaX = (float)(_addPositionDeltaX - whole.x);
        _addPositionDeltaY = (float)(_addPositionDeltaY - whole.y);
    }

    public Point GetAccruePosition() => _accruePosition;
}
