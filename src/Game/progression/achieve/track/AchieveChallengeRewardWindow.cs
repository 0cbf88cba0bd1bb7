using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// The Arena tab: two reward tracks of arena points (types 63 and 64), each a row a target with its free reward
/// below and its paid one above, dragged sideways along a bar that fills to the player's points, as the server
/// counted them. Each reward is taken in turn once the points reach it.
/// </summary>
public sealed class AchieveChallengeRewardWindow : TrackWindow, IGallerySample
{
    public const string InitializeFail = "Initialize fail";
    public const string CategorizeError = "QuestCategorize Error";
    public const int FirstType = 63;
    public const int SecondType = 64;

    /// <summary>The caption of the track's points: the track's own count, named apart from the arena ladder's score.</summary>
    public const int PointsString = 2201114;
    public const float ScrollStrength = 30;

    /// <summary>
    /// How far the track's ends stand in from the view's edges, in UI units: about half a row, so that the view's
    /// edges fall between two rows' marks and never across one, while the start, which carries no reward, leaves
    /// no empty half of the view before the first one.
    /// </summary>
    public const float StartMargin = 150;

    [Bound]
    private UIProgressBar _sdr_point_top = null!;

    [Bound]
    private UILabel _lbl_point_top = null!;

    [Bound]
    private UIPanel _springPanel = null!;

    [Bound]
    private UISimpleTab _tab = null!;

    private readonly Dictionary<int, List<QuestInfo>> _quests = [];
    private bool _bInit;
    private int _missionPoint;

    // How the shown track's points are earned: its rows' own description.
    private string _rule = string.Empty;

    /// <summary>How the shown track's points are earned, as its start says.</summary>
    public string Rule => _rule;

    public IReadOnlyDictionary<int, List<QuestInfo>> Quests => _quests;
    public int MissionPoint => _missionPoint;
    public string PointText => _lbl_point_top.Text;
    public float TopGaugeValue => _sdr_point_top.Value;

