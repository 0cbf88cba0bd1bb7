using Velmorak.Engine.Templates;

namespace Velmorak.Economy;

/// <summary>
/// The inventory's sort weights, authored on the game option template: one weight per term, and the weight
/// that the term the player sorts by takes in place of its own.
/// </summary>
public sealed class SortSetting : Behaviour
{
    /// <summary>One term's weight and direction.</summary>
    public sealed class SortValue
    {
        public InventoryManager.SortType Type;
        public int Value;
        public bool IsAscend;
    }

    [Bound(Optional = true)]
    public List<SortValue> _sortValues = [];

    [Bound(Optional = true)]
    public int SelectSortValue;

    public IReadOnlyList<SortValue> SortValueList => _sortValues;

    /// <summary>The last entry of the term counts; a term without one weighs nothing.</summary>
    public int GetValue(InventoryManager.SortType type)
    {
        for (var i = _sortValues.Count - 1; i >= 0; i--)
            if (_sortValues[i].Type == type)
                return _sortValues[i].Value;
        return 0;
    }

    /// <summary>The first entry of the term gives the direction; without one it is descending.</summary>
    public bool IsAscend(InventoryManager.SortType type)
    {
        foreach (var value in _sortValues)
            if (value.Type == type)
                return value.IsAscend;
        return false;
    }
}
