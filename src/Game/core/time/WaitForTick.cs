using System.Collections;

namespace Velmorak;

/// <summary>A pooled wait of a number of ticks that a tick task yields; it offers no value of its own.</summary>
public sealed class WaitForTick : IEnumerator, IPoolInstance
{
    private int _recordTick;
    private int _deltaTick;

    public object? Current => null;

    public WaitForTick Set(int tick)
    {
        _recordTick = tick;
        _deltaTick = 0;
        return this;
    }

    /// <summary>Counts one tick; false once the wait is over.</summary>
    public bool MoveNext()
    {
        _deltaTick++;
        return _deltaTick < _recordTick;
    }

    /// <summary>Restarting is done only through <see cref="Set"/>.</summary>
    public void Reset() { }
}
