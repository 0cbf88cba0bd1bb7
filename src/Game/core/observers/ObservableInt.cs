namespace Velmorak;

/// <summary>An observable integer: every set tells the observers and then the callback, equal or not.</summary>
public sealed class ObservableInt(int value) : ObservableValue<int>(value)
{
    /// <summary>Empties the observer list; the callback stays.</summary>
    public void Clear() => ClearObservers();
}
