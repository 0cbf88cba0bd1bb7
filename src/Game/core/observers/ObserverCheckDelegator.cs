using ObserverDelegator;

namespace Velmorak;

/// <summary>A pooled check observer that forwards each check to one chain of tests.</summary>
public class ObserverCheckDelegator<T> : ICheckObserver<T>, IPoolInstance
{
    private CheckCallback<T>? _paramCheckCallbacks;

    public void AddDelegate(CheckCallback<T> callback) => _paramCheckCallbacks += callback;

    public void RemoveDelegate(CheckCallback<T> callback) => _paramCheckCallbacks -= callback;

    public bool ContainsDelegate(CheckCallback<T>? callback) => Equals(_paramCheckCallbacks, callback);

    /// <summary>True for an empty chain; otherwise every test runs and the last one's verdict is answered.</summary>
    public virtual bool OnValueCheck(T param) => _paramCheckCallbacks?.Invoke(param) ?? true;
}
