using VX.Net;

namespace Velmorak.Social;

/// <summary>One chat line, of the lobby or of a battle.</summary>
public sealed class ChatInfo
{
    public enum ChatType
    {
        None = 0,
        Clan = 1,
        Mirvo = 2,
        Whisper = 3,
        System = 4,
        GameInvite = 5,
        Group = 6,
        Ally = 7,
        Enemy = 8,
        AllySmart = 9,
        EnemySmart = 10,
        Emoticon = 11,
        Voice = 12,
        Waitroom = 13,
    }

    public enum ChatSceneType
    {
        All = 0,
        Lobby = 1,
        Ingame = 2,
    }

    public long ID { get; set; }

    /// <summary>The server's id of a channel or clan line; 0 for every other entry.</summary>
    public long ChatID { get; set; }

    public int ClanID { get; set; }

    public string? ClanName { get; set; }

    public int ClanSymbol { get; set; }

    /// <summary>The picture of an advertised clan, drawn in place of its mark when it has one.</summary>
    public string? ClanImageUrl { get; set; }

    /// <summary>The score of an advertised clan.</summary>
    public int ClanPoint { get; set; }

    /// <summary>The friend group's name of a group line.</summary>
    public string? GroupName { get; set; }

    public ulong GUID { get; set; }

    public string? Text { get; set; }

    /// <summary>
    /// What words a line the client makes itself (a channel entered or left): its text is worded again by it
    /// when the language changes, so that the line reads in the language now spoken. Lines that came from the
    /// server or a player keep the words they came with.
    /// </summary>
    public Func<string>? Wording { get; set; }

    public string? NickName { get; set; }

    public string? TargetName { get; set; }

    /// <summary>The uid of the other party of the player's own whisper, as the server names it; 0 otherwise.</summary>
    public long TargetUid { get; set; }

    public ChatType Type { get; set; }

    public ChatSceneType SceneType { get; set; }

    public bool IsNew { get; set; }

    /// <summary>The emoticon shown with the line; 0 for none.</summary>
    public int EmoticonID { get; set; }

    /// <summary>What the line is in the community lists: a plain line, an emoticon, an invitation.</summary>
    public CommunityItemType CommunityType { get; set; } = CommunityItemType.Chatting;

    public int Gender { get; set; }

    /// <summary>Where the writer's picture is kept; empty for none.</summary>
    public string PictureURL { get; set; } = "";

    /// <summary>The writer's unit, drawn beside the line.</summary>
    public int CharacterID { get; set; }

    /// <summary>The writer's best score and the mode it was made in, shown beside the name.</summary>
    public int HighCharacterScore { get; set; }

    public int HighCharacterScoreGameMode { get; set; }

    /// <summary>When the line arrived, in the server's time of the player's nation.</summary>
    public DateTime ReciveTime { get; set; }

    /// <summary>The friend group of a group line, else empty.</summary>
    public string GroupIdx { get; set; } = "";

    /// <summary>The room an invitation line leads into, a copy of the record it came in; none for other lines.</summary>
    public NetGameInvitationChat? InviteRoomInfo { get; set; }

    /// <summary>A territory war alarm's record, a copy of the one the clan list read.</summary>
    public NetWorldBattleChat WorldbatteInfo { get; set; }

    public ChatInfo SetWorldBatteInfo(NetWorldBattleChat info) => this.With(() => WorldbatteInfo = info);

    public ChatInfo SetInviteRoomInfo(NetGameInvitationChat info) => this.With(() => InviteRoomInfo = info);

    public ChatInfo SetInviteFriendlyRoom(bool isFriendlyRoom) => this.With(() => IsFriendly = isFriendlyRoom);

    public ChatInfo SetPictureURL(string? pictureurl) => this.With(() => PictureURL = pictureurl ?? "");

    public ChatInfo SetCharacterID(int cid) => this.With(() => CharacterID = cid);

    public ChatInfo SetCharacterHighScore(int mode, int score)
    {
        HighCharacterScoreGameMode = mode;
        HighCharacterScore = score;
        return this;
    }

    /// <summary>The battle a shared-replay line shows; none for other lines. Shared by reference.</summary>
    public ReplayData? ReplayData { get; private set; }

    public ChatInfo SetReplayData(ReplayData? data) => this.With(() => ReplayData = data);

    /// <summary>When a clan card request or application lapses; its entry counts down to it.</summary>
    public DateTime ExpireTime { get; set; }

    /// <summary>The card a clan card request asks for and how far it is filled; none for other lines.</summary>
    public DonateCardInfo? DonationInfo { get; set; }

    /// <summary>An invitation into a custom room, whatever the player's score.</summary>
    public bool IsFriendly { get; set; }

    /// <summary>Whether an invitation leads into a friendly room, which takes any score.</summary>
    public bool IsInviteFriendlyRoom => IsFriendly || InviteRoomInfo is { isFriendlyLounge: 1 };

    /// <summary>What accepting a direct invitation does; none for other lines.</summary>
    public Action? Accept { get; private set; }

    /// <summary>What refusing a direct invitation does; none for other lines.</summary>
    public Action? Refuse { get; private set; }

    public ChatInfo SetAccept(Action accept) => this.With(() => Accept = accept);

    public ChatInfo SetRefuse(Action refuse) => this.With(() => Refuse = refuse);

    /// <summary>Whether a direct invitation has been used: its line stays, with neither answer.</summary>
    public bool IsInvitationUsed { get; private set; }

