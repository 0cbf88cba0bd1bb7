/*
 * Runs the map of one area, from opening through focusing a zone and back. Open sets WorldMapID
 * and shows the window; RefreshWindow then resets the parts through Initialize, builds an info and
 * an item for each zone, fills the side panel and starts the round's intros. OnFocusArea saves the
 * camera's position and zoom before it flies to a zone, and OnDefocusArea flies back to them, so a
 * focus has to come first. OnFrame follows the camera's zoom to redraw clouds and back. The intro
 * steps share one continuation slot, _introCB, which is emptied before it is run.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Clans;

/// <summary>
/// One area of the territory war as a map the player drags and zooms: a zone item for each of the area's zones,
/// coloured by who holds it, clouds that fade as the map is zoomed in, and a side panel with the own clan's
/// share of the area, the leading clans and the round's countdown. Tapping a zone flies the camera to it and
/// opens the zone's information beside it; closing that information flies back.
/// </summary>
public sealed class WorldBattleWindow : UIPopupWindow<WorldBattleWindow>, IWorldBattleMap, IGallerySample
{
    public const string InitializeFailLog = "Initialize fail";
    public const string NotFoundAreaItemLog = "not found area item, zoneIdx {0}";
    public const int NoClanString = 20074;
    public const int RoundString = 22000005;
    public const int RoundStartString = 261408;
    public const string RoundStartFallback = "클랜 점령전 {0}차전 시작";
    /// <summary>
    /// One decimal, dropped when it is zero: 40 shows as 40% and 33.33 as 33.3%.
    /// </summary>
    public const string RateFormat = "{0:0.#}%";
    /// <summary>
    /// The fewest rank rows Initialize accepts; SetLeaderBoard fills as many as are bound.
    /// </summary>
    public const int RankRows = 3;

    // The focus: a short pause for the panel to leave, then a quick zoom; the way back is quicker still.
    private const float FocusZoomTime = 0.3f;
    /// <summary>
    /// Equal to FocusMoveTime, and the move has no delay, so the zoom begins about when the move
    /// ends and the flight takes about 0.8 seconds.
    /// </summary>
    private const float FocusZoomDelay = 0.5f;
    private const float FocusMoveTime = 0.5f;
    private const float DefocusZoomTime = 0.1f;
    /// <summary>
    /// Equal to DefocusMoveTime, so on the way back too the zoom follows the move, about 0.3
    /// seconds in all.
    /// </summary>
    private const float DefocusZoomDelay = 0.2f;
    private const float DefocusMoveTime = 0.2f;
    /// <summary>
    /// These two are the curve numbers Move2D takes.
    /// </summary>
    private const int EaseIn = 1;
    private const int EaseOut = 2;

    [Bound(Optional = true)]
    public float _zoom_default = 30f;

    [Bound]
    private SceneObject[] _worldmaps = [];

    [Bound(Optional = true)]
    private UIDragZoomCamera? _camera;

    /// <summary>
    /// Its transform gives the position saved at a focus. It is disabled before a timed move so
    /// that the spring and the tween do not both drive the view.
    /// </summary>
    [Bound(Optional = true)]
    private SpringPosition? _springPosition;

    [Bound(Optional = true)]
    private CloneController? _cloneController;

    [Bound(Optional = true)]
    private UIPanel? _pnl_clouds;

    [Bound(Optional = true)]
    private UIWidget? _widget_back;

    [Bound(Optional = true)]
    private SceneObject? _worldmap_block;

    /// <summary>
    /// The side panel's tweens: forward brings it in, reverse sends it away for a focus.
    /// </summary>
    [Bound]
    private Tweener[] _defalutUITweens = [];

    [Bound(Optional = true)]
    private UILabel? _lbl_worldmap_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_my_clan_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_my_clan_rate;

    [Bound(Optional = true)]
    private UILabel? _lbl_order;

    [Bound(Optional = true)]
    private UIClanEmblem? _my_clan_emblem;

    [Bound]
    private ClanRankItem[] _clan_rank_items = [];

    [Bound(Optional = true)]
    private SceneObject? _none_leader_board;

    [Bound(Optional = true)]
    private UITimer? _remain_timer;

    [Bound(Optional = true)]
    private SceneObject? _season_progress;

    [Bound(Optional = true)]
    private SceneObject? _season_end;

    [Bound(Optional = true)]
    private SceneObject? _intro_season_start;

    [Bound(Optional = true)]
    private UILabel? _lbl_season_start_title;

    [Bound(Optional = true)]
    private UILabel? _lbl_season_start_desc;

    [Bound(Optional = true)]
    public WorldBattleRoundIntroSequenceController? WorldBattleRoundIntroSequenceController;

    /// <summary>The zone information popup, a window of its own: made on first use, none while it is not made.</summary>
    private static WorldBattleInfoWindow? _info_window => WorldBattleInfoWindow.Instance;

    /// <summary>
    /// Asks IsInstance first, so that looking for an open popup does not make one.
    /// </summary>
    private static WorldBattleInfoWindow? MadeInfoWindow =>
        WorldBattleInfoWindow.IsInstance() ? WorldBattleInfoWindow.Instance : null;

    /// <summary>
    /// The items on screen, rebuilt by RefreshAreas. It can be shorter than _areaInfos when a clone
    /// cannot be had.
    /// </summary>
    private readonly List<WorldBattleAreaItem> _areas = [];
    /// <summary>
    /// Gathered by RefreshWindow alone; RefreshAreas draws from it again after a focus.
    /// </summary>
    private readonly List<WorldBattleAreaInfo> _areaInfos = [];
    /// <summary>
    /// The zoom the clouds and back were last drawn for. OnFrame skips zooms of 0 or less, so 0
    /// here forces a redraw at the next usable zoom.
    /// </summary>
    private float _deltaZoom;
    /// <summary>
    /// The back's size before any stretching. OnFrame scales from this rather than from the current
    /// size, so the stretch does not build up.
    /// </summary>
    private Vector2 _baseBackSize;
    private Vector3 _lastTouchCameraPosition;
    private float _lastTouchCameraZoom;
    /// <summary>
    /// A single slot for the banner and the result popup: showing one while the other waits
    /// replaces its continuation.
    /// </summary>
    private Action? _introCB;
    private WorldBattleAreaItem? _lastSelectedItem;
    private bool _bFocus;

    /// <summary>The area shown.</summary>
    public int WorldMapID { get; private set; }

    public UIDragZoomCamera? Camera => _camera;

    public bool IsZooming => _camera is { IsZooming: true };

    public bool IsFocus => _bFocus;

    public IReadOnlyList<WorldBattleAreaItem> Areas => _areas;

    public IReadOnlyList<ClanRankItem> RankItems => _clan_rank_items;

    public string MyClanName => _lbl_my_clan_name?.Text ?? "";

    public string MyClanRate => _lbl_my_clan_rate?.Text ?? "";

    public string OrderText => _lbl_order?.Text ?? "";

    public string WorldMapName => _lbl_worldmap_name?.Text ?? "";

    public string IntroTitle => _lbl_season_start_title?.Text ?? "";

    public bool IsIntroShown => _intro_season_start is { ActiveSelf: true };

    public bool IsNoLeaderShown => _none_leader_board is { ActiveSelf: true };

    public bool IsSeasonEndShown => _season_end is { ActiveSelf: true };

    public bool IsBlockShown => _worldmap_block is { ActiveSelf: true };

    public UITimer? Timer => _remain_timer;

    public UIPanel? Clouds => _pnl_clouds;

    public UIWidget? Back => _widget_back;

    private static WorldBattleManager War => WorldBattleManager.Instance;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_widget_back != null)
            _baseBackSize = new Vector2(_widget_back.Width, _widget_back.Height);
    }

    /// <summary>Each showing draws the map afresh and closes the area selection.</summary>
    protected override void OnShow()
    {
        base.OnShow();
        // Registers this window as the manager's map until OnHide takes it back.
        War.Map = this;
        if (
            WorldBattleSelectWindow.IsInstance()
            && WorldBattleSelectWindow.Instance is { } select
            && select.IsOpen(true)
        )
            select.Quit();
        RefreshWindow();
    }

    protected override void OnHide()
    {
        // Only its own registration is withdrawn; another map set in the meantime stays.
        if (ReferenceEquals(War.Map, this))
            War.Map = null;
        _bFocus = false;
        base.OnHide();
    }

    /// <summary>Shows an area; with a zone, focuses it once the server has answered, and may then open the character choice.</summary>
    public void Open(int worldMapID, int zoneIdx, bool bShowCharacterSelect)
    {
        // Set before the window opens, since OnShow draws the area named here.
        WorldMapID = worldMapID;
        // Read before opening, because afterwards the window is open either way. A window that was
        // already open is redrawn below for the new area; a new showing is drawn by OnShow.
        var wasOpen = IsOpen(true);
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        if (wasOpen)
            RefreshWindow();
        // Zone 0 means the area alone, with no request to the server.
        if (zoneIdx == 0)
            return;
        // The items exist only once the area has been drawn, so the search comes after the
        // refresh.
        var item = _areas.Find(a => a.AreaInfo?.ZoneData.zone_idx == zoneIdx);
        if (item is null)
        {
            Log4NetManager.LogError(this, string.Format(CultureInfo.InvariantCulture, NotFoundAreaItemLog, zoneIdx));
            return;
        }
        // The focus waits for the reply, so that the zone's information is received before its
        // popup opens. Any result other than OK leaves the map open and unfocused.
        Network.Clan.Send.GetClanBattleZone(
            zoneIdx,
            reply =>
            {
                Network.Clan.Receive.OnClanBattleZone(reply);
                if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
                    return;
                // This opens the information popup on the zone, which the character choice below
                // then works on.
                OnFocusArea(item);
                if (bShowCharacterSelect && _info_window is { } info)
                    info.OnClickBtnChangeCharacter();
            }
        );
    }

    public override void RefreshWindow()
    {
        if (!Initialize())
        {
            Log4NetManager.LogError(this, InitializeFailLog);
            return;
        }
        // If several rows name the area the last one counts; with no row, string 0 is asked for.
        var areaRow = War.Clan_Battle_Area_Set_Loader?.Infos.FindLast(r => r.Area_idx == WorldMapID);
        _lbl_worldmap_name!.Text = GameStrings.Get(areaRow?.Area_name ?? 0);
        // The map pictures are bound in area order from area 1: area 2 shows _worldmaps[1] and
        // hides the others. An area beyond the array shows none.
        for (var i = 0; i < _worldmaps.Length; i++)
            _worldmaps[i].SetActive(i + 1 == WorldMapID);

        _areaInfos.Clear();
        // Zones are taken in table order, and a missing table gives an empty map. A zone without
        // server state still gets an info, which logs the lack and counts as unheld.
        foreach (var row in War.Clan_Battle_Zone_Loader?.Infos ?? [])
            if (row.area_idx == WorldMapID)
                _areaInfos.Add(new WorldBattleAreaInfo(row, War.SeasonInfo.GetZone(row.zone_idx)));
        RefreshAreas();
        RefreshWindowNoDirection();
        // Initialize has put these tweens at their beginning, so the panel comes in from the
        // start.
        foreach (var tween in _defalutUITweens)
            tween.PlayForward();
        // Last, so that an intro step appears over a map already drawn.
        StartIntroSequence();
    }

    /// <summary>Redraws only the own clan and the leading clans, leaving the camera and the zones as they are.</summary>
    public void RefreshWindowNoDirection()
    {
        // This can be called without RefreshWindow, so it checks for itself the parts SetMyClan
        // writes to.
        if (_lbl_my_clan_name is null || _lbl_my_clan_rate is null || _my_clan_emblem is null)
            return;
        SetMyClan();
        SetLeaderBoard();
    }

    /// <summary>
    /// Checks the required parts, then brings the window to its unfocused start. When a part is
    /// missing it returns false before touching anything, and RefreshWindow logs and stops.
    /// </summary>
    private new bool Initialize()
    {
        if (
            _camera == null
            || _cloneController == null
            || _pnl_clouds == null
            || _widget_back == null
            || _lbl_worldmap_name == null
            || _lbl_my_clan_name == null
            || _lbl_my_clan_rate == null
            || _my_clan_emblem == null
            || _worldmap_block == null
            || _springPosition == null
            || _clan_rank_items.Length < RankRows
            || _remain_timer == null
            || _intro_season_start == null
            || WorldBattleRoundIntroSequenceController == null
            || _season_progress == null
            || _season_end == null
            || _lbl_season_start_title == null
            || _lbl_season_start_desc == null
            || _lbl_order == null
        )
            return false;
        // With a time of 0 the zoom and the move below take effect at once. The false also
        // releases the zoom lock a focus may have left.
        _camera.ZoomIn(_zoom_default, 0, 0, false);
        _camera.Move2D(Vector2.Zero, 0, 0, 0);
        _worldmap_block.SetActive(false);
        if (MadeInfoWindow is { } info && info.IsOpen(true))
            info.SetDisplay(false);
        _springPosition.Enabled = false;
        foreach (var tween in _defalutUITweens)
            tween.ResetToBeginning();
        _none_leader_board?.SetActive(false);
        _bFocus = false;
        // Makes OnFrame redraw the clouds and back even if the zoom is the same as before.
        _deltaZoom = 0;
        return true;
    }

    /// <summary>Gives every zone item back and draws one for each zone of the area, in table order.</summary>
    private void RefreshAreas()
    {
        // The old items go back to the clone controller before new ones are asked for, and _areas
        // is emptied with them so that it holds no item given back.
        _cloneController!.Clear();
        _areas.Clear();
        foreach (var info in _areaInfos)
        {
            if (_cloneController.Get()?.GetBehaviour<WorldBattleAreaItem>() is not { } item)
                continue;
            item.RefreshWindow(info);
            _areas.Add(item);
        }
    }

    private void SetMyClan()
    {
        var clans = ClanManager.Instance;
        if (clans.IsJoinClan)
        {
            var mine = clans.NetMyClanInfo;
            _lbl_my_clan_name!.Text = mine.name ?? "";
            _my_clan_emblem!.SetClanEmblemID(mine.symbol, mine.ImageUrl, mine.clanId, true);
            var season = War.SeasonInfo;
            // Both points must be nonzero, which also keeps the total from dividing by zero. The
            // cast avoids whole-number division: 300 of 750 gives 40, not 0.
            var rate =
                season.MyClanOccupationPoint != 0 && season.TotalOccupationPoint != 0
                    ? (float)season.MyClanOccupationPoint / season.TotalOccupationPoint * 100f
                    : 0f;
            _lbl_my_clan_rate!.Text = string.Format(CultureInfo.InvariantCulture, RateFormat, rate);
        }
        else
        {
            // Without a clan the name is a fixed text, the emblem is number 0 and the share is 0%.
            _lbl_my_clan_name!.Text = GameStrings.Get(NoClanString);
            _my_clan_emblem!.SetClanEmblemID(0, "", 0, false);
            _lbl_my_clan_rate!.Text = string.Format(CultureInfo.InvariantCulture, RateFormat, 0f);
        }
    }

    /// <summary>
    /// The leaders come from War.AreaInfo and not from WorldMapID, so the manager's current area
    /// has to be the one shown. They are drawn in list order without sorting.
    /// </summary>
    private void SetLeaderBoard()
    {
        var season = War.SeasonInfo;
        _lbl_order!.Text = GameStrings.Format(RoundString, "{0}", season.Round);
        var clans = War.AreaInfo.clans;
        for (var i = 0; i < _clan_rank_items.Length; i++)
        {
            var row = _clan_rank_items[i];
            // Rows without a clan are hidden: two clans with three rows hide the third. Clans
            // beyond the last row are not drawn.
            if (i >= clans.Count)
            {
                row.Root.SetActive(false);
                continue;
            }
            var clan = clans[i];
            row.Root.SetActive(true);
            row.SetInfo(
                new ClanRankItem.ClanRankInfo(
                    clan.rank,
                    clan.symbol,
                    clan.name ?? "",
                    clan.score.ToString(CultureInfo.InvariantCulture),
                    clan.clanId,
                    clan.ImageUrl
                )
            );
        }
        _none_leader_board?.SetActive(clans.Count == 0);

        // Round 0 counts as no round running: the season-end part shows, and the timer is left
        // unset.
        var running = season.Round != 0;
        _season_end!.SetActive(!running);
        _season_progress!.SetActive(running);
        if (!running)
            return;
        var left = (season.GetEnd - TimeManager.Instance.UTCNow).TotalSeconds;
        // An end already past gives 0, and the upper bound keeps the cast within an int. Fractions
        // are cut: 90.7 seconds left sets 90.
        _remain_timer!.Set((int)Math.Clamp(left, 0, int.MaxValue), null, null);
    }

    /// <summary>Flies the camera to a tapped zone and opens its information beside it.</summary>
    public void OnFocusArea(WorldBattleAreaItem item)
    {
        if (_camera == null || item.AreaInfo is not { } info)
            return;
        // Remembered so that OnDefocusArea can give this zone its badge back.
        _lastSelectedItem = item;
        item.ShowOccupationInfo(false);
        // Position and zoom are saved before the flight starts, since it changes both.
        _lastTouchCameraPosition = _springPosition != null ? _springPosition.Transform.LocalPosition : Vector3.Zero;
        _lastTouchCameraZoom = _camera.Zoom;
        foreach (var tween in _defalutUITweens)
            tween.PlayReverse();
        if (_springPosition != null)
            _springPosition.Enabled = false;
        // Hides the other zones; OnDefocusArea shows them again.
        foreach (var other in _areas)
            if (other != item)
                other.SetShow(false);
        var row = info.ZoneData;
        // True locks the zoom, so the wheel cannot disturb the focus until the way back releases
        // it.
        _camera.ZoomIn(row.zoom_size, FocusZoomTime, FocusZoomDelay, true);
        // The target is the zone's position plus its own offset from the table: a zone at (100,
        // 50) with offset (20, -10) is viewed from (120, 40).
        _camera.Move2D(
            new Vector2(row.sprite_pos_x + row.zoom_pos_x, row.sprite_pos_y + row.zoom_pos_y),
            FocusMoveTime,
            0,
            EaseIn
        );
        _info_window?.Open(info);
        _worldmap_block?.SetActive(true);
        // While this is true OnClickArea ignores further taps on zones.
        _bFocus = true;
    }

    /// <summary>Leaves the focused zone: the panel and every zone come back and the camera flies back.</summary>
    public void OnDefocusArea()
    {
        // Done before RefreshAreas below gives the item back to the clone controller.
        _lastSelectedItem?.ShowOccupationInfo(true);
        foreach (var tween in _defalutUITweens)
            tween.PlayForward();
        foreach (var item in _areas)
            item.SetShow(true);
        if (_camera != null)
        {
            // The zoom only climbs towards the saved value; if that is not wider than the present
            // zoom, the first step lands on it. The false frees the wheel at once, before the
            // delay has passed.
            _camera.ZoomOut(_lastTouchCameraZoom, DefocusZoomTime, DefocusZoomDelay, false);
            _camera.Move2D(
                new Vector2(_lastTouchCameraPosition.X, _lastTouchCameraPosition.Y),
                DefocusMoveTime,
                0,
                EaseOut
            );
        }
        _worldmap_block?.SetActive(false);
        _bFocus = false;
        // Redraws from the infos already gathered; the list itself is rebuilt only by
        // RefreshWindow.
        if (_cloneController != null)
            RefreshAreas();
    }

    /// <summary>Clouds fade and the back stretches as the map is zoomed in.</summary>
    protected override void OnFrame()
    {
        if (_camera == null || _pnl_clouds == null || _widget_back == null)
            return;
        var zoom = _camera.Zoom;
        // An unchanged zoom needs no work, and a zoom of 0 would be a divisor in both formulas
        // below.
        if (zoom == _deltaZoom || zoom <= 0)
            return;
        // With limits 20 and 60, zoom 60 gives full clouds, 30 gives about 0.53 and 20 about 0.03.
        _pnl_clouds.Alpha = UIDragZoomCamera.CloudAlpha(zoom, _camera.Min, _camera.Max);
        // The width grows with the square of the ratio and the height with the ratio: at zoom 30
        // of 60 a 100 by 100 back becomes 400 by 200.
        var (width, height) = UIDragZoomCamera.BackSize(zoom, _camera.Max, (int)_baseBackSize.X, (int)_baseBackSize.Y);
        _widget_back.SetDimensions(width, height);
        _deltaZoom = zoom;
    }

    /// <summary>The round's start banner, whose close runs the continuation.</summary>
    public void ShowIntroRoundStart(Action introCB)
    {
        // Kept until OnEndIntroRoundStart runs it; the intro queue goes on only through that call.
        _introCB = introCB;
        if (_lbl_season_start_title != null)
            _lbl_season_start_title.Text = GameStrings.Format(
                RoundStartString,
                RoundStartFallback,
                War.SeasonInfo.Round
            );
        _intro_season_start?.SetActive(true);
    }

    /// <summary>The banner's close.</summary>
    public void OnEndIntroRoundStart()
    {
        _intro_season_start?.SetActive(false);
        var next = _introCB;
        // Emptied before the call, because the continuation may show the next step and store its
        // own; clearing afterwards would lose that one.
        _introCB = null;
        next?.Invoke();
    }

    /// <summary>The round's result popup, whose close runs the continuation.</summary>
    public void ShowIntroRoundEnd(NetResultRound resultRound, Action introCB)
    {
        _introCB = introCB;
        // Without a popup nothing could be closed, so the continuation runs at once and the queue
        // does not stall.
        if (UIPopUp_WorldBattleRoundEndReward.Instance is not { } popup)
        {
            OnIntroPopupClosed();
            return;
        }
        popup.Open(resultRound);
        popup.SetQuitCallBack(OnIntroPopupClosed);
    }

    /// <summary>
    /// Run by the popup's close or in its absence. As with the banner, the slot is emptied first so
    /// that a following step can fill it.
    /// </summary>
    private void OnIntroPopupClosed()
    {
        var next = _introCB;
        _introCB = null;
        next?.Invoke();
    }

    /// <summary>
    /// The controller clears its container and queues the steps anew on each call; without a
    /// controller nothing happens.
    /// </summary>
    public void StartIntroSequence() => WorldBattleRoundIntroSequenceController?.StartSequence();

    /// <summary>A lounge entered closes the map and the area selection, where they are made.</summary>
    public static void CloseWarPopups()
    {
        // IsInstance is asked first, so a window that was not made is not made just to be closed.
        if (IsInstance() && Instance is { } map && map.IsOpen(true))
            map.Quit();
        if (
            WorldBattleSelectWindow.IsInstance()
            && WorldBattleSelectWindow.Instance is { } select
            && select.IsOpen(true)
        )
            select.Quit();
    }

    /// <summary>The end of a clan battle's room: the map of the area and zone it was entered from.</summary>
    public static void ReturnFromClanBattle() =>
        Instance?.Open(War.AreaInfo.areaIdx, War.ZoneInfo.Info?.zoneIdx ?? 0, false);

    /// <summary>Back to the area selection.</summary>
    public void OnClickBtnBack()
    {
        // Going back is refused during a timed zoom, its delay included, since IsZooming is set
        // before the wait.
        if (IsZooming)
            return;
        Quit();
        WorldBattleSelectWindow.Open();
    }

    /// <summary>The area's rank rewards.</summary>
    public void OnClickBtnRanking()
    {
        if (UIPopUp_WorldBattleReward.Instance is { } rewards)
            rewards.Open();
    }

    /// <summary>Area 1 with its four zones: one the own clan holds, one another clan holds, one open for battle.</summary>
    public void FillSample()
    {
        // The model has to be filled first, because opening draws from it. Zone 0 below then opens
        // the map without a server request.
        WorldBattleSamples.FillModel();
        Open(1, 0, false);
    }

    /// <summary>
    /// The sample in another state: "focus" (the own clan's zone focused, the flight ended, its window beside it)
    /// or "intro".
    /// </summary>
    public void ShowSample(string view)
    {
        if (view == "intro")
        {
            // The empty continuation means that closing the banner only hides it.
            ShowIntroRoundStart(() => { });
            return;
        }
        if (
            _camera == null
            || _areas.Find(a => a.GetAreaState() == WorldBattleAreaItem.Type_Area_State.MINE) is not { } item
        )
            return;
        // Sets up the whole focus, popup and hidden zones included. The zero-time zoom and move
        // that follow put the camera at the end of the flight without waiting.
        OnFocusArea(item);
        var row = item.AreaInfo!.ZoneData;
        _camera.ZoomIn(row.zoom_size, 0, 0, true);
        _camera.Move2D(new Vector2(row.sprite_pos_x + row.zoom_pos_x, row.sprite_pos_y + row.zoom_pos_y), 0, 0, 0);
        // Puts the panel at once where its reverse play would have ended.
        foreach (var tween in _defalutUITweens)
            tween.ResetToBeginning();
    }
}
