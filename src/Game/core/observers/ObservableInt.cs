namespace Velmorak;

/// <summary>An observable integer: every set tells the observers and then the callback, equal or not.</summary>
public sealed class ObservableInt(int value)
{
    public delegate void ChangeValue(int value);

    private int _value = value;
    private readonly List<IObserver<int>> _observers = [];

    public ChangeValue? OnValueChanged;

    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            Notify();
            OnValueChanged?.Invoke(value);
        }
    }

    public bool Add(IObserver<int> observer)
    {
        if (observer is null || ObserverList.IndexOf(_observers, observer) >= 0)
            return false;
        _observers.Add(observer);
        return true;
    }

    public bool Remove(IObserver<int> observer)
    {
        var index = observer is null ? -1 : ObserverList.IndexOf(_observers, observer);
        if (index < 0)
            return false;
        _observers.RemoveAt(index);
        return true;
    }

    public void Notify()
    {
        for (var i = 0; i < _observers.Count; i++)
            _observers[i].OnValueChange(_value);
    }

    /// <summary>Empties the observer list; the callback stays.</summary>
    public void Clear() => _observers.Clear();
}
