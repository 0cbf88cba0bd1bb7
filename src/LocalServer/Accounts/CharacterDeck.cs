namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// A numbered unit deck: the serial codes of its units by place, 0 for an empty place, up to its last filled place.
/// </summary>
public sealed record CharacterDeck(int Num, IReadOnlyList<long> Serials)
{
    /// <summary>The deck's first unit, which leads the team; 0 when it has none.</summary>
    public long Head => Serials.FirstOrDefault(s => s != 0);

    /// <summary>The places up to the last filled one.</summary>
    public static List<long> Trimmed(IEnumerable<long> places)
    {
        var list = places.ToList();
        while (list.Count > 0 && list[^1] == 0)
            list.RemoveAt(list.Count - 1);
        return list;
    }
}
