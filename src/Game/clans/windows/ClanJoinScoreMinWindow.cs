using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>
/// The minimum scores a clan can ask of a joiner, from the clan settings: 0, the step, twice the step and so on
/// up to the largest, one to pick. A tap lights that row alone and makes its value the <see cref="Score"/>, which
/// the opener reads when the picker closes.
/// </summary>
public sealed class ClanJoinScoreMinWindow : UIPopupWindow<ClanJoinScoreMinWindow>, IGallerySample
{
    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    private readonly List<int> _list = [];

    // The rows on show and the value each draws; the pool hands the same row out again as the list scrolls.
    private readonly Dictionary<ClanSelectUI, ScoreRow> _shown = [];

    public int SelectedIndex { get; private set; }

    public int Score { get; private set; }

    public IReadOnlyList<int> Values => _list;

    protected override void OnCreate()
    {
        base.OnCreate();
        _scrollSetter.OnChoiceConfirmed = Quit;
    }

    /// <summary>Opens the picker over a window, lit at a score of the list (its first row, 0, otherwise).</summary>
    public static ClanJoinScoreMinWindow? Open(UIBaseWindow caller, int lit, Action<int> picked)
    {
        if (Instance is not { } picker)
            return null;
        picker.OpenPanelSort(caller);
        picker.Open();
        picker.RefreshWindow();
        var index = Math.Max(0, picker._list.IndexOf(lit));
        picker.SelectedIndex = index;
        picker.Score = picker._list.Count > 0 ? picker._list[index] : 0;
        picker.LightRows();
        picker.SetQuitCallBack(() => picked(picker.Score));
        return picker;
    }

    /// <summary>
    /// Builds the list from the first clan settings row. A step of 0 or less would never reach the largest, so
    /// such a row offers 0 alone.
    /// </summary>
    public override void RefreshWindow()
    {
        base.RefreshWindow();
        _list.Clear();
        _list.Add(0);
        if (ClanManager.Instance.ClanSetting is { ClanJoinMin: > 0 } setting)
            for (var score = setting.ClanJoinMin; score <= setting.ClanJoinMax; score += setting.ClanJoinMin)
                _list.Add(score);
        if (SelectedIndex >= _list.Count)
            SelectedIndex = 0;
        _shown.Clear();
        _scrollSetter.RefreshWindow([.. _list.Select((_, i) => (IScrollSet)new ScoreRow(this, i))], false);
    }

    /// <summary>Fills a row of the real index: the value at the list's place minus that index.</summary>
    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        var index = -realIndex;
        if (index < 0 || index >= _list.Count || row.GetBehaviour<ClanSelectUI>() is not { } ui)
            return;
        var record = new ScoreRow(this, index);
        _shown[ui] = record;
        ui.SetData(_list[index].ToString(CultureInfo.InvariantCulture), index == SelectedIndex, record.Select);
    }

    /// <summary>A row's tap: every other row goes dark, this one lit, and its value is the score.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= _list.Count)
            return;
        SelectedIndex = index;
        Score = _list[index];
        LightRows();
    }

    private void LightRows()
    {
        foreach (var (ui, row) in _shown)
            ui.SetSelected(row.Index == SelectedIndex);
    }

    public void FillSample()
    {
        Open();
        RefreshWindow();
        Choose(Math.Min(3, _list.Count - 1));
    }

    /// <summary>One value of the list.</summary>
    private sealed class ScoreRow(ClanJoinScoreMinWindow window, int index) : IScrollChoice
    {
        public int Index => index;

        public bool IsSelected => window.SelectedIndex == index;

        public void Select() => window.Choose(index);

        public void InitializeItem(SceneObject row, int wrapIndex, int realIndex) =>
            window.InitializeItem(row, wrapIndex, -index);
    }
}
