using Velmorak.LocalServer.Clans.Chat;
using Velmorak.LocalServer.Clans.Donations;

namespace Velmorak.LocalServer.Clans;

/// <summary>What the clan routes share: the store, the writer of its records, the clan chat and the card donations.</summary>
public sealed class ClanServices(ClanStore store, ClanPlayers players, ClanChatBoard board, DonationStore donations)
{
    public ClanStore Store { get; } = store;

    public ClanPlayers Players { get; } = players;

    /// <summary>The clans' chats: their lines, notices, applications and card requests.</summary>
    public ClanChatBoard Board { get; } = board;

    public DonationStore Donations { get; } = donations;

    /// <summary>The characters and words a clan's new name is judged by; the host gives the nicknames' filter.</summary>
    public Profiles.NameChangeRules Names { get; set; } = new([]);

    /// <summary>The word filter a member's clan line goes out through.</summary>
    public Func<string, string> MaskChat { get; init; } = text => text;

    /// <summary>Whether a member may send an emoticon (0, none, always); the host sets the emoticon store's.</summary>
    public Func<long, int, bool> OwnsEmoticon { get; set; } = (_, emoticon) => emoticon == 0;

    /// <summary>
    /// Counts a clan line against the writer's flood guard, false when it is full; the host sets the guard the
    /// lobby's other chats count against, so a writer floods none of them by switching tabs.
    /// </summary>
    public Func<long, bool> CountChat { get; set; } = _ => true;
}
