using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// The ranking window: a board for each arena (real-time, classic), stepped back through the seasons from the
/// first to the current one, and the team ranking rewards. The clan board waits for the clans' ranking.
/// </summary>
public sealed class UIRanking : UIPopupWindow<UIRanking>, IGallerySample
{
    public enum Type_tab
    {
        Real = 0,
        Classic = 1,
        Clan = 2,
    }

    public const int RealTitle = 70002;
    public const int ClassicTitle = 70006;
    public const int ClanTitle = 50001;
    public const int SeasonText = 38301;
    public const string SeasonFallback = "시즌";

    [Bound]
    private UILabel _lbl_Tab_Type = null!;

    [Bound]
    private UILabel _lbl_season = null!;

    [Bound]
    private UISimpleTab _tab = null!;

    [Bound]
    private UIRanking_PlayerBoard[] _rankingViews = [];

    [Bound]
    private SceneObject _btn_season_prev = null!;

    [Bound]
    private SceneObject _btn_season_next = null!;

    [Bound]
    private SceneObject _season = null!;

    private int _selectedTabIndex = -1;

    /// <summary>The season the player boards show, counted from 0 as the current season is.</summary>
    public static int ArenaSeason { get; set; }

    public Type_tab TabType => (Type_tab)_tab.SelectedIndex;

    public string TitleText => _lbl_Tab_Type.Text;

    public string SeasonLabel => _lbl_season.Text;

    public bool CanStepBack => _btn_season_prev.ActiveSelf;

    public bool CanStepForward => _btn_season_next.ActiveSelf;

    public UIRanking_PlayerBoard Board(Type_tab tab) => _rankingViews[(int)tab];

    protected override void OnCreate()
    {
        base.OnCreate();
        _tab.OnSelectedTab = OnTabChange;
    }

    /// <summary>Opens on the real-time board of the current season.</summary>
    public new void Open()
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        _selectedTabIndex = -1;
        ArenaSeason = RankingManager.Instance.ArenaSeason;
        _tab.Set((int)Type_tab.Real);
    }

    /// <summary>A board tab's touch.</summary>
    public void SelectTab(int index) => _tab.Set(index);

    public void OnTabChange(int index)
    {
        if (index == _selectedTabIndex)
            return;
        if (_selectedTabIndex >= 0 && _selectedTabIndex < _rankingViews.Length)
            _rankingViews[_selectedTabIndex].Clear();
        _selectedTabIndex = index;
        _lbl_Tab_Type.Text = GetTitleByTabType();
        RefreshWindow(true);
    }

    public void RefreshWindow(bool bSubTabReset)
    {
        base.RefreshWindow();
        if (_selectedTabIndex >= 0 && _selectedTabIndex < _rankingViews.Length)
        {
            var board = _rankingViews[_selectedTabIndex];
            if (bSubTabReset)
                board.SetTab(0);
            else
                board.RefreshWindow();
        }
        _season.SetActive(TabType != Type_tab.Clan);
        _btn_season_prev.SetActive(ArenaSeason != 0);
        _btn_season_next.SetActive(ArenaSeason != RankingManager.Instance.ArenaSeason);
        _lbl_season.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1}",
            GameStrings.GetOr(SeasonText, SeasonFallback),
            ArenaSeason + 1
        );
    }

    public string GetTitleByTabType() =>
        TabType switch
        {
            Type_tab.Real => GameStrings.GetOr(RealTitle, "실시간"),
            Type_tab.Classic => GameStrings.GetOr(ClassicTitle, "클래식"),
            Type_tab.Clan => GameStrings.GetOr(ClanTitle, "클랜"),
            _ => string.Empty,
        };

    /// <summary>An earlier season; the first season has none before it.</summary>
    public void OnClickSeasonPrev()
    {
        if (ArenaSeason <= 0)
            return;
        ArenaSeason--;
        RefreshWindow(false);
    }

    /// <summary>A later season, up to the current one.</summary>
    public void OnClickSeasonNext()
    {
        if (ArenaSeason >= RankingManager.Instance.ArenaSeason)
            return;
        ArenaSeason++;
        RefreshWindow(false);
    }

    public void OnClickTeamRankingReward() => UIPopUp_TeamRankingReward.Instance?.Open();

    public void FillSample()
    {
        Open();
        var players = new JsonArray();
        var characters = new JsonArray();
        string[] names = ["Aurelia", "Bram", "Cyrene", "Dagny", "Eskil", "Fenna"];
        for (var i = 0; i < names.Length; i++)
        {
            players.Add(
                new JsonObject
                {
                    ["uid"] = 100 + i,
                    ["name"] = names[i],
                    ["rank"] = i + 1,
                    ["score"] = 2400 - (i * 310),
                    ["clanName"] = i % 2 == 0 ? "Iron Gulls" : "",
                }
            );
            characters.Add(new JsonObject { ["uid"] = 100 + i });
        }
        Board(Type_tab.Real)
            .ShowReply(
                new JsonObject
                {
                    ["players"] = players,
                    ["characters"] = characters,
                    ["myRankInfo"] = new JsonObject { ["rank"] = 5, ["score"] = 1160 },
                    ["rankerTotal"] = names.Length,
                }
            );
    }
}
