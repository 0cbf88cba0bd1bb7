using VX.Table;

namespace Velmorak.Data;

/// <summary>The icons: atlas, sprite and texts of each icon number, in table order.</summary>
public sealed class icon_tableData : ITableData, ITableParseScriptableObject
{
    public List<icon_table> Infos { get; } = [];

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not icon_table_loader loader)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset);
            return;
        }
        Infos.Clear();
        foreach (var r in loader.Infos)
            Infos.Add(
                new icon_table(
                    r.icon_id,
                    r.atlas_name ?? string.Empty,
                    r.icon_name ?? string.Empty,
                    r.string_id,
                    r.description_id
                )
            );
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        Infos.Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.icon_table)))
            Infos.Add(
                new icon_table(
                    row.Int("icon_id"),
                    row.Text("atlas_name"),
                    row.Text("icon_name"),
                    row.Int("string_id"),
                    row.Int("description_id")
                )
            );
    }

    /// <summary>The first icon of the number, or none.</summary>
    public icon_table? GetIconInfo(int id) => Infos.Find(i => i.icon_id == id);

    public sealed record icon_table(
        int icon_id,
        string atlas_name,
        string icon_name,
        int string_id,
        int description_id
    );
}
