namespace VX.Net;

/// <summary>One mail of the mailbox.</summary>
public struct NetMail
{
    public long mailIdx;
    public MailType mailType;

    /// <summary>A <see cref="NetMailContentType"/> value; 0, which names none, when the mail has no content type.</summary>
    public int contentType;
    public long uid;
    public string? userName;
    public int clanId;
    public string? clanName;
    public int clanSymbol;
    public MailboxItemCategory itemCategory;
    public int itemIdx;
    public int itemCount;
    public string? message;
    public int eventIdx;
    public DateTime expireDate;
    public DateTime regDate;
}

/// <summary>Who a mail comes from.</summary>
public enum MailType
{
    None = 0,
    Normal = 1,
    Invite = 2,
    Whole = 3,
    Reward = 4,
    Admin = 5,
    Gifticon = 6,
    System = 7,
}

/// <summary>What a mail carries.</summary>
public enum MailboxItemCategory
{
    None = 0,
    Cring = 1,
    Diamond = 2,
    Character = 3,
    Item = 4,
    Box = 5,
    BoxGroup = 6,
    HeartPoint = 7,
    Gifticon = 8,
    Skin = 9,
    Costume = 10,
    Emoticon = 11,
}

/// <summary>Why a mail was sent.</summary>
public enum NetMailContentType
{
    EmergencyServerCheckReward = 1,
    ServerCheckDelayReward = 2,
    HottimeReward = 3,
    PackageGoodsBuy = 4,
    HeartSeasonReward = 5,
    JoinTimeReward = 6,
    CouponReward = 7,
    TutorialReward = 8,
    Giftcon = 9,
    CompetitionReward = 10,
    ClanInvite = 11,
    ArenaSeasonReward = 12,
    ClanMasterChange = 13,
    PackageGoodsBuy2 = 14,
    ArenaSeasonReward2 = 15,
    HeartSeasonReward2 = 16,
    AmazonReward = 17,
    NewHeart = 18,
    Collection = 19,
}
