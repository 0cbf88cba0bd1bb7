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

    // The nation's flag, by its two-letter code; hidden for a clan of no nation.
    [Bound(Optional = true)]
    private UISprite? _spr_nation;

    // The score and the clan's place: "1840 (Rank 3)".
    [Bound(Optional = true)]
    private UILabel? _clanScore;

    /// <summary>The rank text beside the score.</summary>
    public const int RankString = 20181;

    public string NationFlag => _spr_nation != null && _spr_nation.SceneObject.ActiveSelf ? _spr_nation.SpriteName : "";

    public UILabel MinScoreLabel => _clanMinScore;

    public string ScoreText => _clanScore != null ? _clanScore.Text : "";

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
        if (_spr_nation != null)
        {
            if (Social.ProfileManager.GetNationName(clan.country) is { Length: > 0 })
                _spr_nation.SetNationalFlag(clan.country!);
            else
                _spr_nation.SceneObject.SetActive(false);
        }
        // An unranked clan (rank 0) shows its score alone.
        if (_clanScore != null)
            _clanScore.Text =
                clan.rank > 0
                    ? string.Format(
                        CultureInfo.InvariantCulture,
                        "{0} ({1})",
                        clan.score,
                        GameStrings.Format(RankString, "{0}", clan.rank)
                    )
                    : clan.score.ToString(CultureInfo.InvariantCulture);
    }
}
