using System.Globalization;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Clans;

/// <summary>
/// The clan rules the server holds to: the founding price, which no table of the content holds and the server
/// keeps as its own (the founding window shows the same figure), the highest join score from the clan settings'
/// first row, and the limits of a clan's name, description and member count.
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

    /// <summary>What founding a clan costs, in cring.</summary>
    public const int FoundingPrice = 1000;

    /// <summary>The price, and the join score limit when the settings give none.</summary>
    public static readonly ClanRules Defaults = new(FoundingPrice, 4000);

    /// <exception cref="InvalidDataException">A settings row whose join score limit is not a whole number.</exception>
    public static ClanRules Load(string contentFolder)
    {
        var row = PackedTables.RowsAt(Path.Combine(contentFolder, SettingTable))?.FirstOrDefault();
        if (row is null)
            return Defaults;
        return new ClanRules(FoundingPrice, Number(row.Element("clan_create_point_max")?.Value, Defaults.JoinScoreMax));
    }

    private static int Number(string? text, int fallback)
    {
        if (string.IsNullOrEmpty(text))
            return fallback;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= 0
            ? value
            : throw new InvalidDataException($"the clan settings hold no whole number: \"{text}\"");
    }
}
