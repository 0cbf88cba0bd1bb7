namespace Velmorak;

/// <summary>An observable flag: every set tells the observers and then the callback, equal or not.</summary>
public sealed class ObservableBool(bool value) : IObservable<bool>
{
    public delegate void ChangeValue(bool value);

    private bool _value = value;
    private readonly List<IObserver<bool>> _observers = [];

    public ChangeValue? OnValueChanged;

    public bool Value
    {
        get => _value;
        set
        {
            _value = value;
            Notify();
            OnValueChanged?.Invoke(value);
        }
    }

    public bool Add(IObserver<bool> observer)
    {
        if (observer is null || ObserverList.IndexOf(_observers, observer) >= 0)
            return false;
        _observers.Add(observer);
        return true;
    }

    public bool Remove(IObserver<bool> observer)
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
}
