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
    private const int KindCount = 5;

    private static readonly HashSet<long>[] Serials =
    [
        .. Enumerable.Range(0, KindCount).Select(_ => new HashSet<long>()),
    ];

    public static bool IsNew(int kind, long serial) => Serials[kind].Contains(serial);

    public static void Mark(int kind, long serial) => Serials[kind].Add(serial);

    /// <summary>How many new serials a kind holds: the count of its new badge.</summary>
    public static int Count(int kind) => Serials[kind].Count;

    public static void Reset()
    {
        foreach (var set in Serials)
            set.Clear();
    }

    internal static void Clear(CardWindow window, CardParam param, int kind)
    {
        if (!Serials[kind].Remove(param.Uid))
            return;
        if (window.NewItem != null)
            window.NewItem.SceneObject.SetActive(false);
    }
}
