/*
 * Keeps the items by number and a mapping from text key to number, each filled separately from a
 * loader asset or an XML text. ParseData fills only ItemInfos and ParseMapping fills only
 * _itemMappingInfos, so running one does not refresh the other. FindItemMappingKey builds the
 * mapping when there is none, and its result can be passed to FindItemInfo to reach the row.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>The items by number, and their text keys mapped to numbers on first use.</summary>
public sealed class ItemTableData : ITableData, ITableParseScriptableObject
{
    public const int InvalidValue = int.MaxValue;
    public const string MissingText = "itemTable == null";

    private Dictionary<string, int>? _itemMappingInfos;

    public Dictionary<int, ItemInfo> ItemInfos { get; } = [];

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not item_table_loader loader)
        {
            EngineConsole.Error(MissingText);
            return;
        }
        // Reached only with a loader of this table, so a null or wrong asset keeps the items
        // already held.
        ItemInfos.Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
        {
            var info = new ItemInfo(loader.Infos[i]);
            TableRows.AddUnique(ItemInfos, info.ItemId, info, nameof(TableName.item_table), i);
        }
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            EngineConsole.Error(MissingText);
            return;
        }
        // The document is read first: one that is not XML keeps the rows.
        var rows = TableRows.Read(textAsset, nameof(TableName.item_table));
        ItemInfos.Clear();
        foreach (var row in rows)
        {
            // ItemInfo converts the row to the loader's record type, so readers of Record need not
            // know the source.
            var info = new ItemInfo(row);
            TableRows.AddUnique(ItemInfos, info.ItemId, info, row);
        }
    }

    public Dictionary<string, int>? ParseMapping(object? dataAsset)
    {
        if (dataAsset is not item_table_loader loader)
        {
            EngineConsole.Error(MissingText);
            return null;
        }
        // Taken after the type check, because Mapping() empties the current mapping and a wrong
        // asset must not cost it.
        var mapping = Mapping();
        // A null string_key is replaced by an empty one, since a dictionary refuses null keys.
        for (var i = 0; i < loader.Infos.Count; i++)
            TableRows.AddUnique(
                mapping,
                loader.Infos[i].string_key ?? string.Empty,
                loader.Infos[i].int_key,
                nameof(TableName.item_table),
                i
            );
        return mapping;
    }

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            EngineConsole.Error(MissingText);
            return null;
        }
        var mapping = Mapping();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.item_table)))
            TableRows.AddUnique(mapping, row.Text("string_key"), row.Int("int_key"), row);
        // This is the same dictionary the lookups use, so changing it changes their answers, and
        // the next successful ParseMapping refills it.
        return mapping;
    }

    public ItemInfo? FindItemInfo(int itemId) => ItemInfos.GetValueOrDefault(itemId);

    /// <summary>The number of a text key; <see cref="InvalidValue"/> for an unknown key or while the table cannot be found.</summary>
    public int FindItemMappingKey(string stringKey)
    {
        // The return value is dropped because ParseMapping sets the field itself; if no table is
        // found the field stays null and the next call tries again.
        if (_itemMappingInfos is null)
            ParseMapping(TableManager.GetTableByScriptableObject(nameof(TableName.item_table)));
        return _itemMappingInfos is { } mapping && mapping.TryGetValue(stringKey, out var id) ? id : InvalidValue;
    }

    /// <summary>
    /// Hands out the one shared mapping, emptied so that keys of an earlier read neither linger nor
    /// clash with the same keys read again.
    /// </summary>
    private Dictionary<string, int> Mapping()
    {
        if (_itemMappingInfos is null)
            _itemMappingInfos = new Dictionary<string, int>(StringComparer.Ordinal);
        else
            _itemMappingInfos.Clear();
        return _itemMappingInfos;
    }
}
