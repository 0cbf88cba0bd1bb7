namespace Velmorak.UI;

/// <summary>The lobby's bottom menu tabs.</summary>
public enum SelectLobby
{
    Shop = 0,
    Inventory = 1,
    Tournament = 2,
    Friend = 3,
    League = 4,
    Count = 5,
}

/// <summary>A player's sex as shown beside chat lines.</summary>
public enum Sex
{
    Man = 0,
    Woman = 1,
    Blind = 2,
    None = 3,
}

/// <summary>The gender filter of the friend and chat searches.</summary>
public enum Gender
{
    Male = 0,
    FeMale = 1,
    All = 2,
}

/// <summary>The two currencies that purchases are checked against.</summary>
public enum CommodityType
{
    Cring = 0,
    Diamond = 1,
}

/// <summary>What a reward is.</summary>
public enum RewardCategory
{
    Cring = 1,
    Diamond = 2,
    Character = 3,
    Item = 4,
    Cube = 5,
    GroupCube = 6,
    HeartPoint = 7,
    Giftycon = 8,
    Skin = 9,
    Costume = 10,
    Emoticon = 11,
}

/// <summary>The kinds of reward cubes.</summary>
public enum CubeKind
{
    StarCube = 0,
    FreeCube = 1,
    RewardCube = 2,
    ShopCube = 3,
    AttendanceRewardCube = 4,
    AchieveRewardCube = 5,
    DailyCube = 6,
    SocialCube = 7,
    MailCube = 8,
    BattleCube = 9,
    AchieveCardSelectCube = 10,
}
