using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Tests.Support;

/// <summary>
/// A packed content folder with just the rows the server reads: three units, of which two appear in the first
/// arena (one starting at level 2), two items, and emoticons: three every player owns and one sold.
/// </summary>
public static class FixtureTables
{
    public static readonly int[] FirstArenaUnits = [11, 12];

    /// <summary>What a new account owns: every carded unit, the first arena's first.</summary>
    public static readonly int[] StartingUnits = [11, 12, 13];
    public const int LaterUnit = 13;
    public static readonly int[] Items = [2001, 2002];

    /// <summary>An emoticon nobody owns before buying it.</summary>
    public const int PaidEmoticon = 4;

    public static string Write(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "tables", "battle"));
        Directory.CreateDirectory(Path.Combine(folder, "tables", "meta"));
        File.WriteAllText(
            Path.Combine(folder, PackedTables.CharacterTable),
            Rows(Row("<int_key>11</int_key>"), Row("<int_key>12</int_key>"), Row("<int_key>13</int_key>"))
        );
        File.WriteAllText(
            Path.Combine(folder, PackedTables.ItemTable),
            Rows(Row("<int_key>2001</int_key>"), Row("<int_key>2002</int_key>"))
        );
        File.WriteAllText(
            Path.Combine(folder, PackedTables.CardTable),
            Rows(
                Card(13, arena: 2, level: 1),
                Card(11, arena: 1, level: 1),
                Card(12, arena: 1, level: 2),
                // A card whose unit the character table lacks is no unit to start with.
                Card(99, arena: 1, level: 1)
            )
        );
        File.WriteAllText(
            Path.Combine(folder, "tables", "meta", "emoticon_table.xml"),
            Rows(
                Emoticon(1, isDefault: true, price: 0),
                Emoticon(2, isDefault: true, price: 0),
                Emoticon(3, isDefault: true, price: 0),
                Emoticon(PaidEmoticon, isDefault: false, price: 30)
            )
        );
        return folder;
    }

    private static string Card(int id, int arena, int level) =>
        Row(
            $"<type>0</type><attr_idx>{id}</attr_idx><apper_arena>{arena}</apper_arena><start_level>{level}</start_level>"
        );

    private static string Emoticon(int id, bool isDefault, int price) =>
        Row(
            $"<emoticon_id>{id}</emoticon_id><default_emoticon>{(isDefault ? 1 : 0)}</default_emoticon><price_diamond>{price}</price_diamond><sale_type>{(isDefault ? 0 : 1)}</sale_type>"
        );

    private static string Row(string columns) => $"  <row>{columns}</row>\n";

    private static string Rows(params string[] rows) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<rows>\n" + string.Concat(rows) + "</rows>\n";
}