    /// <summary>The player went into the invitation's room: the line keeps its text and loses both answers.</summary>
    public void UseInvitation()
    {
        IsInvitationUsed = true;
        Accept = null;
        Refuse = null;
    }

    /// <summary>The duty a clan duty notice gives the member, and the one it takes away; 0 on other entries.</summary>
    public int ClanType { get; set; }

    public int BeforeClanType { get; set; }

    public ChatInfo SetClanType(int type) => this.With(() => ClanType = type);

    public ChatInfo SetBeforeClanType(int before) => this.With(() => BeforeClanType = before);

    public ChatInfo SetClanID(int clanID) => this.With(() => ClanID = clanID);

    public ChatInfo SetClanSymbol(int symbol) => this.With(() => ClanSymbol = symbol);

    public ChatInfo SetClanName(string? name) => this.With(() => ClanName = name);

    public ChatInfo SetClanImageUrl(string? url) => this.With(() => ClanImageUrl = url);

    public ChatInfo SetClanPoint(int point) => this.With(() => ClanPoint = point);

    /// <summary>A card request's card and fill, copied: a later change of the record given leaves the entry as it was.</summary>
    public ChatInfo SetDonateCard(DonateCardInfo? info)
    {
        DonationInfo = info is null
            ? null
            : new DonateCardInfo
            {
                DonateAmount = info.DonateAmount,
                MaxAmount = info.MaxAmount,
                CardType = info.CardType,
                AttrCardIdx = info.AttrCardIdx,
            };
        return this;
    }

    public ChatInfo SetID(long id) => this.With(() => ID = id);

    public ChatInfo SetGUID(ulong guid) => this.With(() => GUID = guid);

    public ChatInfo SetChatID(long id) => this.With(() => ChatID = id);

    public ChatInfo SetTargetName(string? targetName) => this.With(() => TargetName = targetName);

    /// <summary>Takes 0, 1 or 2 (man, woman, blind); any other value leaves the gender as it was.</summary>
    public ChatInfo SetGender(int gender)
    {
        if ((uint)gender <= 2)
            Gender = gender;
        return this;
    }

    public ChatInfo SetReciveTime(DateTime time) => this.With(() => ReciveTime = time);

    public ChatInfo SetCommunityType(CommunityItemType type) => this.With(() => CommunityType = type);

    public ChatInfo SetGroupIdx(string idx) => this.With(() => GroupIdx = idx);

    public ChatInfo SetGroupName(string? name) => this.With(() => GroupName = name);

    public ChatInfo SetText(string? text) => this.With(() => Text = text);

    public ChatInfo SetNickName(string? nickName) => this.With(() => NickName = nickName);

    public ChatInfo SetType(ChatType type) => this.With(() => Type = type);

    public ChatInfo SetEmoticon(int emoticonId) => this.With(() => EmoticonID = emoticonId);

    public ChatInfo SetChatScene(ChatSceneType scene) => this.With(() => SceneType = scene);

    /// <summary>
    /// How a chat view draws this entry among consecutive lines of one sender within one minute: whether its time
    /// shows (only on the group's last line), whether its name and picture show (only on the group's first line,
    /// never on the player's own), and whether it opens or continues a group. Two lines are of one minute when
    /// their whole date and time agree to the minute.
    /// </summary>
    public ChatUIActiveState GetChatUIActiveState(IReadOnlyList<ChatInfo> sortList, ulong localUid)
    {
        var state = new ChatUIActiveState(true, GUID != localUid, false, true);
        var index = -1;
        for (var i = 0; i < sortList.Count; i++)
            if (ReferenceEquals(sortList[i], this))
            {
                index = i;
                break;
            }
        if (index < 0 || GUID == 0)
            return state;
        var previous = index > 0 ? sortList[index - 1] : null;
        var next = index + 1 < sortList.Count ? sortList[index + 1] : null;
        // Only written lines group: a card request, an application or a shared replay of the same writer just
        // before a line does not take the line's name, which the player would then look for in vain.
        var continuesGroup = IsLine && previous is { IsLine: true } && previous.GUID == GUID && SameMinute(previous);
        var groupGoesOn = IsLine && next is { IsLine: true } && next.GUID == GUID && SameMinute(next);
        return new ChatUIActiveState(
            !groupGoesOn,
            state.ActiveNameThumbnail && !continuesGroup,
            groupGoesOn,
            !continuesGroup
        );
    }

    /// <summary>Whether the entry is a written line or an emoticon, the entries that group under one name.</summary>
    public bool IsLine =>
        CommunityType
            is CommunityItemType.None
                or CommunityItemType.Chatting
                or CommunityItemType.Clan
                or CommunityItemType.Whisper
                or CommunityItemType.Emoticon;

    private bool SameMinute(ChatInfo other) =>
        ReciveTime.Date == other.ReciveTime.Date
        && ReciveTime.Hour == other.ReciveTime.Hour
        && ReciveTime.Minute == other.ReciveTime.Minute;
}

/// <summary>One player of the whisper target list: whom a whisper goes to.</summary>
public readonly record struct WhisperInfo(ulong UID, string Name);

/// <summary>What a chat view shows of one entry: its time, its sender's name and picture, and its place in a group.</summary>
public readonly record struct ChatUIActiveState(
    bool ActiveTimeLabel,
    bool ActiveNameThumbnail,
    bool HaveNextSameGroupLastItem,
    bool SameGroupFirstItem
);