    // Each showing is a choice of the shown track: the track springs to the player's points. On the first showing
    // the rows' list starts in the next frame and rests the first row's cell against the view's left edge, which
    // would leave the start standing a row's half and more in from it: the spring is begun again once it has.
    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
        MoveScrollCurrentPoint();
        StartRoutine(SpringAfterListStart());
    }

    private IEnumerator SpringAfterListStart()
    {
        yield return null;
        MoveScrollCurrentPoint();
    }

    public override void RefreshWindow()
    {
        if (!Initialize())
        {
            LogManager.Instance.LogError(InitializeFail);
            return;
        }
        if (!QuestCategorize())
            LogManager.Instance.LogError(CategorizeError);
        SetRewardItems();
        SetPointSlider();
    }

    public new bool Initialize()
    {
        if (_bInit)
            return true;
        _sdr_point_top.SceneObject.SetActive(false);
        _lbl_point_top.SceneObject.SetActive(false);
        SetUpTrack();
        _tab.OnSelectedTab = _ =>
        {
            _springPanel.Transform.LocalPosition = Vector3.Zero;
            _springPanel.ClipOffset = Vector2.Zero;
            RefreshWindow();
            MoveScrollCurrentPoint();
        };
        _bInit = true;
        return true;
    }

    /// <summary>A touch on a track's tab: that track shows, from its start, then springs to the player's points.</summary>
    public void OnClickTrack(int track) => _tab.Set(track);

    /// <summary>The shown track's type: the first tab's or the second's.</summary>
    public int TrackType => _tab.SelectedIndex <= 0 ? FirstType : SecondType;

    /// <summary>The track's rows: row 0 the start at no points, then a row a distinct target, rising.</summary>
    public bool QuestCategorize()
    {
        Clear();
        var manager = AchieveManager.Instance;
        var rows = manager.GetAchiveInfos(AchieveManager.Type.ArenaScore, TrackType);
        var missions = manager.GetAchieves(AchieveManager.Type.ArenaScore, TrackType);
        _missionPoint = missions.Count > 0 ? missions[0].condition : 0;
        _rule = rows.Count > 0 ? GameStrings.Get(rows[0].description) : string.Empty;
        _quests[0] = [new QuestInfo(), new QuestInfo()];
        var key = 1;
        foreach (
            var group in rows.Select(r => new QuestInfo(r.achieve_code, r.order))
                .OrderBy(q => q.AchieveData?.condition ?? 0)
                .GroupBy(q => q.AchieveData?.condition ?? 0)
        )
            _quests[key++] = [.. group];
        return rows.Count > 0;
    }

    public bool Clear()
    {
        _quests.Clear();
        return true;
    }

    public bool SetRewardItems()
    {
        ListTrackRows(_quests.Count, InitializeItem);
        TrackList.WrapContent();
        TrackList.UpdateAllItems();
        return true;
    }

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (
            realIndex < 0
            || realIndex >= _quests.Count
            || row.GetBehaviour<AchieveChallengeRewardItem>() is not { } item
        )
            return;
        var quests = _quests[realIndex];
        var top = quests.FirstOrDefault(q => q.RewardData?.is_payment == 1);
        var bottom = quests.FirstOrDefault(q => q.RewardData is { is_payment: 0 });
        // The start at no points carries no reward, only its mark, "0": every step of the track reads its points.
        item.RefreshWindow(top, bottom, _missionPoint, quests[0].AchieveData?.condition ?? 0);
        // The start's empty place, at the view's left, says which battles earn the track's points and how many.
        item.ShowRule(realIndex == 0 ? _rule : null);
    }

    public int GetTargetPointByIndex(int index) =>
        _quests.TryGetValue(index, out var row) && row.Count > 0 ? row[0].AchieveData?.condition ?? 0 : 0;

    public int GetClearQuestCount() =>
        Enumerable.Range(0, _quests.Count).Count(i => GetTargetPointByIndex(i) <= _missionPoint);

    /// <summary>The points against the last target; a track with no target above 0 counts as filled.</summary>
    public float GetPointProgressValue()
    {
        var last = GetTargetPointByIndex(_quests.Count - 1);
        return last > 0 ? Math.Clamp((float)_missionPoint / last, 0f, 1f) : 1f;
    }

    /// <summary>Where the points lie along the track bar, whose rows stand one gap apart.</summary>
    public float GetQuestProgressValue() =>
        UIArena_Mission.ProgressOf(
            [.. Enumerable.Range(0, _quests.Count).Select(GetTargetPointByIndex)],
            _missionPoint
        );

    public bool SetPointSlider()
    {
        var last = GetTargetPointByIndex(_quests.Count - 1);
        _lbl_point_top.SceneObject.SetActive(true);
        _sdr_point_top.SceneObject.SetActive(true);
        // The top gauge reads the track's own scale, so that it and the track bar beneath stand at one place.
        _sdr_point_top.Value = GetQuestProgressValue();
        _lbl_point_top.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _missionPoint, last);
        LayTrackBar(
            _quests.Count,
            GetQuestProgressValue(),
            _missionPoint,
            Enumerable.Range(0, _quests.Count).Any(i => GetTargetPointByIndex(i) == _missionPoint)
        );
        return true;
    }

    /// <summary>
    /// Springs the track so that the player's points stand at the middle of the view; near the start the track's
    /// start stands at the view's left, and near the end its end at the view's right.
    /// </summary>
    public bool MoveScrollCurrentPoint()
    {
        var view = _springPanel.BaseClipRegion.Z;
        var b = BarWidth;
        var left = -view / 2f + StartMargin;
        var x = Math.Min(left, -GetQuestProgressValue() * b);
        // Rows stand a row's width apart: a stop a whole number of rows from the start keeps every mark clear of
        // the view's edges, as the start's stop does, where a stop at the points themselves could cut a mark in
        // two at either edge.
        var step = TrackList.ItemSize;
        if (step > 0)
            x = left + step * PlatformMath.RoundToInt((x - left) / step);
        x = Math.Max(x, Math.Min(left, view / 2f - StartMargin - b));
        SpringPanel.Begin(_springPanel.SceneObject, new Vector3(x, 0, 0), ScrollStrength);
        return true;
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        _tab.Set(0);
        RefreshWindow();
    }
}
