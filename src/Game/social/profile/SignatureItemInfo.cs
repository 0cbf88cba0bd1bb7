namespace Velmorak.Social;

/// <summary>One signature item preset on the client: four item table ids, 0 where a place is empty.</summary>
public sealed class SignatureItemInfo
{
    public const int ItemCount = 4;

    public int[] Items { get; } = new int[ItemCount];
}
