using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>A clan at a glance, on its page and in a list: mark, name and number, nation, members against the most a clan holds, join score and type.</summary>
public sealed class ClanSummaryUI : Behaviour
{
    public const int MembersString = 43306;
    public const int MinScoreString = 43307;

    [Bound]
    private UIClanEmblem _emblem = null!;

    [Bound]
    private UILabel _clanName = null!;

    [Bound]
    private UILabel _clanTag = null!;

    [Bound]
    private UILabel _clanMember = null!;

    [Bound]
    private UILabel _clanMinScore = null!;

    [Bound]
    private UILabel _clanType = null!;

    [Bound(Optional = true)]
    private UILabel? _clanNation;

    public void SetData(NetClan clan)
    {
        // A clan that shows a picture shows it here too, as on its button and in its chat.
        _emblem.SetClanEmblemID(clan.symbol, clan.ImageUrl, clan.clanId, false);
        _clanName.Text = clan.name ?? string.Empty;
        _clanTag.Text = "#" + clan.clanId.ToString(CultureInfo.InvariantCulture);
        _clanMember.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(MembersString),
            clan.memberCount,
            ClanManager.ClAN_MEMBER_COUNT_MAX
        );
        _clanMinScore.Text = GameStrings.Format(MinScoreString, "{0}", clan.requiredScore);
        _clanType.Text = GameStrings.Get(ClanManager.GetClanType((ClanType)clan.clanType));
        // The nation's name from the nation table; a clan of no nation, or of a code the table lacks, shows none.
        if (_clanNation != null)
            _clanNation.Text = Social.ProfileManager.GetNationName(clan.country) is { Length: > 0 } nation
                ? GameStrings.Format(ClanMakeWindow.NationString, "{0}", nation)
                : string.Empty;
    }
}
