namespace Velmorak.Clans;

/// <summary>The player's clan, its members and the clan territory war; reset on each return to the title.</summary>
public sealed class ClanManager : MonoSingleton<ClanManager>, IClear
{
    /// <summary>Forgets the clan state of the last login; nothing is held before the clan screens load any.</summary>
    public void Clear() => Cleared++;

    /// <summary>How many returns to the title have reset this manager.</summary>
    public int Cleared { get; private set; }
}
