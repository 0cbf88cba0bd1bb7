using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// One row of a clan ranking: the clan's place (a badge for the first three), name, number and emblem, drawn
/// from a <see cref="ClanRankInfo"/>.
/// </summary>
public sealed class ClanRankItem : Behaviour
{
    public const string InitializeError = "ClanRankItem InitilaizeComponent Error";
    public const string RankSprite = "Rank_0{0}";
    public const string RankAtlas = "ui_common_atlas";
    private const int BadgeRanks = 3;

    [Bound(Optional = true)]
    private UILabel? _lbl_rank;

    [Bound(Optional = true)]
    private UILabel? _lbl_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_num;

    [Bound(Optional = true)]
    private UISprite? _spr_rank;

    [Bound(Optional = true)]
    private UISprite? _spr_nation_flag;

    [Bound(Optional = true)]
    private UIClanEmblem? _emblem;

    [Bound(Optional = true)]
    private SceneObject? _root;

    [Bound(Optional = true)]
    private SceneObject? _has_clan;

    [Bound(Optional = true)]
    private SceneObject? _not_clan;

    /// <summary>The ranking row's root, whose being shown tells whether the row is there.</summary>
    public SceneObject Root => _root ?? SceneObject;

    public ClanRankInfo? Info { get; private set; }

    public string RankText => _lbl_rank?.SceneObject.ActiveSelf == true ? _lbl_rank.Text : "";

    public string BadgeSprite => _spr_rank?.SceneObject.ActiveSelf == true ? _spr_rank.SpriteName : "";

    public string NameText => _lbl_name?.Text ?? "";

    public string NumberText => _lbl_num?.Text ?? "";

    public UIClanEmblem? Emblem => _emblem;

    /// <summary>Draws a ranking row; a row whose widgets are missing stays empty, logged.</summary>
    public void SetInfo(ClanRankInfo info)
    {
        Info = info;
        if (!InitilaizeComponent())
            return;
        var badge = info.Rank is >= 1 and <= BadgeRanks;
        _lbl_rank!.SceneObject.SetActive(!badge);
        _spr_rank!.SceneObject.SetActive(badge);
        if (badge)
        {
            _spr_rank.AtlasName = RankAtlas;
            _spr_rank.SpriteName = string.Format(CultureInfo.InvariantCulture, RankSprite, info.Rank);
        }
        _lbl_rank.Text = info.Rank == 0 ? "-" : info.Rank.ToString(CultureInfo.InvariantCulture);
        _lbl_name!.Text = info.Name;
        _lbl_num!.Text = info.Number;
        _emblem!.SetClanEmblemID(info.Symbol, info.ImageUrl, info.ClanId, false);
        _has_clan?.SetActive(true);
        _not_clan?.SetActive(false);
    }

    /// <summary>Hides the place, the flag and both clan groups; false, and logged, when a widget is missing.</summary>
    public bool InitilaizeComponent()
    {
        if (_lbl_rank is null || _spr_rank is null || _lbl_name is null || _lbl_num is null || _emblem is null)
        {
            Log4NetManager.LogError(this, InitializeError);
            return false;
        }
        _lbl_rank.SceneObject.SetActive(false);
        _spr_rank.SceneObject.SetActive(false);
        _spr_nation_flag?.SceneObject.SetActive(false);
        _has_clan?.SetActive(false);
        _not_clan?.SetActive(false);
        return true;
    }

    /// <summary>One row of a clan ranking: the place (0 unranked), the emblem, the name, the number as shown, the clan.</summary>
    public sealed record ClanRankInfo(int Rank, int Symbol, string Name, string Number, long ClanId, string ImageUrl);
}
