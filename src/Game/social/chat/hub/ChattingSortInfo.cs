namespace Velmorak.Social;

/// <summary>One sort option of a chat tab: its label, the kinds of entry it shows (<c>All</c> for every kind) and the button's icon.</summary>
public sealed record ChattingSortInfo(int StringNumber, IReadOnlyList<CommunityItemType> ShowTypes, string SpriteName)
{
    public const int AllString = 261120;
    public const int ChatString = 261121;
    public const int InviteString = 261122;
    public const int OtherString = 261123;

    public bool Shows(CommunityItemType type) => ShowTypes.Contains(CommunityItemType.All) || ShowTypes.Contains(type);

    private static readonly ChattingSortInfo[] ChannelOptions =
    [
        new(AllString, [CommunityItemType.All], "notice"),
        new(
            ChatString,
            [CommunityItemType.None, CommunityItemType.Chatting, CommunityItemType.Whisper, CommunityItemType.Emoticon],
            "chat"
        ),
        new(InviteString, [CommunityItemType.GameInvite, CommunityItemType.Confirm], "mail"),
        new(
            OtherString,
            [
                CommunityItemType.Replay,
                CommunityItemType.HeartPointRequest,
                CommunityItemType.Notice,
                CommunityItemType.ClanPR,
                CommunityItemType.SocialShare,
            ],
            "trophy"
        ),
    ];

    /// <summary>The options of a tab; option 0 shows every kind. A tab with one option has no sort button.</summary>
    public static IReadOnlyList<ChattingSortInfo> OptionsOf(Type_LobbyChattingTab tab) =>
        tab == Type_LobbyChattingTab.All ? ChannelOptions : [ChannelOptions[0]];

    /// <summary>
    /// The list as an option shows it: the list itself for option 0, else a copy, in the list's order, of the
    /// entries of the option's kinds; the new-day and unread markers are left out with every kind not shown.
    /// </summary>
    public static IReadOnlyList<ChatInfo> SortList(
        IReadOnlyList<ChatInfo> list,
        IReadOnlyList<ChattingSortInfo> options,
        int index
    )
    {
        if (index <= 0 || index >= options.Count)
            return list;
        var option = options[index];
        var shown = new List<ChatInfo>();
        foreach (var info in list)
            if (option.Shows(info.CommunityType))
                shown.Add(info);
        return shown;
    }
}
