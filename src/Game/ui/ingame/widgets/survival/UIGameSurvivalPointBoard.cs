/*
 * Builds the board from the battle's state each time it is shown and then keeps only the survival
 * time running. OnShow finds the highest total damage, hands it with each unit to a pooled row,
 * writes the own standing through SetCommonInfo and lays out the grid. OnFrame rewrites the time
 * label alone, so kills, points and rank stay as they were when the board opened unless
 * SetCommonInfo is called again. FillSample writes fixed values instead and makes later OnShow
 * calls skip the battle.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The survival point board held open by the top indicator's button: every unit's row and the own standing.</summary>
public sealed class UIGameSurvivalPointBoard : UIBaseWindow, IGallerySample
{
    public const string NoCharacterLog = "getmycharacter is null";
    public const string KillFormat = "킬     :     {0}";
    public const string PointFormat = "   X{0}";
    public const string RankFormat = "현재 순위\n{0}위";
    public const string FinalRankFormat = "최종 순위\n{0}위";
    public const string AliveFormat = "생존자 수\n{0}";
    public const string TimeFormat = "생존 시간 : {0}";

    /// <summary>The board's formats in the player's language; the formats above where the table has none.</summary>
    public const int KillString = 20130011;
    public const int RankString = 20130012;
    public const int FinalRankString = 20130013;
    public const int AliveString = 20130014;
    public const int TimeString = 20130015;

    [Bound]
    private SceneObject _rankItemObj = null!;

    [Bound]
    private SceneObject _aliveObj = null!;

    [Bound]
    private SceneObject _deathObj = null!;

    [Bound]
    private UIGrid _rankItemGrid = null!;

    [Bound]
    private UILabel _lbAliveTime = null!;

    [Bound]
    private UILabel _lbKillCount = null!;

    [Bound]
    private UILabel _lbBattlePoint = null!;

    [Bound]
    private UILabel _lbRank = null!;

    [Bound]
    private UILabel _lbAliveCount = null!;

    /// <summary>
    /// Rows outlive a closing of the board and are matched to units by index, not by GUID, so a row
    /// can stand for another unit at the next opening.
    /// </summary>
    private readonly List<SurvivalPointScoreItem> _survivalPointScoreItem = [];
    private bool _isSample;

    public string RankText => _lbRank.Text;

    /// <summary>The own standing of a survivor in third place.</summary>
    public void FillSample()
    {
        // Set before the board is displayed, because OnShow checks it to leave the sample's values
        // alone and not ask for battle units.
        _isSample = true;
        SetDisplay(true);
        _aliveObj.SetActive(true);
        _deathObj.SetActive(false);
        _lbKillCount.Text = GameStrings.Format(KillString, KillFormat, 4);
        _lbBattlePoint.Text = string.Format(CultureInfo.InvariantCulture, PointFormat, 320);
        _lbRank.Text = GameStrings.Format(RankString, RankFormat, 3);
        _lbAliveCount.Text = GameStrings.Format(AliveString, AliveFormat, 7);
        _lbAliveTime.Text = GameStrings.Format(TimeString, TimeFormat, TimeManager.GetTimeText(95f));
    }

    protected override void OnShow()
    {
        base.OnShow();
        // The template row only serves as the source for CreateItem and must not show in the grid
        // itself.
        _rankItemObj.SetActive(false);
        if (_isSample)
            return;
        var units = CharacterManager.Instance.GetCharacters();
        if (units is null)
        {
            SetDisplay(false);
            return;
        }
        // The maximum has to be known before the first row is filled, since each row receives it
        // beside its unit. A unit without a battle point component counts as 0, so the maximum is
        // 0 when nobody has dealt damage.
        var maxDamage = 0;
        foreach (var guid in units)
            maxDamage = Math.Max(maxDamage, UIGameUtile.GetBattlePointComponent(guid)?.TotalDamage ?? 0);
        for (var i = 0; i < units.Length; i++)
        {
            // A row is created only where the pool is too short: with five rows and seven units,
            // indexes 5 and 6 each add one.
            if (i >= _survivalPointScoreItem.Count && CreateItem() is null)
                continue;
            _survivalPointScoreItem[i].SetSurvivalPointScoreItem(units[i], maxDamage);
        }
        SetCommonInfo();
        // The layout comes last, once the new rows are in the grid.
        _rankItemGrid.Reposition();
    }

    /// <summary>
    /// Adds one row to the grid and the pool. The result is null when the copy fails or carries no
    /// SurvivalPointScoreItem, and then the pool does not grow.
    /// </summary>
    public SurvivalPointScoreItem? CreateItem()
    {
        var copy = UIGameUtile.CreateObj(_rankItemObj, _rankItemGrid.Transform);
        if (copy == null)
            return null;
        copy.SetActive(true);
        var row = copy.GetBehaviour<SurvivalPointScoreItem>();
        if (row != null)
            _survivalPointScoreItem.Add(row);
        return row;
    }

    public void SetCommonInfo()
    {
        if (UIGameUtile.GetMyCharacter() is not { } mine)
        {
            Log4NetManager.LogError(this, NoCharacterLog);
            return;
        }
        // Outside survival the component is of another type, or missing, and the labels keep their
        // earlier text.
        if (UIGameUtile.GetBattlePointComponent(mine.GUID) is not SurvivalBattlePointComponent points)
            return;
        _aliveObj.SetActive(mine.IsAlive);
        _deathObj.SetActive(!mine.IsAlive);
        _lbKillCount.Text = GameStrings.Format(KillString, KillFormat, points.KillCount);
        _lbBattlePoint.Text = string.Format(CultureInfo.InvariantCulture, PointFormat, points.SurvivalKillPoint);
        if (mine.IsAlive)
        {
            _lbRank.Text = GameStrings.Format(RankString, RankFormat, points.ScoreRank);
            var alive = CharacterManager.Instance.GetAliveCharacters()?.Length ?? 0;
            _lbAliveCount.Text = GameStrings.Format(AliveString, AliveFormat, alive);
        }
        else
        {
            // A dead unit gets the final wording for its rank, and the alive count is not
            // rewritten.
            _lbRank.Text = GameStrings.Format(FinalRankString, FinalRankFormat, points.ScoreRank);
        }
    }

    protected override void OnFrame()
    {
        if (UIGameUtile.GetMyCharacter() is not { } mine)
            return;
        // The clock stops with the own unit: once dead, its DeathTick is used in each frame, so
        // the label no longer advances. The current tick stands in when there is no battle point
        // component.
        var tick = mine.IsAlive
            ? IngameUtil.GetCurrentTick()
            : UIGameUtile.GetBattlePointComponent(mine.GUID)?.DeathTick ?? IngameUtil.GetCurrentTick();
        _lbAliveTime.Text = GameStrings.Format(
            TimeString,
            TimeFormat,
            TimeManager.GetTimeText(TickController.TickToSecond(SurvivalRealTimeSystem.FoughtTicks(tick)))
        );
    }

    public void OnBTNClose() => SetDisplay(false);
}
