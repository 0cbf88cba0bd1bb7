/*
 * Holds the path and the counters that MovedTerrainSystem advances for one moving piece. On each
 * tick the system asks CountDelayTick first; on true it moves the piece by the leg's delta plus
 * the carried overlap, then asks CountMoveCount whether SetMoveInfo must take the next leg.
 */
namespace Velmorak.Battle;

/// <summary>A moving piece's path, the leg it is on and the sub-pixel progress it carries between moves.</summary>
public sealed class MovedTerrainComponent : BaseComponent
{
    [Simulated]
    private int _currentIndex;

    [Simulated]
    private int _moveCount;

    [Simulated]
    private int _delayCount;

    [Simulated]
    public MovedTerrainInfo[] MovedTerrainInfos { get; set; } = [];

    [Simulated]
    public Point StartPosition { get; set; }

    [Simulated]
    public float MovedDeltaX { get; private set; }

    [Simulated]
    public float MovedDeltaY { get; private set; }

    [Simulated]
    public float OverlapX { get; set; }

    [Simulated]
    public float OverlapY { get; set; }

    public override void OnAdd(Type componentType)
    {
        MovedTerrainInfos = [];
        StartPosition = Point.zero;
        MovedDeltaX = MovedDeltaY = OverlapX = OverlapY = 0f;
        _currentIndex = _moveCount = _delayCount = 0;
        base.OnAdd(componentType);
    }

    /// <summary>
    /// The legs must be set first, since the index is used unchecked. Leftover sub-pixels of the
    /// previous leg are dropped.
    /// </summary>
    public void SetMoveInfo(int index)
    {
        _currentIndex = index;
        var leg = MovedTerrainInfos[index];
        MovedDeltaX = leg.movePointX;
        MovedDeltaY = leg.movePointY;
        OverlapX = OverlapY = 0f;
        _moveCount = 0;
        _delayCount = 0;
    }

    /// <summary>Advances to the next leg, back to the first after the last.</summary>
    public void SetMoveInfo() => SetMoveInfo(_currentIndex + 1 >= MovedTerrainInfos.Length ? 0 : _currentIndex + 1);

    /// <summary>
    /// With a delayTick of 3 the answers are false, false, true; 0 or 1 answers true on every call.
    /// </summary>
    public bool CountDelayTick()
    {
        _delayCount++;
        if (_delayCount < MovedTerrainInfos[_currentIndex].delayTick)
            return false;
        _delayCount = 0;
        return true;
    }

    /// <summary>
    /// Counted after a move is made, so a leg with moveMaxCount 0 still makes one.
    /// </summary>
    public bool CountMoveCount()
    {
        _moveCount++;
        if (_moveCount < MovedTerrainInfos[_currentIndex].moveMaxCount)
            return false;
        _moveCount = 0;
        return true;
    }

    public int tempCurrentIndex() => _currentIndex;
}
