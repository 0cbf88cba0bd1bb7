using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// A window of a track dragged sideways: a wrap list of rows one gap apart over a bar as long as the track,
/// filled to the player's place on it, with the player's points riding at the end of the fill.
/// </summary>
public abstract class TrackWindow : UIBaseWindow
{
    /// <summary>The gap between two rows of the track, in UI units.</summary>
    [Bound]
    public int _interval_slider = 450;

    /// <summary>The row objects the wrap list moves along the track.</summary>
    [Bound]
    public int _count_wrapContent = 7;

    [Bound]
    private CloneController _rewardCloneController = null!;

    [Bound]
    private UIWrapContent _wrapContent = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private UIProgressBar _sdr_point_bot = null!;

    [Bound]
    private UIWidget _barBackground = null!;

    [Bound]
    private UIWidget _barForeground = null!;

    [Bound]
    private UILabel _lbl_thumb_bot = null!;

    protected UIWrapContent TrackList => _wrapContent;

    /// <summary>The points riding on the bar, while they show.</summary>
    public string BarPointsText => _lbl_thumb_bot.SceneObject.ActiveSelf ? _lbl_thumb_bot.Text : string.Empty;

    /// <summary>The bar's length along the track, in UI units.</summary>
    protected float BarWidth => _barBackground.Width;

    /// <summary>Hides the bar until it is laid, and makes the row objects once, laid out by the grid.</summary>
    protected void SetUpTrack()
    {
        _sdr_point_bot.SceneObject.SetActive(false);
        _lbl_thumb_bot.SceneObject.SetActive(false);
        _wrapContent.OnInitializeItem = null;
        _wrapContent.SceneObject.SetActive(true);
        _wrapContent.ItemSize = _interval_slider;
        _grid.SceneObject.SetActive(true);
        _rewardCloneController.Clear();
        _rewardCloneController.SceneObject.SetActive(true);
        for (var i = 0; i < _count_wrapContent; i++)
            if (_rewardCloneController.Add() is { } row)
                row.SetActive(true);
        _grid.Reposition();
    }

    /// <summary>Lists so many rows along the track, each filled by <paramref name="fill"/> as it comes into view.</summary>
    protected void ListTrackRows(int rows, UIWrapContent.InitializeItem fill)
    {
        _wrapContent.MinIndex = 0;
        _wrapContent.MaxIndex = Math.Max(0, rows - 1);
        _wrapContent.OnInitializeItem = fill;
        _wrapContent.SortBasedOnScrollMovement();
    }

    /// <summary>
    /// Shows the bar as long as the track's rows, filled to a value, with the points riding on the bar at the end
    /// of its fill. Points that stand exactly on a row are read off that row's own mark, so the bar does not
    /// print the same number a second time above it.
    /// </summary>
    protected void LayTrackBar(int rows, float value, int points, bool onRow = false)
    {
        var width = Math.Max(1, (rows - 1) * _interval_slider);
        _lbl_thumb_bot.SceneObject.SetActive(!onRow);
        _lbl_thumb_bot.Text = points.ToString(CultureInfo.InvariantCulture);
        _sdr_point_bot.SceneObject.SetActive(true);
        _barBackground.Width = width;
        _barForeground.Width = width;
        _barBackground.MarkAsChanged();
        _barForeground.MarkAsChanged();
        _sdr_point_bot.Value = value;
        var at = _lbl_thumb_bot.Transform.LocalPosition;
        _lbl_thumb_bot.Transform.LocalPosition = new Vector3(value * width, at.Y, at.Z);
    }
}
