using ObserverDelegator;

namespace Velmorak.Battle;

/// <summary>
/// The registry of the battle's event subjects, one object per subject type. Observers run synchronously, in
/// registration order, on the notifier's stack; the simulation's own observers register in the same order on
/// every client, so their reactions are part of the lockstep simulation. The registry is emptied at the end of
/// every battle.
/// </summary>
public sealed class GameEventManager : MonoSingleton<GameEventManager>, IBattleClear
{
    public const string NotContainsLog = "Not contains observer";
    public const string NotExistLog = "Target subject is not exist";

    private readonly Dictionary<Type, IGenericObservable> _subjectDictionary = [];

    public int SubjectCount => _subjectDictionary.Count;

    /// <summary>Each subject's name and the observers it holds, in the order the subjects were made.</summary>
    public IEnumerable<(string Subject, int Observers)> ObserverCounts() =>
        _subjectDictionary.Select(pair => (pair.Key.Name, (pair.Value as ICountedObservable)?.ObserverCount ?? 0));

    public bool HasSubject<T>() => _subjectDictionary.ContainsKey(typeof(T));

    public T GetSubject<T>()
        where T : BaseStateObservable<T>, new() => GetOrCreate<T>();

    public T GetCheckSubject<T>()
        where T : BaseCheckObservable<T>, new() => GetOrCreate<T>();

    public void AddObserver<T>(NotifyCallback? callback)
        where T : BaseStateObservable<T>, new() =>
        Enlist<T, NotifyCallback>(callback, static (wrapper, c) => wrapper.AddDelegate(c));

    public void AddObserver<T>(NotifyCallback<T>? callback)
        where T : BaseStateObservable<T>, new() =>
        Enlist<T, NotifyCallback<T>>(callback, static (wrapper, c) => wrapper.AddDelegate(c));

    public GameEventManager AddObserverChain<T>(NotifyCallback? callback)
        where T : BaseStateObservable<T>, new()
    {
        AddObserver<T>(callback);
        return this;
    }

    public GameEventManager AddObserverChain<T>(NotifyCallback<T>? callback)
        where T : BaseStateObservable<T>, new()
    {
        AddObserver<T>(callback);
        return this;
    }

    public void AddCheckObserver<T>(CheckCallback<T>? callback)
        where T : BaseCheckObservable<T>, new()
    {
        var subject = GetCheckSubject<T>();
        if (callback is null)
            return;
        var wrapper = CreateObserverCheckDelegate<T>();
        wrapper.AddDelegate(callback);
        subject.Add(wrapper);
    }

    /// <summary>Finds the registration by delegate equality, so a callback built anew from the same method finds it.</summary>
    public void RemoveObserver<T>(NotifyCallback? callback)
        where T : BaseStateObservable<T>, new() =>
        Withdraw<T, NotifyCallback>(
            callback,
            static (subject, c) => subject.Find(c),
            static (wrapper, c) => wrapper.RemoveDelegate(c)
        );

    public void RemoveObserver<T>(NotifyCallback<T>? callback)
        where T : BaseStateObservable<T>, new() =>
        Withdraw<T, NotifyCallback<T>>(
            callback,
            static (subject, c) => subject.Find(c),
            static (wrapper, c) => wrapper.RemoveDelegate(c)
        );

    public void RemoveObserver<T>(CheckCallback<T>? callback)
        where T : BaseCheckObservable<T>, new()
    {
        if (!TryFind<T>(out var subject) || callback is null)
            return;
        if (subject.Find(callback) is not ObserverCheckDelegator<T> wrapper)
            return;
        wrapper.RemoveDelegate(callback);
        DestroyObserverCheckDelegate(wrapper);
        subject.Remove(wrapper);
    }

    public void SetSubjectNotify<T>()
        where T : BaseStateObservable<T>, new()
    {
        if (_subjectDictionary.TryGetValue(typeof(T), out var subject))
            ((T)subject).Notify();
        else
            Log4NetManager.Log(this, NotExistLog);
    }

    /// <summary>Drops every subject with its observers: the next battle starts with none.</summary>
    public void Clear() => _subjectDictionary.Clear();

    public static ObserverDelegator<T> CreateObserverDelegate<T>() =>
        InstancePoolManager.Instance.Spawn<ObserverDelegator<T>>();

    public static ObserverCheckDelegator<T> CreateObserverCheckDelegate<T>() =>
        InstancePoolManager.Instance.Spawn<ObserverCheckDelegator<T>>();

    public static void DestroyObserverDelegate<T>(ObserverDelegator<T> wrapper) =>
        InstancePoolManager.Instance.Despawn(wrapper);

    public static void DestroyObserverCheckDelegate<T>(ObserverCheckDelegator<T> wrapper) =>
        InstancePoolManager.Instance.Despawn(wrapper);

    // The two kinds of callback share one registration: a pooled wrapper per callback, added to the subject
    // after it holds the callback, so that a subject never sees an empty observer.
    private void Enlist<T, TCallback>(TCallback? callback, Action<ObserverDelegator<T>, TCallback> attach)
        where T : BaseStateObservable<T>, new()
        where TCallback : Delegate
    {
        var subject = GetSubject<T>();
        if (callback is null)
            return;
        var wrapper = CreateObserverDelegate<T>();
        attach(wrapper, callback);
        subject.Add(wrapper);
    }

    private void Withdraw<T, TCallback>(
        TCallback? callback,
        Func<T, TCallback, IObserver<T>?> find,
        Action<ObserverDelegator<T>, TCallback> detach
    )
        where T : BaseStateObservable<T>, new()
        where TCallback : Delegate
    {
        if (!TryFind<T>(out var subject) || callback is null)
            return;
        if (find(subject, callback) is not ObserverDelegator<T> wrapper)
            return;
        detach(wrapper, callback);
        DestroyObserverDelegate(wrapper);
        subject.Remove(wrapper);
    }

    private T GetOrCreate<T>()
        where T : IGenericObservable, new()
    {
        if (_subjectDictionary.TryGetValue(typeof(T), out var subject))
            return (T)subject;
        var created = new T();
        _subjectDictionary[typeof(T)] = created;
        return created;
    }

    private bool TryFind<T>(out T subject)
        where T : class, IGenericObservable
    {
        if (_subjectDictionary.TryGetValue(typeof(T), out var found))
        {
            subject = (T)found;
            return true;
        }
        Log4NetManager.Log(this, NotContainsLog);
        subject = null!;
        return false;
    }
}
