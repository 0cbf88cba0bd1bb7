/*
 * Builds the view of one quest group from the table row handed to Open. RefreshWindow clears the
 * last view, gathers the group's rows and the server mission, then fills the labels, the markers
 * and the bar from that shared list. The order matters: the label step also counts the steps done,
 * and the bar reads that count. A step that fails after the clearing is logged and the next still
 * runs; with no mission found the list stays empty, so the later steps give up too.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Progression;

/// <summary>
/// The quest group popup: how far the player is along a group of mission-table rows, the current quest's name,
/// the steps done of the group and their share, and a marker a step along the bar, each opening its reward.
/// </summary>
public sealed class UIPopUp_QuestDetailInfo : UIPopupWindow<UIPopUp_QuestDetailInfo>, IGallerySample
{
    public const int CurrentQuestString = 2201150;
    public const int StepString = 2201151;
    public const int RateString = 2201152;

    [Bound]
    private UIObjectPool _pool = null!;

    [Bound]
    private UIProgressBar _slider = null!;

    /// <summary>The bar's back, at whose left edge the markers are laid a step apart.</summary>
    [Bound]
    private UIWidget _sliderBack = null!;

    [Bound]
    private SceneObject _markers = null!;

    [Bound]
    private UILabel _lbl_quest_main = null!;

    [Bound]
    private UILabel _lbl_quest = null!;

    [Bound]
    private UILabel _lbl_step = null!;

    [Bound]
    private UILabel _lbl_complete_rate = null!;

    private AchieveInfo? _selectedAchieveInfo;
    private NetMission? _selectedMyAchieveInfo;
    /// <summary>
    /// Filled by SetData only after the mission is found, so an empty list tells the later steps
    /// that there is nothing to show.
    /// </summary>
    private readonly List<AchieveInfo> _achieveGroupInfo = [];
    private readonly List<SceneObject> _achievePoolItems = [];
    private int _done;

    public IReadOnlyList<SceneObject> Markers => _achievePoolItems;

    public string StepText => _lbl_step.Text;

    public string RateText => _lbl_complete_rate.Text;

    public float SliderValue => _slider.Value;

    /// <summary>The steps of the group done: the rows before the mission's, and the mission's own once reached.</summary>
    public static int Done(IEnumerable<AchieveInfo> group, NetMission mission, AchieveInfo row) =>
        group.Count(r => r.Id < mission.idx) + (mission.condition >= row.Condition ? 1 : 0);

    public void Open(UIBaseWindow? caller, AchieveInfo row)
    {
        _selectedAchieveInfo = row;
        OpenPanelSort(caller);
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        if (!Clear())
        {
            Log4NetManager.LogError(this, "Clear Error");
            return;
        }
        if (!SetData())
            Log4NetManager.LogError(this, "SetData Error");
        if (!SetLabels())
            Log4NetManager.LogError(this, "SetLabels Error");
        if (!SetPointItems())
            Log4NetManager.LogError(this, "SetPointItems Error");
        if (!SetSilider())
            Log4NetManager.LogError(this, "SetSilider Error");
    }

    private bool Clear()
    {
        foreach (var label in (UILabel[])[_lbl_quest_main, _lbl_quest, _lbl_step, _lbl_complete_rate])
            label.SceneObject.SetActive(false);
        foreach (var marker in _achievePoolItems)
            _pool.DeSpawn(marker);
        // Emptied once the markers are back, or the next Clear would hand the same ones to the
        // pool twice.
        _achievePoolItems.Clear();
        _achieveGroupInfo.Clear();
        return true;
    }

    private bool SetData()
    {
        if (_selectedAchieveInfo is not { } row)
            return false;
        _selectedMyAchieveInfo = AchieveManager.Instance.GetNetMission(row.Id);
        if (_selectedMyAchieveInfo is null)
            return false;
        _achieveGroupInfo.AddRange(AchieveManager.Instance.Table.AchieveInfos.Values.Where(r => r.Group == row.Group));
        return true;
    }

    private bool SetLabels()
    {
        if (
            _achieveGroupInfo.Count == 0
            || _selectedAchieveInfo is not { } row
            || _selectedMyAchieveInfo is not { } mission
        )
            return false;
        var count = _achieveGroupInfo.Count;
        // With group ids 11, 12, 13 and 14 and the mission at 13, two rows lie before it; once its
        // count reaches the opened row's condition the result is 3, otherwise 2.
        _done = Done(_achieveGroupInfo, mission, row);
        _lbl_quest_main.Text = GameStrings.Get(row.GroupString);
        _lbl_quest.Text = GameStrings.Format(
            CurrentQuestString,
            "현재 진행중인 퀘스트 : {0}",
            GameStrings.Get(row.Name)
        );
        _lbl_step.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(StepString, "진행도 : {0} / {1}"),
            _done,
            count
        );
        // The cast keeps the fraction that integer division would drop: 3 of 4 gives 75, and 1 of
        // 3 prints as 33.33 with the format given here. The empty-group check above keeps the
        // divisor from being zero.
        _lbl_complete_rate.Text = GameStrings.Format(RateString, "총 달성률 : {0:0.##}%", (float)_done / count * 100f);
        foreach (var label in (UILabel[])[_lbl_quest_main, _lbl_quest, _lbl_step, _lbl_complete_rate])
            label.SceneObject.SetActive(true);
        return true;
    }

    private bool SetPointItems()
    {
        if (_achieveGroupInfo.Count == 0 || _selectedAchieveInfo is not { } opened)
            return false;
        // Markers stand at the end of their step, not its start: a width of 400 and four rows put
        // them at 100, 200, 300 and 400, so the last sits at the bar's far end.
        var step = _sliderBack.Width / _achieveGroupInfo.Count;
        for (var i = 0; i < _achieveGroupInfo.Count; i++)
        {
            // Getting no marker ends the build here. Those already laid stay in the list, so the
            // next Clear still returns them.
            if (_pool.Spawn(true) is not { } marker)
                return false;
            marker.Transform.SetParent(_markers.Transform, keepWorld: false);
            marker.Transform.LocalScale = Vector3.One;
            marker.Transform.LocalRotation = Quaternion.Identity;
            marker.Transform.LocalPosition = new Vector3(step * (i + 1), 0, 0);
            var row = _achieveGroupInfo[i];
            // The opened row and those with a higher id show the box; rows with a lower id keep a
            // bare marker. The comparison is with the opened row, not with the mission's count, so
            // an opened step that is already reached still has its box.
            marker.GetBehaviour<UIQuestInfoDetailBoxItem>()?.RefreshWindow(row, row.Id >= opened.Id);
            _achievePoolItems.Add(marker);
        }
        return true;
    }

    private bool SetSilider()
    {
        if (_achieveGroupInfo.Count == 0)
            return false;
        _slider.Value = (float)_done / _achieveGroupInfo.Count;
        return true;
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        // Opens nothing when the table has no row for the newest main quest.
        if (
            AchieveManager.Instance.Table.AchieveInfos.TryGetValue(
                AchieveManager.Instance.GetNewestMainQuestID(),
                out var row
            )
        )
            Open(null, row);
    }
}
