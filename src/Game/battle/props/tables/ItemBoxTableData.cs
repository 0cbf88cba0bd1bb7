using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The runtime item-box table by box key. A box with skills whose weights add up to nothing could never
/// choose one: it is refused here, named in the log.
/// </summary>
public sealed class ItemBoxTableData
{
    public const string NoLoaderLog = "itembox_table_loader table is null";
    public const string NoTextLog = "ItemBoxTable == null";
    public const string NoWeightLog = "itembox refused, its weights sum to 0 : ";

    public Dictionary<string, ItemBoxInfo> ItemBoxInfos { get; } = new(StringComparer.Ordinal);

    public int Count => ItemBoxInfos.Count;

    /// <summary>The box of that key, letter case counting; none for an absent or missing key.</summary>
    public ItemBoxInfo? FindItemBoxInfo(string? key) => key is null ? null : ItemBoxInfos.GetValueOrDefault(key);

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not itembox_table_loader loader)
        {
            Log4NetManager.LogError(this, NoLoaderLog);
            return;
        }
        ItemBoxInfos.Clear();
        Build(loader.Infos);
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, NoTextLog);
            return;
        }
        ItemBoxInfos.Clear();
        var loader = new itembox_table_loader();
        loader.ParseData(textAsset);
        Build(loader.Infos);
    }

    private void Build(List<itembox_table_loader.itembox_table_data> records)
    {
        for (var i = 0; i < records.Count; i++)
        {
            var row = new ItemBoxInfo(records[i]);
            if (row.ItemTableSkillCount > 0 && row.TotalPercent <= 0)
            {
                Log4NetManager.LogError(this, NoWeightLog + row.ItemboxID);
                continue;
            }
            Data.TableRows.AddUnique(ItemBoxInfos, row.ItemboxID, row, nameof(Data.TableName.itembox_table), i);
        }
    }
}
