using System.Globalization;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// One row of a ranking board: the place (a medal for the first three), the player's picture and name with its
/// clan's sign and name and its arena emblem, or a clan's sign and name, and the score with its icon.
/// </summary>
public class UIRankItem : UIBaseWindow
{
    public const string NoRank = "-";
    public const int NoClanText = 20074;
    public const string NoClanFallback = "클랜 없음";

    [Bound(Optional = true)]
    protected UIPlayerIcon? _playerIcon;

    [Bound(Optional = true)]
    protected SceneObject? _profile;

    [Bound(Optional = true)]
    protected SceneObject? _user_clan_info;

    [Bound(Optional = true)]
    protected ArenaMark? _arenaMark;

    [Bound(Optional = true)]
    protected UIClanEmblem? _emblem;

    [Bound(Optional = true)]
    protected UIClanEmblem? _emblen_small;

    [Bound(Optional = true)]
    protected UILabel? _lbl_rank;

    [Bound(Optional = true)]
    protected UISprite? _spr_rank;

    [Bound(Optional = true)]
    protected UISprite? _spr_country;

    [Bound(Optional = true)]
    protected UILabel? _lbl_name;

    [Bound(Optional = true)]
    protected UILabel? _lbl_clan_name;

    [Bound(Optional = true)]
    protected UILabel? _lbl_point;

    [Bound(Optional = true)]
    protected UIGrid? _grid_name;

    [Bound(Optional = true)]
    protected UISprite[] _spr_point_icons = [];

    public RankingInfo? RankingInfo { get; private set; }

    public string RankText => _lbl_rank is { } label && label.SceneObject.ActiveSelf ? label.Text : string.Empty;

    public string MedalSprite =>
        _spr_rank is { } medal && medal.SceneObject.ActiveSelf ? medal.SpriteName : string.Empty;

    public string NameText => _lbl_name?.Text ?? string.Empty;

    public string PointText => _lbl_point?.Text ?? string.Empty;

    /// <summary>The clan whose sign the row shows large (a clan row's), 0 for none.</summary>
    public long EmblemClan => _emblem is { } emblem && emblem.SceneObject.ActiveSelf ? emblem.ClanID : 0;

    public virtual void SetInfo(RankingInfo? info)
    {
        Clear();
        RankingInfo = info;
        if (info is null)
            return;
        string? country;
        if (info.NetPlayerBrief is { } player)
        {
            var profile = player.profile;
            _profile?.SetActive(true);
            if (_arenaMark != null)
            {
                _arenaMark.SceneObject.SetActive(true);
                _arenaMark.SetInfo(info.ArenaMode, info.Score);
            }
            if (_lbl_name != null)
            {
                _lbl_name.Text = profile.name ?? string.Empty;
                _lbl_name.SceneObject.SetActive(true);
            }
            if (_playerIcon != null)
            {
                _playerIcon.SetPlayerName(profile.name ?? string.Empty);
                _playerIcon.SetPictureIcon(profile.picture ?? string.Empty, (Sex)profile.gender);
                _playerIcon.SetUID(profile.uid);
                _playerIcon.ClickablePicture?.SetListedScore(info.ArenaMode, info.Score);
                _playerIcon.SetRankIcon();
            }
            _user_clan_info?.SetActive(true);
            if (_lbl_clan_name != null)
            {
                _lbl_clan_name.Text = string.IsNullOrEmpty(profile.clanName)
                    ? GameStrings.GetOr(NoClanText, NoClanFallback)
                    : profile.clanName;
                _lbl_clan_name.SceneObject.SetActive(true);
            }
            ShowEmblem(_emblen_small, profile.clanSymbol, profile.clanImageUrl, profile.clanId);
            country = profile.country;
        }
        else if (info.NetClan is { } clan)
        {
            ShowEmblem(_emblem, clan.symbol, clan.ImageUrl, clan.clanId);
            ShowEmblem(_emblen_small, clan.symbol, clan.ImageUrl, clan.clanId);
            if (_lbl_name != null)
            {
                _lbl_name.Text = clan.name ?? string.Empty;
                _lbl_name.SceneObject.SetActive(true);
            }
            country = clan.country;
        }
        else
            return;
        _grid_name?.Reposition();
        // Ranking rows show no flag: the sprite learns the country and stays hidden.
        if (_spr_country != null)
        {
            _spr_country.SetNationalFlag(country ?? string.Empty);
            _spr_country.SceneObject.SetActive(false);
        }
        if (_lbl_point != null)
        {
            _lbl_point.Text = info.Score.ToString(CultureInfo.InvariantCulture);
            _lbl_point.SceneObject.SetActive(true);
        }
        ShowRank(info.Ranking);
        var icon = (int)info.ScoreIcon;
        if (icon >= 0 && icon < _spr_point_icons.Length)
            _spr_point_icons[icon].SceneObject.SetActive(true);
    }

    /// <summary>
    /// A touch anywhere on a player's row opens that player's card, as a touch on the row's picture does; a row
    /// without a player (an empty own row) does nothing.
    /// </summary>
    public void OnClickRow()
    {
        if (RankingInfo?.NetPlayerBrief is not null && _playerIcon?.ClickablePicture is { } picture)
            picture.OnClick();
    }

    private static void ShowEmblem(UIClanEmblem? emblem, int symbol, string? picture, long clanId)
    {
        if (emblem == null)
            return;
        // Shown first: a sign made while hidden is cleared when it first wakes.
        emblem.SceneObject.SetActive(true);
        emblem.SetClanEmblemID(symbol, picture, clanId, false);
    }

    /// <summary>
    /// A touch on a clan row's sign opens that clan's page above the ranking, once the server has given it; the
    /// clan request's own guard keeps a second touch within a second from asking again.
    /// </summary>
    public void OnClickClanEmblem()
    {
        if (RankingInfo?.NetClan is { clanId: not 0 } clan)
            Network.Clan.Send.Get(clan.clanId, UIClanEmblem.OnGetClan);
    }

    /// <summary>The first three places show their medal; any other its number, and an unranked row a dash.</summary>
    private void ShowRank(int rank)
    {
        if (_spr_rank == null || _lbl_rank == null)
            return;
        if (rank is >= 1 and <= 3)
        {
            _spr_rank.SpriteName = MedalOf(rank);
            _spr_rank.SceneObject.SetActive(true);
            return;
        }
        _lbl_rank.Text = RankLabel(rank);
        _lbl_rank.SceneObject.SetActive(true);
    }

    public static string MedalOf(int rank) => "rank_" + rank.ToString(CultureInfo.InvariantCulture);

    public static string RankLabel(int rank) => rank <= 0 ? NoRank : rank.ToString(CultureInfo.InvariantCulture);

    public virtual void Clear()
    {
        _arenaMark?.SceneObject.SetActive(false);
        _emblem?.SceneObject.SetActive(false);
        _emblen_small?.SceneObject.SetActive(false);
        _spr_country?.SceneObject.SetActive(false);
        _lbl_rank?.SceneObject.SetActive(false);
        _spr_rank?.SceneObject.SetActive(false);
        _profile?.SetActive(false);
        _lbl_point?.SceneObject.SetActive(false);
        _lbl_name?.SceneObject.SetActive(false);
        _lbl_clan_name?.SceneObject.SetActive(false);
        _user_clan_info?.SetActive(false);
        foreach (var icon in _spr_point_icons)
            icon.SceneObject.SetActive(false);
    }
}
