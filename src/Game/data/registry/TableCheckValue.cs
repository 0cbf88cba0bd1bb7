namespace Velmorak.Data;

/// <summary>
/// The table check value "chkData" that match and room requests carry, so that the server can refuse a
/// client whose battle tables differ from its own. It is made from the packed table documents, which the
/// server reads too:
/// <list type="number">
/// <item>each of the seven tables in <see cref="Tables"/> gives one term: the 32-bit FNV-1a hash (offset
/// 2166136261, prime 16777619) of its packed document's bytes, taken as a signed 32-bit integer; a table
/// without a document gives 0;</item>
/// <item>the terms are added as signed 32-bit integers, wrapping on overflow;</item>
/// <item>the sum is written in decimal, with a leading "-" when negative.</item>
/// </list>
/// Nothing in it depends on the culture, the process or the run.
/// </summary>
public static class TableCheckValue
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The tables whose gameplay values a battle depends on, in the order their terms are added.</summary>
    public static readonly IReadOnlyList<TableName> Tables =
    [
        TableName.character_table,
        TableName.gear_table,
        TableName.prop_table,
        TableName.shell_table,
        TableName.shield_table,
        TableName.skill_option_table,
        TableName.skill_table,
    ];

    public static int Term(ReadOnlySpan<byte> document)
    {
        var hash = OffsetBasis;
        foreach (var b in document)
            hash = unchecked((hash ^ b) * Prime);
        return unchecked((int)hash);
    }

    /// <summary>The wrapping sum of the terms of the documents given (none for a missing one).</summary>
    public static int Sum(IEnumerable<byte[]?> documents)
    {
        var sum = 0;
        foreach (var document in documents)
            sum = unchecked(sum + (document is null ? 0 : Term(document)));
        return sum;
    }
}
