namespace Velmorak.Clans;

/// <summary>One cell of a mark picker: the part's row, its picture, whether it is the chosen one and what a touch does.</summary>
public sealed record ClanMarkParam
{
    public int ID { get; init; }
    public string Atlas { get; init; } = string.Empty;
    public string Thumb { get; init; } = string.Empty;
    public bool IsSelect { get; init; }
    public ClanMarkManager.VoidDelegate? SelectFunc { get; init; }
}
