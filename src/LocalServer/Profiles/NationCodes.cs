using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Profiles;

/// <summary>The two-letter codes of the packed nation table: the only countries a profile may name.</summary>
public static class NationCodes
{
    public const string TablePath = "tables/meta/nation_code.xml";

    /// <summary>The codes of the table; none when the table is not there, and then no country is refused for it.</summary>
    public static IReadOnlySet<string> Load(string contentFolder) =>
        (PackedTables.RowsAt(Path.Combine(contentFolder, TablePath)) ?? [])
            .Select(r => r.Element("Nation2A")?.Value ?? string.Empty)
            .Where(code => code.Length > 0)
            .ToHashSet(StringComparer.Ordinal);
}
