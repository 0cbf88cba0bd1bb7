namespace Velmorak.Social;

/// <summary>The player's friends, groups, followers and hearts; reset on each return to the title.</summary>
public sealed class FriendManager : MonoSingleton<FriendManager>, IClear
{
    /// <summary>Forgets the friend state of the last login; nothing is held before the friend screens load any.</summary>
    public void Clear() => Cleared++;

    /// <summary>How many returns to the title have reset this manager.</summary>
    public int Cleared { get; private set; }
}
