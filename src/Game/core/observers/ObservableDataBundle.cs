namespace Velmorak;

/// <summary>
/// An observable shared <see cref="DataBundle"/>; observers are told without a value and read the bundle.
/// In change-only mode a set that changes nothing tells nobody.
/// </summary>
public sealed class ObservableDataBundle(DataBundle value, bool isDiffrentChange = true) : IObservable
{
    // The smallest positive float: a float set counts as a change only beyond it, so NaN never does.
    private const float SmallestChange = 1.401298E-45f;

    private readonly DataBundle _value = value;
    private readonly bool _isDifferentChange = isDiffrentChange;
    private readonly List<IObserver> _observers = [];

    public Action? OnValueChanged;

    public int Inteager
    {
        get => _value.Inteager;
        set
        {
            if (_isDifferentChange && _value.Inteager == value)
                return;
            _value.Inteager = value;
            Changed();
        }
    }

    public float Float
    {
        get => _value.Float;
        set
        {
            if (_isDifferentChange && !(Math.Abs(_value.Float - value) > SmallestChange))
                return;
            _value.Float = value;
            Changed();
        }
    }

    public bool Bool
    {
        get => _value.Bool;
        set
        {
            if (_isDifferentChange && _value.Bool == value)
                return;
            _value.Bool = value;
            Changed();
        }
    }

    public string? Text
    {
        get => _value.Text;
        set
        {
            if (_isDifferentChange && string.Equals(_value.Text, value, StringComparison.Ordinal))
                return;
            _value.Text = value;
            Changed();
        }
    }

    public bool Add(IObserver observer) => ObserverLog.AddLogged(this, _observers, observer);

    public bool Remove(IObserver observer) => ObserverLog.RemoveLogged(this, _observers, observer);

    public void Notify()
    {
        for (var i = 0; i < _observers.Count; i++)
            _observers[i].OnValueChange();
    }

    private void Changed()
    {
        Notify();
        OnValueChanged?.Invoke();
    }
}
