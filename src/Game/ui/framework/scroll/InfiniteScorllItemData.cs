namespace Velmorak.UI;

/// <summary>One entry of the infinite list: its kind, its length and gap, and where it starts.</summary>
public sealed class InfiniteScorllItemData
{
    public int Size { get; set; }

    public int Type { get; set; }

    /// <summary>The top edge of the entry in the content's coordinates: 0 at the top, negative downwards.</summary>
    public float Position { get; set; }

    public int Index { get; set; }

    public float Interval { get; set; }
}
