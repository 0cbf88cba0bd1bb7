namespace Velmorak;

/// <summary>
/// An observable element list: adding and removing an element tell the observers the list, the element and
/// whether it was a removal; inserting, replacing and bulk removal tell nobody.
/// </summary>
public class ObservableList<T> : IListObservable<T>
{
    private readonly List<T> _list = [];

    public ObservableList() { }

    public ObservableList(ObservableList<T> other)
    {
        foreach (var element in other._list)
            Add(element);
    }

    public ObservableList(List<T> list)
    {
        foreach (var element in list)
            Add(element);
    }

    protected List<IListObserver<T>> _observers { get; } = [];

    public T this[int index]
    {
        get => _list[index];
        set => _list[index] = value;
    }

    public int Count => _list.Count;

    /// <summary>The element list itself; changes made through it tell nobody.</summary>
    public List<T> Elements => _list;

    public virtual bool Add(IListObserver<T> observer) => ObserverLog.AddLogged(this, _observers, observer);

    public virtual bool Remove(IListObserver<T> observer) => ObserverLog.RemoveLogged(this, _observers, observer);

    public void ClearObservers() => _observers.Clear();

    public void Add(T element)
    {
        _list.Add(element);
        Notify(element, false);
    }

    public void AddNotNotify(T element) => _list.Add(element);

    public void Insert(int index, T item) => _list.Insert(index, item);

    public void Remove(T element)
    {
        if (_list.Remove(element))
            Notify(element, true);
    }

    /// <summary>
    /// Removes and tells; a failure of an observer ends the pass, is logged and goes no further, so that
    /// one broken screen cannot break the caller.
    /// </summary>
    public void RemoveAt(int index)
    {
        if (index < 0 || index >= _list.Count)
            return;
        try
        {
            var element = _list[index];
            _list.RemoveAt(index);
            Notify(element, true);
        }
        catch (Exception e)
        {
            VX.Log.Log4NetManager.LogError(this, "ObservableList RemoveAt : " + e);
        }
    }

    public void RemoveAll(Predicate<T> match) => _list.RemoveAll(match);

    /// <summary>Removes every element and tells once, with no element, also when the list was empty.</summary>
    public void Clear()
    {
        _list.Clear();
        Notify(default!, true);
    }

    public bool Exists(Predicate<T> match) => _list.Exists(match);

    public bool Contatins(T element) => _list.Contains(element);

    public int FindIndex(Predicate<T> match) => _list.FindIndex(match);

    public List<T> FindAll(Predicate<T> match) => _list.FindAll(match);

    public T? Find(Predicate<T> match) => _list.Find(match);

    public virtual void Notify(T element, bool isRemove)
    {
        for (var i = 0; i < _observers.Count; i++)
            _observers[i].OnValueChange(_list, element, isRemove);
    }
}
