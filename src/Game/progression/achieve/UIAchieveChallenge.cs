using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// The Daily tab's page: the daily gift above the day's missions, and the month's challenge, one quest card for
/// each quest of the month with the month's challenge points over their most; refreshed each time it shows and
/// each time the achievement popup refreshes.
/// </summary>
public sealed class UIAchieveChallenge : UIBaseWindow, IGallerySample
{
    public const string InitializeFail = "Initialize fail";

    /// <summary>A require row of this type puts a challenge quest in a month; its value is the month.</summary>
    public const int MonthGate = 3;

    public const string PointFormat = "{0} / {1}";

    [Bound(Optional = true)]
    private UIGrid? _grid;

    [Bound(Optional = true)]
    private UIAchieve_DailyReward? _dailyReward;

    [Bound(Optional = true)]
    private UILabel? _lbl_quest_progress;

    [Bound(Optional = true)]
    private UIProgressBar? _sdr_quest_progress;

    private CloneController? _cloneController;
    private readonly List<QuestInfo> _questInfos = [];
    private bool _bInit;

    public UIAchieve_DailyReward DailyReward => _dailyReward!;

    /// <summary>The month's quests as shown, in card order.</summary>
    public IReadOnlyList<QuestInfo> QuestInfos => _questInfos;

    /// <summary>The cards shown, in card order.</summary>
    public IEnumerable<UIAchieve_Quest> Cards =>
        _cloneController?.Clones.Where(c => c.ActiveSelf).Select(c => c.GetBehaviour<UIAchieve_Quest>()!) ?? [];

    public string PointText => _lbl_quest_progress?.Text ?? string.Empty;

    public float PointValue => _sdr_quest_progress?.Value ?? 0f;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    /// <summary>Draws the gift and the month's challenge; the challenge list is built afresh on every refresh.</summary>
    public override void RefreshWindow()
    {
        base.RefreshWindow();
        if (!Initialize())
        {
            LogManager.Instance.LogError(InitializeFail);
            return;
        }
        SetDailyQuest();
        SetMonthlyQuest();
    }

    public new bool Initialize()
    {
        if (_bInit)
            return true;
        if (_grid != null)
            _cloneController ??= _grid.SceneObject.GetBehaviour<CloneController>();
        if (
            _cloneController == null
            || _grid == null
            || _dailyReward == null
            || _lbl_quest_progress == null
            || _sdr_quest_progress == null
        )
            return false;
        _bInit = true;
        return true;
    }

    public bool SetDailyQuest()
    {
        _dailyReward!.Refresh();
        return true;
    }

    /// <summary>
    /// The month's challenge: a card for each of its quests, those being worked on first (the most advanced
    /// first), then those not begun (the soonest to open first), then those whose reward was taken; and the
    /// month's points over their most.
    /// </summary>
    public bool SetMonthlyQuest()
    {
        _questInfos.Clear();
        _cloneController!.Clear();
        _questInfos.AddRange(MonthlyQuests(TimeManager.Instance.UTCNow.Month));
        foreach (var quest in _questInfos)
            if (_cloneController.Get() is { } card)
                card.GetBehaviour<UIAchieve_Quest>()?.Refresh(quest);
        _grid!.Reposition();
        _grid.SceneObject.GetBehaviourInParent<UIScrollView>()?.ResetPosition();
        SetQuestPoint();
        var point = GetProgressPoint();
        var max = GetProgressPointMax();
        _lbl_quest_progress!.Text = string.Format(CultureInfo.InvariantCulture, PointFormat, point, max);
        // Without a most to reach the bar stands empty.
        _sdr_quest_progress!.Value = max > 0 ? Math.Clamp((float)point / max, 0f, 1f) : 0f;
        return true;
    }

    /// <summary>
    /// The quests of a month (1 to 12), in the order the list shows them: the challenge rows that a month row of
    /// the require table puts in that month, each read from its require rows.
    /// </summary>
    public static List<QuestInfo> MonthlyQuests(int month)
    {
        var manager = AchieveManager.Instance;
        var progress = new List<QuestInfo>();
        var waiting = new List<QuestInfo>();
        var completed = new List<QuestInfo>();
        foreach (var row in manager.GetAchiveInfos(AchieveManager.Type.Challenge))
        {
            var requires = manager.GetAchiveRequireInfos(row.achieve_code, row.order);
            foreach (var require in requires)
            {
                if (require.require_type != MonthGate || require.require_value != month)
                    continue;
                var quest = new QuestInfo(requires);
                if (quest.NetMission is not null)
                {
                    (quest.IsComplete ? completed : progress).Add(quest);
                    break;
                }
                if (quest.OpenTimeState != QuestInfo.eType_RemainTime.DATA_ERROR)
                {
                    waiting.Add(quest);
                    break;
                }
            }
        }
        // Stable sorts: equal quests keep the table's order.
        return
        [
            .. progress.OrderByDescending(q => q.CompleteProgress),
            .. waiting.OrderBy(q => q.OpenRemainSeconds),
            .. completed,
        ];
    }

    /// <summary>Nothing of its own to draw: the points show with the list.</summary>
    public bool SetQuestPoint() => true;

    /// <summary>The month's challenge points: the count of the first challenge-point mission, or 0.</summary>
    public int GetProgressPoint() =>
        AchieveManager.Instance.GetAchieves(AchieveManager.Type.Challenge_Point).FirstOrDefault()?.condition ?? 0;

    /// <summary>The most points of a month: the highest target of the challenge-point rows, 0 without any.</summary>
    public int GetProgressPointMax() =>
        AchieveManager
            .Instance.GetAchiveInfos(AchieveManager.Type.Challenge_Point)
            .Select(r => r.condition)
            .DefaultIfEmpty(0)
            .Max();

    public void FillSample()
    {
        AchieveSamples.Fill();
        RefreshWindow();
    }
}
