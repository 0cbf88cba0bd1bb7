/*
 * Shows one clan on a card and offers to join or leave it. The generic Open keeps the clan it is
 * given, compares it with the clan held in ClanManager to pick the button, then writes the labels.
 * Joining acts on the kept clan through ClanJoining, while leaving goes through ClanLeaving and
 * takes nothing from the card.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// A clan's card in the clan popup: its mark, name, description, score, members against the most a clan holds,
/// join score, type, nation and bare number, with Join for another clan and Leave for the clan held.
/// </summary>
public sealed class ClanDetailWindow : UIBaseWindow, IGallerySample
{
    public const string ClassName = "ClanDetailWindow";
    public const string NoClanError = ClassName + ":: Net Clan Info is null";

    [Bound]
    private UIClanEmblem _emblem = null!;

    [Bound]
    private UILabel _clanName = null!;

    [Bound]
    private UILabel _clanDescription = null!;

    [Bound]
    private UILabel _clanScore = null!;

    [Bound]
    private UILabel _clanMember = null!;

    [Bound]
    private UILabel _clanMinScore = null!;

    [Bound]
    private UILabel _clanType = null!;

    [Bound]
    private UILabel _clanNation = null!;

    [Bound]
    private UILabel _clanTag = null!;

    [Bound]
    private SceneObject _join = null!;

    [Bound]
    private SceneObject _out = null!;

    /// <summary>
    /// Null before the first successful Open and after one given something other than a NetClan;
    /// the join button then does nothing.
    /// </summary>
    private NetClan? _netClanInfo;

    public NetClan? ShownClan => _netClanInfo;

    public bool JoinShown => _join.ActiveSelf;

    public bool LeaveShown => _out.ActiveSelf;

    public string Tag => _clanTag.Text;

    public string Members => _clanMember.Text;

    public override void Open<T>(ref T info)
    {
        // Runs before the type check, so the window opens even when info is no clan; the labels
        // and buttons then keep what they last showed.
        Open();
        if (info is not NetClan clan)
        {
            _netClanInfo = null;
            VX.Log.Log4NetManager.LogError(this, NoClanError);
            return;
        }
        _netClanInfo = clan;
        var held = ClanManager.Instance.NetClanInfo;
        // A held clanId of 0 means no clan. Without the first test, a clan numbered 0 would count
        // as held and show Leave.
        var isHeld = held.clanId != 0 && held.clanId == clan.clanId;
        _out.SetActive(isHeld);
        _join.SetActive(!isHeld);
        _emblem.SetClanEmblemID(clan.symbol, clan.ImageUrl, 0, false);
        _clanName.Text = clan.name ?? string.Empty;
        _clanDescription.Text = clan.description ?? string.Empty;
        // Invariant formatting gives bare digits in any locale: 18420 reads "18420".
        _clanScore.Text = clan.score.ToString(CultureInfo.InvariantCulture);
        _clanMember.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}/{1}",
            clan.memberCount,
            ClanManager.ClAN_MEMBER_COUNT_MAX
        );
        _clanMinScore.Text = clan.requiredScore.ToString(CultureInfo.InvariantCulture);
        _clanType.Text = GameStrings.Get(ClanManager.GetClanType((ClanType)clan.clanType));
        _clanNation.Text = Social.ProfileManager.GetNationName(clan.country);
        _clanTag.Text = clan.clanId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Joins the clan on the card, or applies to it, with the same checks as its page.</summary>
    public void OnClickClanJoin()
    {
        // The pattern turns away both a missing clan and one numbered 0, so ClanJoining gets only
        // a clan with a number.
        if (_netClanInfo is { clanId: not 0 } clan)
            ClanJoining.Ask(clan, ClanJoining.PageApplication);
    }

    public void OnClickClanOut() => ClanLeaving.Ask(OnBreakUpClan);

    public void OnJoinClan(JsonObject message) => ClanJoining.OnJoin(message);

    public void OnBreakUpClan(JsonObject message) => ClanLeaving.OnLeft(message);

    public void FillSample()
    {
        var clan = new NetClan
        {
            clanId = 1234,
            name = "Thunder",
            description = "We play every evening and help new members.",
            score = 18420,
            memberCount = 31,
            requiredScore = 1200,
            clanType = (int)ClanType.InviteOnly,
            symbol = 11001,
            country = "KR",
        };
        // T is inferred as NetClan, so this fills the card as a real call would; Join shows unless
        // the held clan is also 1234.
        Open(ref clan);
    }
}
