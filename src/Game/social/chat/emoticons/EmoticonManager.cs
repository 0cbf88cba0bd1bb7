using Velmorak.Data;
using VX.Table;

namespace Velmorak.Social;

/// <summary>The emoticon catalogue: the row of each emoticon, read from the packed table on first use.</summary>
public sealed class EmoticonManager : MonoSingleton<EmoticonManager>
{
    public const string EmoticonTableName = "emoticon_table";

    private readonly Dictionary<int, emoticon_table_loader.emoticon_table_data> _rows = [];
    private bool _loaded;

    public emoticon_table_loader.emoticon_table_data? GetEmoticonData(int id)
    {
        Load();
        return _rows.GetValueOrDefault(id);
    }

    /// <summary>Takes the rows in table order; of two rows with one id the first counts.</summary>
    public void SetEmoticons(IEnumerable<emoticon_table_loader.emoticon_table_data> rows)
    {
        _loaded = true;
        _rows.Clear();
        foreach (var row in rows)
            _rows.TryAdd(row.emoticon_id, row);
    }

    private void Load()
    {
        if (_loaded)
            return;
        // Asked before the tables are reachable, the next question tries again.
        if (TableManager.GetTableByScriptableObject(EmoticonTableName) is emoticon_table_loader loader)
            SetEmoticons(loader.Infos);
    }
}
