namespace Velmorak.Battle;

/// <summary>
/// A subject that carries one value. Each subject of the kind names the value for its observers and takes it
/// through the same <see cref="SetParams"/>.
/// </summary>
public abstract class ValueSubject<TSelf, TValue> : BaseStateObservable<TSelf>
    where TSelf : ValueSubject<TSelf, TValue>
{
    protected TValue Value { get; private set; } = default!;

    public TSelf SetParams(TValue value)
    {
        Value = value;
        State = (TSelf)this;
        return (TSelf)this;
    }
}
