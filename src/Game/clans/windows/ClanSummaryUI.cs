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

    public string ScoreText => _clanScore != null ? _clanScore.Text : "";

    public void SetData(NetClan clan)
    {
        // A clan that shows a picture shows it here too, as on its button and in its chat.
        ShowEmblem(_emblem, clan);
        _clanName.Text = clan.name ?? string.Empty;
        _clanTag.Text = TagText(clan);
        _clanMember.Text = MembersText(clan);
        _clanMinScore.Text = MinScoreText(clan);
        _clanType.Text = TypeText(clan);
        if (_clanNation != null)
            _clanNation.Text = NationText(clan);
        if (_spr_nation != null)
            ShowFlag(_spr_nation, clan);
        if (_clanScore != null)
            _clanScore.Text = ScoreRankText(clan);
    }

    /// <summary>The clan's mark, or its picture; a touch on it opens the clan.</summary>
    public static void ShowEmblem(UIClanEmblem emblem, NetClan clan) =>
        emblem.SetClanEmblemID(clan.symbol, clan.ImageUrl, clan.clanId, false);

    /// <summary>The clan's number, "#1234".</summary>
    public static string TagText(NetClan clan) => "#" + clan.clanId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Its members against the most a clan holds.</summary>
    public static string MembersText(NetClan clan) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(MembersString),
            clan.memberCount,
            ClanManager.ClAN_MEMBER_COUNT_MAX
        );

    public static string MinScoreText(NetClan clan) => GameStrings.Format(MinScoreString, "{0}", clan.requiredScore);

    public static string TypeText(NetClan clan) => GameStrings.Get(ClanManager.GetClanType((ClanType)clan.clanType));

    /// <summary>The nation's name from the nation table; a clan of no nation, or of a code the table lacks, shows none.</summary>
    public static string NationText(NetClan clan) =>
        Social.ProfileManager.GetNationName(clan.country) is { Length: > 0 } nation
            ? GameStrings.Format(ClanMakeWindow.NationString, "{0}", nation)
            : string.Empty;

    /// <summary>The nation's flag, by its two-letter code; hidden for a clan of no nation.</summary>
    public static void ShowFlag(UISprite flag, NetClan clan)
    {
        if (Social.ProfileManager.GetNationName(clan.country) is { Length: > 0 })
            flag.SetNationalFlag(clan.country!);
        else
            flag.SceneObject.SetActive(false);
    }

    /// <summary>The score and the clan's place; an unranked clan (rank 0) shows its score alone.</summary>
    public static string ScoreRankText(NetClan clan) =>
        clan.rank > 0
            ? string.Format(
                CultureInfo.InvariantCulture,
                "{0} ({1})",
                clan.score,
                GameStrings.Format(RankString, "{0}", clan.rank)
            )
            : clan.score.ToString(CultureInfo.InvariantCulture);
}
