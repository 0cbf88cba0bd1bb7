/*
 * Keeps observers in registration order and puts State to them when Check is called, with
 * ObserverList deciding membership by object identity. Setting State asks nobody by itself, and
 * its setter is protected, so a derived class supplies the value before Check.
 */
using ObserverDelegator;

namespace Velmorak;

/// <summary>A veto list: <see cref="Check"/> is true only when every observer accepts the state.</summary>
public class BaseCheckObservable<T> : ICheckObservable<T>, ICountedObservable
{
    protected List<ICheckObserver<T>> Observers { get; set; } = [];

    public int ObserverCount => Observers.Count;

    public T State { get; protected set; } = default!;

    public bool Add(ICheckObserver<T> observer)
    {
        if (observer is null)
        {
            if (!LogManager.IsNull())
                VX.Log.Log4NetManager.Log(this, BaseStateObservable<T>.NullObserverLog);
            return false;
        }
        if (ObserverList.IndexOf(Observers, observer) >= 0)
            return false;
        Observers.Add(observer);
        return true;
    }

    public bool Remove(ICheckObserver<T> observer)
    {
        var index = observer is null ? -1 : ObserverList.IndexOf(Observers, observer);
        if (index < 0)
            return false;
        Observers.RemoveAt(index);
        return true;
    }

    public bool Check()
    {
        // The first refusal ends the loop, so observers after it are not asked; an empty list
        // accepts.
        for (var i = 0; i < Observers.Count; i++)
            if (!Observers[i].OnValueCheck(State))
                return false;
        return true;
    }

    public virtual ICheckObserver<T>? Find(CheckCallback<T> callback)
    {
        // A delegator matches when its whole chain equals the callback; observers of other types
        // are passed over.
        foreach (var observer in Observers)
            if (observer is ObserverCheckDelegator<T> delegator && delegator.ContainsDelegate(callback))
                return delegator;
        return null;
    }

    public virtual void Clear() => Observers.Clear();
}
