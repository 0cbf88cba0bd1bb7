using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// The ranking window: a board for each arena (real-time, classic), stepped back through the seasons from the
/// first to the current one, the clans' board, and the team ranking rewards.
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

    /// <summary>The classic board's name: the mode it ranks, as the lobby names it.</summary>
    public const int ClassicTitle = 10103;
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
    private UIRanking_Board[] _rankingViews = [];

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

    public UIRanking_Board Board(Type_tab tab) => _rankingViews[(int)tab];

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
            Type_tab.Classic => GameStrings.GetOr(ClassicTitle, "시그니처 클래식"),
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
        Board(Type_tab.Real).ShowReply(SamplePlayers());
    }

    // Six ranked players, each with a unit of the card table, the player fifth among them.
    private static JsonObject SamplePlayers()
    {
        var players = new JsonArray();
        var characters = new JsonArray();
        var units = VX.Card.CardManager.Instance.CharacterCardInfos.Select(c => c.Id).ToList();
        for (var i = 0; i < SampleNames.Length; i++)
        {
            var unit = units.Count == 0 ? 0 : units[i % units.Count];
            players.Add(
                new JsonObject
                {
                    ["uid"] = 100 + i,
                    ["name"] = SampleNames[i],
                    ["rank"] = i + 1,
                    ["score"] = 2400 - (i * 310),
                    ["clanName"] = i % 2 == 0 ? "Iron Gulls" : "",
                    ["attr_character_idx"] = unit,
                }
            );
            characters.Add(new JsonObject { ["uid"] = 100 + i, ["attr_character_idx"] = unit });
        }
        return new JsonObject
        {
            ["players"] = players,
            ["characters"] = characters,
            ["myRankInfo"] = new JsonObject
            {
                ["rank"] = 5,
                ["score"] = 1160,
                ["attr_character_idx"] = units.Count == 0 ? 0 : units[4 % units.Count],
            },
            ["rankerTotal"] = SampleNames.Length,
        };
    }

    private static readonly string[] SampleNames = ["Aurelia", "Bram", "Cyrene", "Dagny", "Eskil", "Fenna"];

    private static readonly string[] SampleClans = ["Iron Gulls", "Sky Tinkers", "Ember Moles", "Tidewardens"];

    /// <summary>
    /// The gallery's other states: the clans' board, with the player's own clan among them, or the real-time
    /// board by unit, with the unit list beside it.
    /// </summary>
    public void ShowSample(string view)
    {
        if (view == "unit")
        {
            var board = (UIRanking_PlayerBoard)Board(Type_tab.Real);
            board.SelectTab((int)UIRanking_PlayerBoard.eType_tab.Character);
            // The picture's pick reloads nothing: the sample stands in for the server's rows.
            board.CardSelectWindow?.SetSelectCB(_ => { });
            board.ShowReply(SamplePlayers());
            return;
        }
        if (view != "clan")
            return;
        SelectTab((int)Type_tab.Clan);
        var clans = new JsonArray();
        for (var i = 0; i < SampleClans.Length; i++)
            clans.Add(
                new JsonObject
                {
                    ["clanId"] = 40 + i,
                    ["name"] = SampleClans[i],
                    ["symbol"] = 11000 + i,
                    ["rank"] = i + 1,
                    ["score"] = 18200 - (i * 2650),
                    ["country"] = "EN",
                }
            );
        Board(Type_tab.Clan)
            .ShowReply(
                new JsonObject
                {
                    ["resultCode"] = 1,
                    ["clans"] = clans,
                    ["myClan"] = clans[1]!.DeepClone(),
                }
            );
    }
}
