/*
 * Shows the ranking page of a survival result: sorts the player lines, fills one row for each,
 * scrolls to the local player and displays his rank with ribbon, effect and sound. Initialize
 * drives it all and must sort first, because rows and scroll position both go by index in the
 * sorted list. Rows are kept between showings and filled again. The next-step click hides the page
 * and calls the delegate that Initialize was given.
 */
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The survival result's ranking: every player in rank order (team survival by the team's rank first), the local
/// player's rank above, and the list scrolled so that his row shows.
/// </summary>
public sealed class UIGameResultSurvivalRank : Behaviour
{
    public const int NoRankString = 100008;
    public const int FreeForAllRankString = 96110;
    public const int TeamRankString = FreeForAllRankString + 1;
    public const string WinSprite = "result_judgment_text_01";
    public const string LoseSprite = "result_judgment_text_03";

    /// <summary>Rows above the player's own that stay in view when the list scrolls to him.</summary>
    public const int RowsAboveMine = 3;

    /// <summary>The last free-for-all rank that still plays the second-place sound.</summary>
    public const int SecondSoundLastRank = 10;

    [Bound]
    private UISprite _spResult = null!;

    [Bound]
    private UILabel _lbRank = null!;

    // The word on the ribbon: the art draws only the ribbon.
    [Bound(Optional = true)]
    private UILabel? _lbResultWord;

    [Bound]
    private SceneObject _objWinEffect = null!;

    [Bound]
    private SceneObject _objLoseEffect = null!;

    [Bound]
    private UIGrid _infoItemGrid = null!;

    [Bound]
    private SceneObject _infoItemObj = null!;

    [Bound]
    private UIScrollView _scrollView = null!;

    /// <summary>
    /// Rows made so far, matched to the sorted lines by index; a later showing refills them and
    /// copies the template only for lines beyond them.
    /// </summary>
    private readonly List<UISurvivalGameResultScrolItem> _items = [];
    private Action? _closeButtonDelegate;

    public IReadOnlyList<UISurvivalGameResultScrolItem> Items => _items;

    public string RankText => _lbRank.Text;

    public bool ResultShown => _spResult.SceneObject.ActiveSelf;

    public string ResultSprite => _spResult.SpriteName;

    public string ResultWord => _lbResultWord?.Text ?? string.Empty;

    /// <summary>The rank sound the last showing played, or none.</summary>
    public FixedSoundNames_System? RankSound { get; private set; }

    /// <summary>
    /// The scroll fraction before clamping, so it can be negative or above 1; the scroll view
    /// receives it held to 0..1.
    /// </summary>
    public float ScrollAmount { get; private set; }

    public void Initialize(BattleResult battleResult, Action closeButtonDelegate)
    {
        SurvivalResultRules.PlayEffect(FixedSoundNames_System.sys_result_ranking);
        SceneObject.SetActive(true);
        // This object is the template FillRows copies, so it is itself kept from showing as a row.
        _infoItemObj.SetActive(false);
        _closeButtonDelegate = closeButtonDelegate;
        // Cleared first, since a showing without a rank returns before choosing a sound and would
        // otherwise report the previous one.
        RankSound = null;
        var team = SurvivalResultRules.IsTeamGame;
        // The sort below works in place, so the battle result's own list is left reordered. A
        // missing list counts as empty, which leads to the no-rank display.
        var lines = battleResult.userInfo ?? [];
        if (team)
            SortRank_Team(lines, battleResult.teamInfo);
        else
            SortRank_FreeForAll(lines);
        FillRows(battleResult, lines, !team);
        // Looked up after the sort, because it serves as a row position. A player who is not found
        // gives -1, raised to 0 so that the list stays at its top.
        var index = Math.Max(0, lines.FindIndex(l => l != null && l.uid == SurvivalResultRules.LocalUid));
        var mine = lines.Find(l => l != null && l.uid == SurvivalResultRules.LocalUid);
        // A team game shows the team's rank, not the player's: fourth place in the winning team
        // reads as 1. No own line, or no line for the team, gives Absent.
        var rank =
            mine is null ? SurvivalResultRules.Absent
            : team ? SurvivalResultRules.TeamRankOf(battleResult.teamInfo, mine.team) ?? SurvivalResultRules.Absent
            : mine.rank;
        // Placed after the rows exist and before scrolling, which relies on the laid-out list.
        _infoItemGrid.Reposition();
        SetScrollPosition(index, lines.Count);
        SetRankDisplay(rank, team, SurvivalResultRules.OutcomeOf(battleResult, team));
    }

