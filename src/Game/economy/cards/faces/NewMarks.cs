namespace VX.Card;

/// <summary>
/// The serials the player has not looked at yet, by inventory kind. A tap on a card whose serial is new takes
/// it off the list and hides the card's new mark.
/// </summary>
public static class NewMarks
{
    public const int Character = 0;
    public const int Item = 1;
    public const int Costume = 2;
    public const int Skin = 4;
    private const int KindCount = 6;

    private static readonly HashSet<long>[] SerialSets =
    [
        .. Enumerable.Range(0, KindCount).Select(_ => new HashSet<long>()),
    ];

    /// <summary>Told the kind whenever a serial of it is marked or looked at, so that a count shown follows.</summary>
    public static event Action<int>? Changed;

    public static bool IsNew(int kind, long serial) => SerialSets[kind].Contains(serial);

    public static void Mark(int kind, long serial)
    {
        if (SerialSets[kind].Add(serial))
            Changed?.Invoke(kind);
    }

    /// <summary>The serials of a kind marked new.</summary>
    public static IReadOnlyCollection<long> Serials(int kind) => SerialSets[kind];

    /// <summary>How many new serials a kind holds: the count of its new badge.</summary>
    public static int Count(int kind) => SerialSets[kind].Count;

    public static void Reset()
    {
        for (var kind = 0; kind < KindCount; kind++)
        {
            SerialSets[kind].Clear();
            Changed?.Invoke(kind);
        }
    }

    internal static void Clear(CardWindow window, CardParam param, int kind)
    {
        if (!SerialSets[kind].Remove(param.Uid))
            return;
        Changed?.Invoke(kind);
        if (window.NewItem != null)
            window.NewItem.SceneObject.SetActive(false);
    }
}
