using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// A list of one period's missions (the day's, the week's or the month's): the mission rows of the player's
/// missions of that category, in the order the manager lists them, each chain with all its steps, each drawn and
/// claimed as its step. The first
/// row of the period's all-clear type, where it has one, is left out of the list and shown in the all-clear block.
/// </summary>
public abstract class AchievePeriodWindow : UIBaseWindow, IGallerySample
{
    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    [Bound(Optional = true)]
    private SceneObject? _empty;

    // The period's all-clear, the achievement of the row the list leaves out.
    [Bound(Optional = true)]
    private AchieveAllClearReward? _clearReward;

    private float _receiveAcceptDelay;

    public ScrollItemSetter ScrollSetter => _scrollSetter;

    protected abstract AchieveManager.Type Category { get; }

    /// <summary>The row type of which the list leaves out its first entry, or none.</summary>
    protected abstract int? SkippedType { get; }

    /// <summary>The entries a list of a category shows: each row as the mission it stands for.</summary>
    public static List<AchieveContinueItem> Entries(AchieveManager.Type category, int? skippedType)
    {
        var manager = AchieveManager.Instance;
        manager.GetInfoList(category, out var rows);
        var skipped = skippedType is { } type ? rows.FindIndex(r => r is AchieveInfo info && info.Type == type) : -1;
        if (skipped >= 0)
            rows.RemoveAt(skipped);
        return
        [
            .. rows.Order(Comparer<IScrollSet>.Create(AchieveManager.SortAchieve))
                .OfType<AchieveInfo>()
                .Select(row => manager.GetNetMission(row.Id))
                .OfType<VX.Net.NetMission>()
                .DistinctBy(mission => mission.achieve_code)
                .SelectMany(mission => ChainSteps(manager, mission)),
        ];
    }

    // Every step of a listed mission's chain, in order: those taken, the current one and those still ahead, so
    // that the list shows each step the period's all-clear counts.
    private static IEnumerable<AchieveContinueItem> ChainSteps(AchieveManager manager, VX.Net.NetMission mission)
    {
        var steps = manager.GetAchiveInfos(mission.achieve_code).OrderBy(r => r.order).ToList();
        if (steps.Count == 0)
            return [new AchieveContinueItem(mission)];
        return steps
            .Select(manager.GetStepMission)
            .OfType<VX.Net.NetMission>()
            .Select(step => new AchieveContinueItem(step));
    }

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        var entries = Entries(Category, SkippedType);
        if (_empty != null)
            _empty.SetActive(entries.Count == 0);
        _scrollSetter.RefreshWindow([.. entries], false);
        RefreshClearReward();
        OnRefreshed();
    }

    /// <summary>What a list adds of its own once it is filled.</summary>
    protected virtual void OnRefreshed() { }

    private void RefreshClearReward()
    {
        if (_clearReward == null)
            return;
        var manager = AchieveManager.Instance;
        var row = manager.GetAchiveInfos(Category).FirstOrDefault(r => r.type == SkippedType);
        var mission = row is null ? null : manager.GetNetMission(row.idx);
        if (row is null || mission is null)
        {
            _clearReward.SceneObject.SetActive(false);
            return;
        }
        _clearReward.Refresh(row, mission.state >= 2, mission.expire_date);
    }

    // The claim throttle is shared with the achievements' list, and ticks while any list shows.
    protected override void OnFrame() => AchieveContinueWindow.TickReceiveAccept(ref _receiveAcceptDelay);

    public void FillSample()
    {
        AchieveSamples.Fill();
        RefreshWindow();
    }
}