    private void FillRows(BattleResult result, List<BattleResultPlayerInfo> lines, bool isFreeForAll)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i] is not { } line)
                continue;
            UISurvivalGameResultScrolItem row;
            if (i < _items.Count)
                row = _items[i];
            else
            {
                var copy = UIGameUtile.CreateObj(_infoItemObj, _infoItemGrid.Transform);
                if (copy == null || copy.GetBehaviour<UISurvivalGameResultScrolItem>() is not { } made)
                    continue;
                row = made;
                _items.Add(row);
            }
            row.SetItem(line, result.teamInfo, result.playerTeam, isFreeForAll);
        }
    }

    /// <summary>Ascending rank; equal ranks keep the server's order.</summary>
    public static List<BattleResultPlayerInfo> SortRank_FreeForAll(List<BattleResultPlayerInfo> users)
    {
        BubbleSort(users, (a, b) => b.rank < a.rank);
        return users;
    }

    /// <summary>Ascending team rank, then ascending rank within it; equal keys keep the server's order.</summary>
    public static List<BattleResultPlayerInfo> SortRank_Team(
        List<BattleResultPlayerInfo> users,
        IReadOnlyList<BattleResultTeamInfo>? teams
    )
    {
        // A team without a result line gets the largest integer, which puts its players last.
        int TeamRank(BattleResultPlayerInfo user) =>
            SurvivalResultRules.TeamRankOf(teams, user.team) ?? SurvivalResultRules.Absent;
        // The team decides before the player: someone ranked 4 in the first team stands above
        // someone ranked 1 in the second.
        BubbleSort(users, (a, b) => TeamRank(b) < TeamRank(a) || (TeamRank(b) == TeamRank(a) && b.rank < a.rank));
        return users;
    }

    // Adjacent swaps only when the second is strictly smaller, so that the sort is stable.
    private static void BubbleSort(
        List<BattleResultPlayerInfo> users,
        Func<BattleResultPlayerInfo, BattleResultPlayerInfo, bool> secondIsSmaller
    )
    {
        // Each pass carries the largest remaining line to the end, so the next can stop one
        // earlier. Lists of zero or one entry skip the loop, and a null entry is not swapped, so
        // it keeps its place.
        for (var pass = 0; pass < users.Count - 1; pass++)
        for (var i = 0; i < users.Count - 1 - pass; i++)
            if (users[i] is { } first && users[i + 1] is { } second && secondIsSmaller(first, second))
                (users[i], users[i + 1]) = (users[i + 1], users[i]);
    }

    public void SetScrollPosition(int index, int count)
    {
        var cell = _infoItemGrid.CellHeight;
        var view = _scrollView.Panel != null ? _scrollView.Panel.ViewSize.Y : 0f;
        // Holds the number of rows that do not fit, not those in view: 10 rows of height 100 in a
        // view of 400 give 6. Without a panel or a cell height it falls back to the full count.
        var visible = _scrollView.Panel != null && cell > 0 ? count - view / cell : count;
        // Rows that all stand in view have nothing to scroll: the list stays at its top.
        ScrollAmount = count < 1 || visible <= 0 ? 0f : 1f / visible * (index - RowsAboveMine);
        // With those 6 rows, index 6 gives (6 - 3) / 6 = 0.5, while index 2 gives a negative
        // amount that is clamped to the top.
        _scrollView.SetDragAmount(0f, Math.Clamp(ScrollAmount, 0f, 1f));
    }

    private void SetRankDisplay(int rank, bool team, int outcome)
    {
        // An absent rank ends here, so int.MaxValue is not printed as a place and no rank sound
        // plays.
        if (rank == SurvivalResultRules.Absent)
        {
            _lbRank.Text = GameStrings.Get(NoRankString);
            _spResult.SceneObject.SetActive(false);
            return;
        }
        _lbRank.Text = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            GameStrings.Get(team ? TeamRankString : FreeForAllRankString),
            "#" + rank.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        _spResult.SceneObject.SetActive(true);
        // Only a win takes the winning sprite and effect. A draw shares both with a defeat and
        // differs just in the word on the ribbon.
        var won = outcome == SurvivalResultRules.Won;
        _spResult.SpriteName = won ? WinSprite : LoseSprite;
        if (_lbResultWord != null)
            _lbResultWord.Text = GameStrings.Get(
                won ? UIGameResult.WinWordString
                : outcome == SurvivalResultRules.Drawn ? UIGameResult.DrawWordString
                : UIGameResult.LoseWordString
            );
        _objWinEffect.SetActive(won);
        _objLoseEffect.SetActive(!won);
        RankSound = RankSoundOf(rank, team);
        SurvivalResultRules.PlayEffect(RankSound.Value);
    }

    /// <summary>
    /// Rank 5 plays the second sound in free-for-all but the third in a team game, where only rank
    /// 2 earns the second; free-for-all reaches the third from rank 11.
    /// </summary>
    public static FixedSoundNames_System RankSoundOf(int rank, bool team) =>
        rank <= 1 ? FixedSoundNames_System.ui_battle_rank_1
        : rank == 2 || (!team && rank <= SecondSoundLastRank) ? FixedSoundNames_System.ui_battle_rank_2
        : FixedSoundNames_System.ui_battle_rank_3;

    public void OnClickNextStep()
    {
        // Hidden before the delegate runs, so whatever it opens does not appear with this page
        // still active.
        SceneObject.SetActive(false);
        _closeButtonDelegate?.Invoke();
    }
}
