/*
 * Wraps two separate lists, one of elements and one of windows. Element calls go straight to the
 * inner list, so its range checks and exceptions apply unchanged. The untyped IList members reach
 * the same elements through the inner list's own untyped interface, which checks the value's type.
 */
using System.Collections;

namespace Velmorak.UI;

/// <summary>
/// A plain element list whose windows are refreshed on demand: the owner changes the list, then calls
/// <see cref="Notify"/>. No list operation tells anybody by itself.
/// </summary>
public sealed class ObserverList<T> : IList<T>, IList
{
    private readonly List<UIBaseWindow> _observer = [];
    private readonly List<T> _list = [];

    public int Count => _list.Count;

    public bool IsReadOnly => false;

    public bool IsFixedSize => false;

    public bool IsSynchronized => false;

    public object SyncRoot => ((ICollection)_list).SyncRoot;

    public T this[int index]
    {
        get => _list[index];
        set => _list[index] = value;
    }

    object? IList.this[int index]
    {
        get => _list[index];
        // The cast leaves the type check to the inner list: a value that is not a T throws
        // ArgumentException and nothing is stored.
        set => ((IList)_list)[index] = value;
    }

    /// <summary>
    /// Duplicates are kept: a window added twice is refreshed twice per Notify, and needs two
    /// RemObs calls to leave.
    /// </summary>
    public void AddObs(UIBaseWindow window) => _observer.Add(window);

    public void RemObs(UIBaseWindow window) => _observer.Remove(window);

    public void Notify()
    {
        // Count is read again on each pass, so a window that registers during a refresh is reached
        // in the same run, where a foreach would throw.
        for (var i = 0; i < _observer.Count; i++)
            _observer[i].RefreshWindow();
    }

    public void Add(T item) => _list.Add(item);

    int IList.Add(object? value) => ((IList)_list).Add(value);

    public void Clear() => _list.Clear();

    public bool Contains(T item) => _list.Contains(item);

    bool IList.Contains(object? value) => ((IList)_list).Contains(value);

    public void CopyTo(T[] array, int arrayIndex) => _list.CopyTo(array, arrayIndex);

    void ICollection.CopyTo(Array array, int index) => ((ICollection)_list).CopyTo(array, index);

    public IEnumerator<T> GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();

    public int IndexOf(T item) => _list.IndexOf(item);

    int IList.IndexOf(object? value) => ((IList)_list).IndexOf(value);

    public void Insert(int index, T item) => _list.Insert(index, item);

    void IList.Insert(int index, object? value) => ((IList)_list).Insert(index, value);

    public bool Remove(T item) => _list.Remove(item);

    void IList.Remove(object? value) => ((IList)_list).Remove(value);

    public void RemoveAt(int index) => _list.RemoveAt(index);

    public bool Exists(Predicate<T> match) => _list.Exists(match);

    public int FindIndex(Predicate<T> match) => _list.FindIndex(match);

    /// <summary>
    /// No match gives default(T), which for int is 0, the same as a stored 0; FindIndex tells them
    /// apart with -1.
    /// </summary>
    public T? Find(Predicate<T> match) => _list.Find(match);
}
