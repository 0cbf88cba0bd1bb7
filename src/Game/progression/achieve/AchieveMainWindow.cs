using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Progression;

/// <summary>
/// The Quests page of the missions popup: the day's open missions on quest cards, the furthest along first, and
/// under them the main quests' chain as step tiles, the player's current step outlined.
/// </summary>
public sealed class AchieveMainWindow : UIBaseWindow, IGallerySample
{
    [Bound(Optional = true)]
    private UIGrid? _grid;

    [Bound(Optional = true)]
    private UIAchieve_QuestCube? _questCube;

    [Bound]
    private UIAchieve_Quest[] _quests = [];

    [Bound]
    private AchieveMainItem[] _steps = [];

    [Bound(Optional = true)]
    private UIGrid? _stepGrid;

    [Bound(Optional = true)]
    private SceneObject? _empty;

    /// <summary>The main quests' group popup, shown while the player stands at a main quest.</summary>
    [Bound(Optional = true)]
    private SceneObject? _btn_group;

    public IReadOnlyList<UIAchieve_Quest> Quests => _quests;

    public IReadOnlyList<AchieveMainItem> Steps => _steps;

    /// <summary>
    /// The day's missions still open, the furthest along first and one that has counted nothing last; the day's
    /// gift, which counts nothing and has its own strip on the Daily page, is not a quest.
    /// </summary>
    public static List<NetMission> OpenDailyMissions()
    {
        var manager = AchieveManager.Instance;
        var open = new List<(NetMission Mission, float Ratio)>();
        // A step the server just moved a chain to stands in the progress list and the activated one alike.
        foreach (
            var mission in manager.GetAchieves(AchieveManager.Type.Daily).DistinctBy(m => (m.achieve_code, m.order))
        )
        {
            if (manager.GetAchiveInfo(mission) is not { } row || row.type == UIAchieve_DailyReward.GiftType)
                continue;
            if (mission.condition >= row.condition && mission.state == 3)
                continue;
            var ratio = mission.condition == 0 || row.condition <= 0 ? -1f : (float)mission.condition / row.condition;
            open.Add((mission, ratio));
        }
        return [.. open.OrderByDescending(o => o.Ratio).Select(o => o.Mission)];
    }

    protected override void OnShow() => RefreshWindow();

    public override void RefreshWindow()
    {
        RefreshQuests();
        RefreshSteps();
    }

    private void RefreshQuests()
    {
        var open = OpenDailyMissions();
        // No mission list fills the arena cube card on this page.
        _questCube?.Refresh([]);
        var shown = Math.Min(open.Count, _quests.Length);
        for (var i = 0; i < _quests.Length; i++)
        {
            if (i < shown)
                _quests[i].Refresh(new QuestInfo(open[i]));
            else
                _quests[i].SceneObject.SetActive(false);
        }
        _empty?.SetActive(shown == 0);
        if (_grid != null)
            _grid.Reposition();
    }

    private void RefreshSteps()
    {
        var manager = AchieveManager.Instance;
        var rows = manager.GetMainQuestRows();
        var current = manager.GetNewestMainQuestID();
        for (var i = 0; i < _steps.Length; i++)
        {
            if (i >= rows.Count)
            {
                _steps[i].SceneObject.SetActive(false);
                continue;
            }
            _steps[i].Refresh(i, rows[i], false);
            if (rows[i].idx == current)
                _steps[i].ShowOutline();
        }
        if (_stepGrid != null)
            _stepGrid.Reposition();
        _btn_group?.SetActive(CurrentMainQuest() is not null);
    }

    // The mission-table row of the main quest the player stands at, while the lists hold its mission.
    private static AchieveInfo? CurrentMainQuest()
    {
        var manager = AchieveManager.Instance;
        var id = manager.GetNewestMainQuestID();
        return manager.GetNetMission(id) is not null && manager.Table.AchieveInfos.TryGetValue(id, out var row)
            ? row
            : null;
    }

    /// <summary>Opens the main quests' group popup at the player's current main quest.</summary>
    public void OnClickBtnQuestGroup()
    {
        if (CurrentMainQuest() is { } row && UIPopUp_QuestDetailInfo.Instance is { } popup)
            popup.Open(this, row);
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        RefreshWindow();
    }
}
