using ObserverDelegator;

namespace Velmorak;

/// <summary>
/// A state value with an ordered observer list. <see cref="SetState"/> stores and tells every observer, also
/// when the value is unchanged. Observers may register, unregister and set the state while being told.
/// </summary>
public class BaseStateObservable<T> : IObservable<T>, ICountedObservable
{
    public const string NullObserverLog = "register observer is null";

    [Simulated]
    protected List<IObserver<T>> Observers { get; set; } = [];

    public int ObserverCount => Observers.Count;

    [Simulated]
    public T State { get; protected set; } = default!;

    public virtual bool Add(IObserver<T> observer)
    {
        if (observer is null)
        {
            if (!LogManager.IsNull())
                VX.Log.Log4NetManager.Log(this, NullObserverLog);
            return false;
        }
        if (ObserverList.IndexOf(Observers, observer) >= 0)
            return false;
        Observers.Add(observer);
        return true;
    }

    public virtual bool Remove(IObserver<T> observer)
    {
        var index = observer is null ? -1 : ObserverList.IndexOf(Observers, observer);
        if (index < 0)
            return false;
        Observers.RemoveAt(index);
        return true;
    }

    public virtual IObserver<T>? Find(NotifyCallback callback) => FindDelegator(d => d.ContainsDelegate(callback));

    public virtual IObserver<T>? Find(NotifyCallback<T> callback) => FindDelegator(d => d.ContainsDelegate(callback));

    // The first delegator holding the callback; observers registered as objects are never a match.
    private ObserverDelegator<T>? FindDelegator(Predicate<ObserverDelegator<T>> holds)
    {
        foreach (var observer in Observers)
            if (observer is ObserverDelegator<T> delegator && holds(delegator))
                return delegator;
        return null;
    }

    public virtual void Notify()
    {
        // By index, with the count, the entry and the state read each time: an observer may register
        // another, remove one or set the state while being told, and nothing is copied.
        for (var i = 0; i < Observers.Count; i++)
            Observers[i].OnValueChange(State);
    }

    public virtual void SetState(T state)
    {
        State = state;
        Notify();
    }

    public virtual void Clear() => Observers.Clear();
}
