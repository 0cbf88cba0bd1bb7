using System.Globalization;

namespace Velmorak.LocalServer.Lobby;

/// <summary>
/// The check value that match and lounge requests carry as "chkData": made from the packed battle tables the
/// same way on both ends, so that a client whose tables were altered is refused. Each table gives the 32-bit
/// FNV-1a hash of its document's bytes (0 when missing), the terms are added with wrap-around and the sum is
/// written in decimal.
/// </summary>
public static class TableCheck
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The tables a battle's values come from, in the order their terms are added.</summary>
    public static readonly IReadOnlyList<string> Tables =
    [
        "character_table",
        "gear_table",
        "prop_table",
        "shell_table",
        "shield_table",
        "skill_option_table",
        "skill_table",
    ];

    public static string Of(string contentFolder)
    {
        var sum = 0;
        foreach (var table in Tables)
        {
            var path = Path.Combine(contentFolder, "tables", "battle", table + ".xml");
            if (File.Exists(path))
                sum = unchecked(sum + Term(File.ReadAllBytes(path)));
        }
        return sum.ToString(CultureInfo.InvariantCulture);
    }

    private static int Term(ReadOnlySpan<byte> document)
    {
        var hash = OffsetBasis;
        foreach (var b in document)
            hash = unchecked((hash ^ b) * Prime);
        return unchecked((int)hash);
    }
}
