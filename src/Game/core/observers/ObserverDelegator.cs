using ObserverDelegator;

namespace Velmorak;

/// <summary>
/// A pooled observer that forwards each notification to a chain of argument-less callbacks and then to a
/// chain of callbacks that take the value. The event system makes one per registered callback.
/// </summary>
public class ObserverDelegator<T> : IObserver<T>, IPoolInstance
{
    private NotifyCallback? _callbacks;
    private NotifyCallback<T>? _paramCallbacks;

    public void AddDelegate(NotifyCallback callback) => _callbacks += callback;

    public void AddDelegate(NotifyCallback<T> callback) => _paramCallbacks += callback;

    public void RemoveDelegate(NotifyCallback callback) => _callbacks -= callback;

    public void RemoveDelegate(NotifyCallback<T> callback) => _paramCallbacks -= callback;

    /// <summary>True when the chain as a whole equals the callback; an empty chain matches an absent one.</summary>
    public bool ContainsDelegate(NotifyCallback? callback) => Equals(_callbacks, callback);

    public bool ContainsDelegate(NotifyCallback<T>? callback) => Equals(_paramCallbacks, callback);

    public virtual void OnValueChange(T param)
    {
        _callbacks?.Invoke();
        _paramCallbacks?.Invoke(param);
    }
}
