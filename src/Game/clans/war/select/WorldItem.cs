/*
 * Draws one war area from a WorldItemParam and keeps that param for its buttons. Open stores it,
 * has InitializeComponent hide the parts, then fills and shows those with data, choosing between
 * the leading clan's block and the no-result mark. OnClickEnter and OnClickRankingRecord work from
 * the stored param and do nothing until one is set; the first makes the area current and opens its
 * map, the second opens the previous season's ranking.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>
/// One area of the selection: its picture and name, its leading clan and that clan's points, the own clan's
/// points, and the buttons that enter its map and show its last season's ranking.
/// </summary>
public sealed class WorldItem : UIBaseWindow, IGallerySample
{
    public const string InitializeErrorLog = "Error Initialize WorldItem";
    public const string SetInfoErrorLog = "Error SetInfo";
    /// <summary>
    /// Each string number is paired with the text passed along as its fallback.
    /// </summary>
    public const int NoClanToastString = 261427;
    public const string NoClanToast = "클랜 가입을 해주세요";
    public const int CannotEnterString = 261428;
    public const string CannotEnter = "입장할 수 없습니다";
    public const int NoPrevSeasonString = 261429;
    public const string NoPrevSeason = "이전 시즌 기록이 없습니다";
    public const float ToastSeconds = 2.5f;

    [Bound]
    private UILabel _lbl_name = null!;

    [Bound]
    private UILabel _lbl_point = null!;

    [Bound]
    private UILabel _lbl_rate = null!;

    [Bound]
    private UILabel _lbl_top_clan_name = null!;

    [Bound]
    private UISprite _spr_world_map = null!;

    [Bound(Optional = true)]
    private UISprite? _spr_nation_flag;

    [Bound(Optional = true)]
    private UIClanEmblem? _emblem;

    [Bound]
    private SceneObject _rank_info = null!;

    [Bound]
    private SceneObject _result_none = null!;

    /// <summary>
    /// Set before the parts are checked, so the buttons have an area even when drawing stops at a
    /// missing part.
    /// </summary>
    private WorldItemParam? _param;

    public WorldItemParam? Param => _param;

    public string NameText => _lbl_name.Text;

    public string PointText => _lbl_point.Text;

    public string RateText => _lbl_rate.Text;

    public string TopClanText => _lbl_top_clan_name.Text;

    public bool IsNoResultShown => _result_none.ActiveSelf;

    public override void Open<T>(ref T info)
    {
        // The inherited Open takes any type, so the check is made at run time; another type or
        // null is logged and leaves the row as it was.
        if (info is not WorldItemParam param)
        {
            Log4NetManager.LogError(this, SetInfoErrorLog);
            return;
        }
        _param = param;
        // A pooled row may still show its last area, so its parts are hidden before the new values
        // go in.
        if (!InitializeComponent())
        {
            Log4NetManager.LogError(this, InitializeErrorLog);
            return;
        }
        _lbl_name.Text = param.Name;
        _lbl_name.SceneObject.SetActive(true);
        _spr_world_map.AtlasName = param.Atlas;
        _spr_world_map.SpriteName = param.Sprite;
        _spr_world_map.SceneObject.SetActive(true);
        // A null clan means the area has no leader. The two blocks are switched in opposite
        // directions in both branches, so a reused row cannot show both.
        if (param.ClanInfo is { } clan)
        {
            _lbl_top_clan_name.Text = clan.name ?? "";
            _lbl_top_clan_name.SceneObject.SetActive(true);
            if (_emblem != null)
            {
                _emblem.SetClanEmblemID(clan.symbol, clan.ImageUrl, clan.clanId, true);
                _emblem.SceneObject.SetActive(true);
            }
            _lbl_rate.Text = param.OccupationPoint.ToString(CultureInfo.InvariantCulture);
            _lbl_rate.SceneObject.SetActive(true);
            _result_none.SetActive(false);
            _rank_info.SetActive(true);
        }
        else
        {
            _result_none.SetActive(true);
            _rank_info.SetActive(false);
        }
        // Drawn with or without a leader; the selection window passes 0 when the own clan has no
        // entry in the area.
        _lbl_point.Text = param.MyOccupationPoint.ToString(CultureInfo.InvariantCulture);
        _lbl_point.SceneObject.SetActive(true);
        // Shown last, once the contents are in place; the early returns above leave the row's
        // visibility unchanged.
        SceneObject.SetActive(true);
    }

    /// <summary>The first area, led by another clan, in the third season.</summary>
    public void FillSample()
    {
        var param = new WorldItemParam
        {
            Name = GameStrings.Get(43001),
            WorldMapID = 1,
            Atlas = WorldBattleManager.OccupationIconAtlas,
            Sprite = "war_map_01",
            ClanInfo = new VX.Net.NetClan
            {
                clanId = 7001,
                name = "Iron Comets",
                symbol = 21002,
            },
            OccupationPoint = 450,
            MyOccupationPoint = 300,
            PrevSeason = 2,
        };
        Open(ref param);
    }

    /// <summary>
    /// Returns false before hiding anything when a required part is missing. The flag and the
    /// emblem are optional; Open shows the emblem again for a leading clan, while the flag stays
    /// hidden.
    /// </summary>
    private bool InitializeComponent()
    {
        if (
            _lbl_name == null
            || _spr_world_map == null
            || _lbl_point == null
            || _lbl_rate == null
            || _result_none == null
            || _lbl_top_clan_name == null
        )
            return false;
        _lbl_name.SceneObject.SetActive(false);
        _spr_world_map.SceneObject.SetActive(false);
        _lbl_point.SceneObject.SetActive(false);
        _lbl_rate.SceneObject.SetActive(false);
        _result_none.SetActive(false);
        _lbl_top_clan_name.SceneObject.SetActive(false);
        _spr_nation_flag?.SceneObject.SetActive(false);
        _emblem?.SceneObject.SetActive(false);
        return true;
    }

    /// <summary>Enters the area's map: only for a clan's member, and only while the season shows zones.</summary>
    public void OnClickEnter()
    {
        if (_param is not { } param)
            return;
        // Membership is checked before the season, so a player without a clan gets the short toast
        // and not the refusal window.
        if (!ClanManager.Instance.IsJoinClan)
        {
            UIManager.Instance.CreateMessageBox(
                GameStrings.GetOr(NoClanToastString, NoClanToast),
                ToastSeconds,
                SimpleMessageWindow.Key
            );
            return;
        }
        var war = WorldBattleManager.Instance;
        if (!war.IsEnterWorldArea)
        {
            WorldBattleInfoWindow.Refuse(CannotEnterString, CannotEnter);
            return;
        }
        // Set before the map opens, so the manager already points at this area. An area missing
        // from the list gets an empty info, which keeps the previously entered one from staying
        // current.
        war.AreaInfo = war.AreaInfos.Find(a => a.areaIdx == param.WorldMapID) ?? new VX.Net.NetAreaInfo();
        WorldBattleWindow.Instance?.Open(param.WorldMapID, 0, false);
    }

    /// <summary>The area's ranking of the last season; closing it asks for the area's zones again.</summary>
    public void OnClickRankingRecord()
    {
        if (_param is not { } param)
            return;
        // Seasons count from 1, so a param built during season 1 carries 1 - 1 = 0 and has no
        // ranking to show.
        if (param.PrevSeason < 1)
        {
            WorldBattleInfoWindow.Refuse(NoPrevSeasonString, NoPrevSeason);
            return;
        }
        if (WorldBattleRankingPreview.Instance is not { } preview)
            return;
        preview.Open(param.PrevSeason, param.WorldMapID);
        // The callback holds the param read at the click, so it asks for that area even if the row
        // has since been given another.
        preview.SetQuitCallBack(() => Network.Clan.Send.GetClanBattleWorldInfo(param.WorldMapID, null));
    }
}
