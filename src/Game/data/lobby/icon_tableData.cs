/*
 * Builds the icon list from either a prepared loader asset or text rows, both ending in the same
 * record type. Lookup by number is a linear search through that list, so the first row wins when a
 * number is repeated.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>The icons: atlas, sprite and texts of each icon number, in table order.</summary>
public sealed class icon_tableData : TableListData<icon_tableData.icon_table>, ITableParseScriptableObject
{
    protected override string Table => nameof(TableName.icon_table);

    /// <summary>
    /// Null atlas and icon names from the loader become empty text, which keeps the record's
    /// non-nullable strings true.
    /// </summary>
    protected override void ParseLoader(object? dataAsset) =>
        FillFrom(
            Accept<icon_table_loader>(dataAsset),
            r => new icon_table(
                r.icon_id,
                r.atlas_name ?? string.Empty,
                r.icon_name ?? string.Empty,
                r.string_id,
                r.description_id
            )
        );

    /// <summary>
    /// Arguments are positional, so swapping the two trailing integers would still compile.
    /// </summary>
    protected override icon_table Read(in TableRow row) =>
        new(
            row.Int("icon_id"),
            row.Text("atlas_name"),
            row.Text("icon_name"),
            row.Int("string_id"),
            row.Int("description_id")
        );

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
