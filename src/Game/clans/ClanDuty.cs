namespace Velmorak.Clans;

/// <summary>A member's duty, by its wire number; each duty manages those below it.</summary>
public enum ClanDuty
{
    None = 0,
    Member = 1,
    Elder = 2,
    CoPresident = 3,
    President = 4,
}

/// <summary>How a clan admits members: at once, by application its leaders answer, or not at all.</summary>
public enum ClanType
{
    None = 0,
    Open = 1,
    Close = 2,
    InviteOnly = 3,
}
