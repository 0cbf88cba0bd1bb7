namespace Velmorak;

/// <summary>A named alarm of the <see cref="TimeManager"/>, checked once one second after each start of the timer.</summary>
public abstract class TimeAlarm : IObservable<bool>
{
    protected readonly List<IObserver<bool>> _observers = [];

    public virtual bool Add(IObserver<bool> observer)
    {
        if (ObserverList.IndexOf(_observers, observer) >= 0)
            return false;
        _observers.Add(observer);
        return true;
    }

    public virtual bool Remove(IObserver<bool> observer)
    {
        var index = ObserverList.IndexOf(_observers, observer);
        if (index < 0)
            return false;
        _observers.RemoveAt(index);
        return true;
    }

    public virtual void Notify()
    {
        for (var i = 0; i < _observers.Count; i++)
            _observers[i].OnValueChange(true);
    }

    public abstract void TimeProcess(DateTime processTime);
}
