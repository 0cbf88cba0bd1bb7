namespace Velmorak;

/// <summary>An observable flag: every set tells the observers and then the callback, equal or not.</summary>
public sealed class ObservableBool(bool value) : ObservableValue<bool>(value), IObservable<bool>;
