using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// The key maps of the skill and option tables: every row with a key, in table order. A row without a key is
/// left out; a key written twice fails the build, with the entries before it kept.
/// </summary>
internal static class SkillKeys
{
    /// <summary>Refills the map (made when there is none yet) from key and id pairs.</summary>
    public static Dictionary<string, int> Map(
        Dictionary<string, int>? map,
        IEnumerable<(string? Key, int Id)> rows,
        string table
    )
    {
        map = Empty(map);
        var index = 0;
        foreach (var (key, id) in rows)
        {
            if (!string.IsNullOrEmpty(key))
                TableRows.AddUnique(map, key, id, table, index);
            index++;
        }
        return map;
    }

    /// <summary>Refills the map from the document's rows; a row whose id or key text is empty is left out.</summary>
    public static Dictionary<string, int> Map(Dictionary<string, int>? map, TextAsset textAsset, string table)
    {
        map = Empty(map);
        foreach (var row in TableRows.Read(textAsset, table))
            if (row.Text("int_key").Length > 0 && row.Text("string_key").Length > 0)
                TableRows.AddUnique(map, row.Text("string_key"), row.Int("int_key"), row);
        return map;
    }

    private static Dictionary<string, int> Empty(Dictionary<string, int>? map)
    {
        if (map is null)
            return new Dictionary<string, int>(StringComparer.Ordinal);
        map.Clear();
        return map;
    }
}
