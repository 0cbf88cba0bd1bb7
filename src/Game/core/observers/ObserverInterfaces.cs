namespace Velmorak;

/// <summary>The marker of every observable, so that registries can hold mixed subjects.</summary>
public interface IGenericObservable;

/// <summary>An observable that tells how many observers it holds, so that a registry can be watched for growth.</summary>
public interface ICountedObservable
{
    int ObserverCount { get; }
}

/// <summary>The marker of every observer.</summary>
public interface IGenericObserver;

public interface IObserver<in T> : IGenericObserver
{
    void OnValueChange(T param);
}

public interface IObservable<T> : IGenericObservable
{
    bool Add(IObserver<T> observer);
    bool Remove(IObserver<T> observer);
    void Notify();
}

public interface ICheckObserver<in T> : IGenericObserver
{
    bool OnValueCheck(T param);
}

public interface ICheckObservable<T> : IGenericObservable
{
    bool Add(ICheckObserver<T> observer);
    bool Remove(ICheckObserver<T> observer);
    bool Check();
}

public interface IObserver : IGenericObserver
{
    void OnValueChange();
}

public interface IObservable : IGenericObservable
{
    bool Add(IObserver observer);
    bool Remove(IObserver observer);
    void Notify();
}

/// <summary>Told the list after a change, the element concerned and whether it was a removal.</summary>
public interface IListObserver<T> : IGenericObserver
{
    void OnValueChange(IList<T> list, T element, bool isBool);
}

public interface IListObservable<T> : IGenericObservable
{
    bool Add(IListObserver<T> observer);
    bool Remove(IListObserver<T> observer);
    void Notify(T element, bool isBool);
}
