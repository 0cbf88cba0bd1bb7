namespace Velmorak.Data;

/// <summary>One row of the string table: a text number and its text in each language.</summary>
public sealed class StringTableInfo
{
    public const int LanguageCount = (int)Language.Count;

    public StringTableInfo(int id) => Id = id;

    public int Id { get; }

    /// <summary>The row's category column.</summary>
    public string Type { get; set; } = string.Empty;

    /// <summary>A display code per language; its hundreds digit picks the label's font style (0, the normal style).</summary>
    public int[] Effect { get; } = new int[LanguageCount];

    /// <summary>The texts, by <see cref="Language"/> position.</summary>
    public string[] Value { get; } = [string.Empty, string.Empty, string.Empty, string.Empty];
}
