namespace Velmorak.LocalServer.Clans;

/// <summary>
/// The clan rules the server holds to: the founding price, which no table of the content holds and the server
/// keeps as its own (the founding window shows the same figure), the join scores a clan may demand (those the
/// founding and settings window offers: 0 to 2300 in steps of 100; the settings table's wider range is the search
/// filter's), and the limits of a clan's name, description and member count.
/// </summary>
public sealed record ClanRules(int FoundingCring, int JoinScoreMax)
{
    public const string SettingTable = "tables/meta/ClanSettingTable.xml";

    /// <summary>The most members a clan holds.</summary>
    public const int MemberMax = 50;

    /// <summary>The longest clan name, in characters.</summary>
    public const int NameMaxLength = 8;

    /// <summary>The longest clan description, in characters.</summary>
    public const int DescriptionMaxLength = 200;

    /// <summary>The longest nation code.</summary>
    public const int CountryMaxLength = 8;

    /// <summary>The longest application message, in characters.</summary>
    public const int MessageMaxLength = 100;

    /// <summary>The highest join score the founding and settings window offers.</summary>
    public const int JoinScoreTop = 2300;

    /// <summary>The step between the join scores that window offers.</summary>
    public const int JoinScoreStep = 100;

    /// <summary>What founding a clan costs, in cring.</summary>
    public const int FoundingPrice = 1000;

    /// <summary>The price and the join score limit.</summary>
    public static readonly ClanRules Defaults = new(FoundingPrice, JoinScoreTop);

    /// <summary>Whether a clan may demand this join score: one the founding and settings window can send.</summary>
    public bool AllowsJoinScore(int score) => score >= 0 && score <= JoinScoreMax && score % JoinScoreStep == 0;
}
