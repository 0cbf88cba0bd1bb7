using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The runtime item-box table by box key. A box with skills whose weights add up to nothing could never
/// choose one: it is refused here, named in the log.
/// </summary>
public sealed class ItemBoxTableData
{
    public const string NoLoaderLog = "itembox_table_loader == null";
    public const string NoWeightLog = "itembox refused, its weights sum to 0 : ";

    private readonly Dictionary<string, ItemBoxInfo> _rows = new(StringComparer.Ordinal);

    public int Count => _rows.Count;

    public ItemBoxInfo? FindItemBoxInfo(string key) => _rows.GetValueOrDefault(key);

    public void ParseData(object? dataAsset)
    {
        _rows.Clear();
        if (dataAsset is not itembox_table_loader loader)
        {
            Log4NetManager.LogError(this, NoLoaderLog);
            return;
        }
        Build(loader.Infos);
    }

    public void ParseData(TextAsset? textAsset)
    {
        _rows.Clear();
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        var loader = new itembox_table_loader();
        loader.ParseData(textAsset);
        Build(loader.Infos);
    }

    private void Build(List<itembox_table_loader.itembox_table_data> records)
    {
        foreach (var record in records)
        {
            var row = new ItemBoxInfo(record);
            if (row.ItemTableSkillCount > 0 && row.TotalPercent <= 0)
            {
                Log4NetManager.LogError(this, NoWeightLog + row.ItemboxID);
                continue;
            }
            _rows[row.ItemboxID] = row;
        }
    }
}
