/*
 * Holds one text and, on a set that counts as a change, passes it to the observers in registration
 * order before running the callback, which gets no value.
 */
namespace Velmorak;

/// <summary>An observable text; in change-only mode (the default) setting an equal text tells nobody.</summary>
public sealed class ObservableString(string? value, bool isDiffrentChange = true) : IObservable<string?>
{
    private string? _value = value;
    private readonly bool _isDifferentChange = isDiffrentChange;
    private readonly List<IObserver<string?>> _observers = [];

    public Action? OnValueChanged;

    public string? Value
    {
        get => _value;
        set
        {
            // Ordinal comparison counts "a" to "A" as a change, but null to null as none.
            if (_isDifferentChange && string.Equals(_value, value, StringComparison.Ordinal))
                return;
            _value = value;
            Notify();
            OnValueChanged?.Invoke();
        }
    }

    public bool Add(IObserver<string?> observer) => ObserverLog.AddLogged(this, _observers, observer);

    public bool Remove(IObserver<string?> observer) => ObserverLog.RemoveLogged(this, _observers, observer);

    public void Notify()
    {
        // The field is read for each observer, so a set made during the loop reaches later ones.
        for (var i = 0; i < _observers.Count; i++)
            _observers[i].OnValueChange(_value);
    }
}
