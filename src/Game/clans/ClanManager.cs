namespace Velmorak.Clans;

/// <summary>The player's clan, its members and the clan territory war; reset on each return to the title.</summary>
public sealed class ClanManager : MonoSingleton<ClanManager>, IClear
{
    /// <summary>The least spacing, in seconds, of two clan reads: the clan windows ask on every open.</summary>
    public const float CLAN_PACKET_REQUEST_DELAY = 1.0f;

    /// <summary>Forgets the clan state of the last login; nothing is held before the clan screens load any.</summary>
    public void Clear() => Cleared++;

    /// <summary>How many returns to the title have reset this manager.</summary>
    public int Cleared { get; private set; }
}
