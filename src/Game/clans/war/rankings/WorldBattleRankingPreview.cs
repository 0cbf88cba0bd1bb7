using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// A season's record of one area: its map as the season left it (who held which zone) and, on demand, its
/// clans by the share of the area's occupation points they won. The season steps back and forth, each step
/// asking the server again, up to the last season that has ended.
/// </summary>
public sealed class WorldBattleRankingPreview : UIPopupWindow<WorldBattleRankingPreview>, IGallerySample
{
    public const string InitializeFailLog = "Initialize fail";

    [Bound(Optional = true)]
    private WorldBattleRankingPreview_Ranking? _ranking_view;

    [Bound(Optional = true)]
    private WorldBattleRankingPreview_WorldMap? _world_view;

    [Bound(Optional = true)]
    private SceneObject? _btn_occupation_ranking;

    [Bound(Optional = true)]
    private SceneObject? _btn_season_prev;

    [Bound(Optional = true)]
    private SceneObject? _btn_season_next;

    private int _areaIdx;
    private int _season;

    public int Season => _season;

    public int AreaIdx => _areaIdx;

    public WorldBattleRankingPreview_Ranking? RankingView => _ranking_view;

    public WorldBattleRankingPreview_WorldMap? WorldView => _world_view;

    public bool IsPrevShown => _btn_season_prev?.ActiveSelf == true;

    public bool IsNextShown => _btn_season_next?.ActiveSelf == true;

    public bool IsRankingButtonShown => _btn_occupation_ranking?.ActiveSelf == true;

    protected override void OnCreate()
    {
        base.OnCreate();
        _ranking_view?.SceneObject.SetActive(false);
        if (_ranking_view != null)
            _ranking_view.Closed = () => _btn_occupation_ranking?.SetActive(true);
    }

    /// <summary>Opens the record of an area's season, over the window that floats last.</summary>
    public void Open(int season, int areaIdx)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        _season = season;
        _areaIdx = areaIdx;
        RefreshWindow();
    }

    public override void RefreshWindow() =>
        Network.Clan.Send.GetClanBattleZoneHistory(
            _season,
            _areaIdx,
            reply =>
            {
                Network.Clan.Receive.OnGetClanBattleZoneHistory(reply);
                if (this != null)
                    Draw();
            }
        );

    /// <summary>Draws what the model holds of the shown season.</summary>
    public void Draw()
    {
        if (!Initialize())
            return;
        SetWorldMapInfo();
        RefreshRankingView();
        SetSeasonChangeButtons();
    }

    private new bool Initialize()
    {
        if (
            _ranking_view == null
            || _world_view == null
            || _btn_occupation_ranking == null
            || _btn_season_prev == null
            || _btn_season_next == null
        )
        {
            Log4NetManager.LogError(this, InitializeFailLog);
            return false;
        }
        _btn_occupation_ranking.SetActive(!_ranking_view.SceneObject.ActiveSelf);
        return true;
    }

    private bool SetWorldMapInfo()
    {
        _world_view!.Open(_season, _areaIdx);
        _world_view.RefreshWindow();
        return true;
    }

    /// <summary>The ranking view, when open, follows the season shown.</summary>
    private bool RefreshRankingView()
    {
        if (_ranking_view!.SceneObject.ActiveSelf)
            _ranking_view.Open(_season, _areaIdx);
        return true;
    }

    /// <summary>
    /// Back to season 1; forward to the season before the running one while it is fought, else to the running one.
    /// </summary>
    private bool SetSeasonChangeButtons()
    {
        var info = WorldBattleManager.Instance.SeasonInfo;
        var fought = info.IsInBattle || info.Round != 0;
        _btn_season_prev!.SetActive(_season > 1);
        _btn_season_next!.SetActive(fought ? _season < info.SeasonNumber - 1 : _season < info.SeasonNumber);
        return true;
    }

    public void OnClickBtnPrevSeason()
    {
        if (_season <= 1)
            return;
        _season--;
        RefreshWindow();
    }

    public void OnClickBtnNextSeason()
    {
        _season++;
        RefreshWindow();
    }

    public void OnClickBtnOccupationRanking() => ShowRankingView();

    public void ShowRankingView()
    {
        if (_ranking_view == null)
            return;
        _btn_occupation_ranking?.SetActive(false);
        _ranking_view.Open(_season, _areaIdx);
    }

    /// <summary>Season 3 of the first area, two zones held, the ranking shown.</summary>
    public void FillSample()
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        _season = 3;
        _areaIdx = 1;
        WorldBattleRankSamples.FillHistory(WorldBattleManager.Instance);
        Draw();
        ShowRankingView();
    }
}
