/*
 * Wraps the int-keyed map Raw: keys are converted on the way in and converted back on the way out,
 * and the key and value collections are views over that same map. Writes made through the class
 * raise _version. Each enumerator copies that number when it is made and compares it at every
 * step, so a loop that changes the dictionary fails at its next MoveNext. Nothing here locks, so
 * threads that share an instance must coordinate themselves.
 */
using System.Collections;

namespace VX.Collections.Generic;

/// <summary>
/// A dictionary keyed by an enum whose entries live in an integer-keyed map: typed operations convert the
/// key by reinterpreting its 32 bits, so they never box and hash a plain integer. Enumeration order is the
/// backing map's; code that needs an order sorts afterwards.
/// </summary>
public sealed class EnumDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IDictionary
    where TKey : struct, Enum
{
    /// <summary>
    /// The only store of entries. Code that removes or clears through this field directly bypasses
    /// _version, so running enumerators do not notice; change entries through the dictionary's own
    /// methods.
    /// </summary>
    [Simulated]
    public readonly Dictionary<int, TValue> Raw = [];

    // The backing map tells only insertions to its enumerators; removals and clears are counted here, so
    // that an enumerator made before any change fails at its next step.
    [Local("counts changes for the enumerators alone")]
    private int _version;

    public int Count => Raw.Count;

    public bool IsReadOnly => ((ICollection<KeyValuePair<int, TValue>>)Raw).IsReadOnly;

    public TValue this[TKey key]
    {
        // A missing key throws KeyNotFoundException, unlike the untyped indexer, which gives null.
        get => Raw[ToInternalKey(key)];
        set
        {
            Raw[ToInternalKey(key)] = value;
            // Counts even when the key existed and only its value was replaced, so assigning to an
            // entry inside a foreach over this dictionary ends that loop with an exception.
            _version++;
        }
    }

    /// <summary>
    /// Each read makes a new wrapper, but the wrapper is a live view: its Count and contents follow
    /// later changes to the dictionary.
    /// </summary>
    public KeyCollection Keys => new(this);

    public ValueCollection Values => new(this);

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    public void Add(TKey key, TValue value)
    {
        Raw.Add(ToInternalKey(key), value);
        // Reached only when the insertion succeeded: a duplicate key throws in the line above and
        // leaves the version as it was.
        _version++;
    }

    public bool ContainsKey(TKey key) => Raw.ContainsKey(ToInternalKey(key));

    public bool ContainsValue(TValue value) => Raw.ContainsValue(value);

    public bool Remove(TKey key) => Changed(Raw.Remove(ToInternalKey(key)));

    /// <summary>
    /// On a miss the result is false and value is the default of TValue, which is null for a
    /// reference type despite the signature.
    /// </summary>
    public bool TryGetValue(TKey key, out TValue value) => Raw.TryGetValue(ToInternalKey(key), out value!);

    public void Clear()
    {
        Raw.Clear();
        _version++;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(KeyValuePair<TKey, TValue> item)
    {
        Pairs.Add(ToInternalPair(item));
        _version++;
    }

    /// <summary>
    /// Matches on key and value together: with 5 stored under a key, asking for that key with 6
    /// gives false.
    /// </summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => Pairs.Contains(ToInternalPair(item));

    /// <summary>
    /// Removes the entry only if its value equals the given one too; a key with a different value
    /// stays, and no change is counted.
    /// </summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => Changed(Pairs.Remove(ToInternalPair(item)));

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        // Checked before the first write, so a target that is too small is left untouched instead
        // of half filled.
        CheckRoom(array, arrayIndex, Count);
        foreach (var pair in this)
            array[arrayIndex++] = pair;
    }

    // The untyped side: the boxed key must be a TKey, else the unboxing fails with a cast error.
    object? IDictionary.this[object key]
    {
        // The framework's untyped indexer returns null for a missing key, so null can mean either
        // no entry or a stored null.
        get => ((IDictionary)Raw)[ToInternalKey((TKey)key)];
        set
        {
            ((IDictionary)Raw)[ToInternalKey((TKey)key)] = value;
            // A value that is not a TValue makes the assignment above throw, so a refused write is
            // not counted.
            _version++;
        }
    }

    ICollection IDictionary.Keys => Keys;

    ICollection IDictionary.Values => Values;

    bool IDictionary.IsFixedSize => ((IDictionary)Raw).IsFixedSize;

    bool IDictionary.IsReadOnly => ((IDictionary)Raw).IsReadOnly;

    bool ICollection.IsSynchronized => ((ICollection)Raw).IsSynchronized;

    object ICollection.SyncRoot => ((ICollection)Raw).SyncRoot;

    void IDictionary.Add(object key, object? value)
    {
        ((IDictionary)Raw).Add(ToInternalKey((TKey)key), value);
        _version++;
    }

    bool IDictionary.Contains(object key) => ((IDictionary)Raw).Contains(ToInternalKey((TKey)key));

    void IDictionary.Remove(object key)
    {
        ((IDictionary)Raw).Remove(ToInternalKey((TKey)key));
        // The untyped removal returns no result to test, so this counts a change even when the key
        // was absent.
        _version++;
    }

    /// <summary>
    /// Boxes the struct enumerator. Its Current is a KeyValuePair; callers wanting a
    /// DictionaryEntry read Entry.
    /// </summary>
    IDictionaryEnumerator IDictionary.GetEnumerator() => GetEnumerator();

    void ICollection.CopyTo(Array array, int index)
    {
        // The array must be able to hold a boxed KeyValuePair of TKey and TValue, as object[] can;
        // otherwise SetValue throws at the first item.
        CheckRoom(array, index, Count);
        foreach (var pair in this)
            array.SetValue(pair, index++);
    }

    /// <summary>Throws as the framework's collections do when the target cannot take the items.</summary>
    internal static void CheckRoom(Array array, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        // With length 5 and index 3 there is room for 2 items, so a count of 3 throws. An index
        // past the end gives a negative room and throws even for a count of 0: 5 - 6 = -1.
        if (array.Length - index < count)
            throw new ArgumentException("The array is too small to take the items from this index", nameof(array));
    }

    /// <summary>A dictionary equals only itself: each one owns its backing map.</summary>
    public override bool Equals(object? obj) => obj is EnumDictionary<TKey, TValue> other && Equals(other);

    public bool Equals(EnumDictionary<TKey, TValue> other) => ReferenceEquals(Raw, other.Raw);

    /// <summary>
    /// Hashes the identity of the backing map, in step with Equals, so the hash stays the same
    /// while entries come and go.
    /// </summary>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Raw);

    public override string ToString() => GetType().Name;

    /// <summary>
    /// TKey must have a 32-bit underlying type, because exactly four bytes are reinterpreted and
    /// the Enum constraint does not check the size. For a uint enum, values above int.MaxValue
    /// become negative ints and return unchanged through ToExternalKey.
    /// </summary>
    public static int ToInternalKey(TKey key) => BitConvert.Enum32ToInt(key);

    public static TKey ToExternalKey(int key) => BitConvert.IntToEnum32<TKey>(key);

    public static KeyValuePair<int, TValue> ToInternalPair(KeyValuePair<TKey, TValue> pair) =>
        new(ToInternalKey(pair.Key), pair.Value);

    public static KeyValuePair<TKey, TValue> ToExternalPair(KeyValuePair<int, TValue> pair) =>
        new(ToExternalKey(pair.Key), pair.Value);

    private ICollection<KeyValuePair<int, TValue>> Pairs => Raw;

    /// <summary>
    /// Raises the version only if the removal took something out, then passes the result on, so a
    /// failed Remove does not break a running enumeration.
    /// </summary>
    private bool Changed(bool changed)
    {
        if (changed)
            _version++;
        return changed;
    }

    private void CheckVersion(int version)
    {
        if (version != _version)
            throw new InvalidOperationException("The dictionary was changed; enumeration cannot go on");
    }

    public struct Enumerator(EnumDictionary<TKey, TValue> owner)
        : IEnumerator<KeyValuePair<TKey, TValue>>,
            IDictionaryEnumerator
    {
        /// <summary>
        /// Must not become readonly: it is a mutable struct, and MoveNext would then advance a
        /// temporary copy and never get past the first entry.
        /// </summary>
        private Dictionary<int, TValue>.Enumerator enumerator = owner.Raw.GetEnumerator();
        /// <summary>
        /// The owner's version at the moment of creation; it is never refreshed, so an enumerator
        /// that has failed once keeps failing.
        /// </summary>
        private readonly int _version = owner._version;

        public readonly KeyValuePair<TKey, TValue> Current => ToExternalPair(enumerator.Current);

        readonly object IEnumerator.Current => Current;

        /// <summary>
        /// Boxes both key and value, so the typed Current is the cheaper way to read an entry.
        /// </summary>
        public readonly DictionaryEntry Entry => new(Current.Key, Current.Value);

        public readonly object Key => Current.Key;

        public readonly object? Value => Current.Value;

        public bool MoveNext()
        {
            // Comes before the step, because the backing enumerator by itself would carry on after
            // a removal or a clear.
            owner.CheckVersion(_version);
            return enumerator.MoveNext();
        }

        public void Dispose() => enumerator.Dispose();

        public readonly void Reset() => throw new NotSupportedException("Take a new enumerator to enumerate again");
    }

    public sealed class KeyCollection(EnumDictionary<TKey, TValue> owner) : ICollection<TKey>, ICollection
    {
        private readonly Dictionary<int, TValue>.KeyCollection keyCollection = owner.Raw.Keys;

        public int Count => keyCollection.Count;

        public bool IsReadOnly => true;

        bool ICollection.IsSynchronized => ((ICollection)keyCollection).IsSynchronized;

        object ICollection.SyncRoot => ((ICollection)keyCollection).SyncRoot;

        /// <summary>
        /// Looks the key up by hash, whereas the value collection's Contains has to scan the
        /// entries.
        /// </summary>
        public bool Contains(TKey item) => ((ICollection<int>)keyCollection).Contains(ToInternalKey(item));

        /// <summary>
        /// The framework's key collection refuses Add, Remove and Clear with NotSupportedException.
        /// Forwarding to it keeps this view read-only, and no version needs counting.
        /// </summary>
        public void Add(TKey item) => ((ICollection<int>)keyCollection).Add(ToInternalKey(item));

        public bool Remove(TKey item) => ((ICollection<int>)keyCollection).Remove(ToInternalKey(item));

        public void Clear() => ((ICollection<int>)keyCollection).Clear();

        public void CopyTo(TKey[] array, int arrayIndex)
        {
            CheckRoom(array, arrayIndex, Count);
            foreach (var key in this)
                array[arrayIndex++] = key;
        }

        void ICollection.CopyTo(Array array, int index)
        {
            CheckRoom(array, index, Count);
            foreach (var key in this)
                array.SetValue(key, index++);
        }

        public Enumerator GetEnumerator() => new(owner);

        IEnumerator<TKey> IEnumerable<TKey>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator(EnumDictionary<TKey, TValue> owner) : IEnumerator<TKey>
        {
            /// <summary>
            /// Kept mutable for the same reason as in the dictionary's own enumerator. It walks the
            /// int keys, and Current converts each one back to TKey.
            /// </summary>
            private Dictionary<int, TValue>.KeyCollection.Enumerator enumerator = owner.Raw.Keys.GetEnumerator();
            private readonly int _version = owner._version;

            public readonly TKey Current => ToExternalKey(enumerator.Current);

            readonly object IEnumerator.Current => Current;

            public bool MoveNext()
            {
                owner.CheckVersion(_version);
                return enumerator.MoveNext();
            }

            public void Dispose() => enumerator.Dispose();

            public readonly void Reset() => throw new NotSupportedException("Take a new enumerator to enumerate again");
        }
    }

    public sealed class ValueCollection(EnumDictionary<TKey, TValue> owner) : ICollection<TValue>, ICollection
    {
        private readonly Dictionary<int, TValue>.ValueCollection valueCollection = owner.Raw.Values;

        public int Count => valueCollection.Count;

        public bool IsReadOnly => true;

        bool ICollection.IsSynchronized => ((ICollection)valueCollection).IsSynchronized;

        object ICollection.SyncRoot => ((ICollection)valueCollection).SyncRoot;

        public bool Contains(TValue item) => ((ICollection<TValue>)valueCollection).Contains(item);

        /// <summary>
        /// As with the keys, the framework's collection throws NotSupportedException here and in
        /// Remove and Clear; change values through the dictionary.
        /// </summary>
        public void Add(TValue item) => ((ICollection<TValue>)valueCollection).Add(item);

        public bool Remove(TValue item) => ((ICollection<TValue>)valueCollection).Remove(item);

        public void Clear() => ((ICollection<TValue>)valueCollection).Clear();

        public void CopyTo(TValue[] array, int arrayIndex)
        {
            CheckRoom(array, arrayIndex, Count);
            foreach (var value in this)
                array[arrayIndex++] = value;
        }

        void ICollection.CopyTo(Array array, int index)
        {
            CheckRoom(array, index, Count);
            foreach (var value in this)
                array.SetValue(value, index++);
        }

        public Enumerator GetEnumerator() => new(owner);

        IEnumerator<TValue> IEnumerable<TValue>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator(EnumDictionary<TKey, TValue> owner) : IEnumerator<TValue>
        {
            private Dictionary<int, TValue>.ValueCollection.Enumerator enumerator = owner.Raw.Values.GetEnumerator();
            private readonly int _version = owner._version;

            public readonly TValue Current => enumerator.Current;

            readonly object? IEnumerator.Current => Current;

            public bool MoveNext()
            {
                // Replacing a value counts as a change too, so a loop over Values cannot assign
                // back into the dictionary and go on.
                owner.CheckVersion(_version);
                return enumerator.MoveNext();
            }

            public void Dispose() => enumerator.Dispose();

            public readonly void Reset() => throw new NotSupportedException("Take a new enumerator to enumerate again");
        }
    }
}
