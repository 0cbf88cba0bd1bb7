namespace Velmorak.Data;

/// <summary>
/// The placeholder keys of the development load: tables that name "no shell" or "no skill" by these keys or
/// ids find the first row, so that a half-written table still plays in the editor.
/// </summary>
public static class EditorAliases
{
    public const string NoneUpper = "NONE";
    public const string NoneLower = "none";
    public const int NoneUpperId = -1;
    public const int NoneLowerId = -2;

    /// <summary>Adds the two placeholder keys where the table does not use them itself.</summary>
    public static void AddKeys(Dictionary<string, int>? map)
    {
        map?.TryAdd(NoneUpper, NoneUpperId);
        map?.TryAdd(NoneLower, NoneLowerId);
    }

    /// <summary>Enters the first row also under the two placeholder ids, where the table does not use them itself.</summary>
    public static void AddRows<TRow>(Dictionary<int, TRow> rows)
    {
        if (rows.Count == 0)
            return;
        var first = rows.Values.First();
        rows.TryAdd(NoneUpperId, first);
        rows.TryAdd(NoneLowerId, first);
    }
}
