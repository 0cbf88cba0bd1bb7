namespace Velmorak.Social;

/// <summary>The kinds of booster: more Cring from wins, or cheaper box openings and upgrades.</summary>
public enum BoostType
{
    NONE = 0,
    CRING = 1,
    GIFT = 2,
}
