namespace Velmorak;

/// <summary>
/// A value whose every set tells the observers, in the order they were added, and then the callback, whether
/// the value changed or not. Observers are kept once each.
/// </summary>
public abstract class ObservableValue<T>(T value)
{
    public delegate void ChangeValue(T value);

    private T _value = value;
    private readonly List<IObserver<T>> _observers = [];

    public ChangeValue? OnValueChanged;

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            Notify();
            OnValueChanged?.Invoke(value);
        }
    }

    public bool Add(IObserver<T> observer)
    {
        if (observer is null || ObserverList.IndexOf(_observers, observer) >= 0)
            return false;
        _observers.Add(observer);
        return true;
    }

    public bool Remove(IObserver<T> observer)
    {
        var index = observer is null ? -1 : ObserverList.IndexOf(_observers, observer);
        if (index < 0)
            return false;
        _observers.RemoveAt(index);
        return true;
    }

    public void Notify()
    {
        // By index with the count read each time: an observer may add another while being told.
        for (var i = 0; i < _observers.Count; i++)
            _observers[i].OnValueChange(_value);
    }

    protected void ClearObservers() => _observers.Clear();
}
