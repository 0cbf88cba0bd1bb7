using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// The track of one arena mode: a point at the start of every arena level and three between each two, a bar
/// filled as far as the player's best score in the mode, and the player's marker on it. The track is dragged
/// sideways and springs to the best score whenever it shows.
/// </summary>
public sealed partial class UIArena_Mission : TrackWindow
{
    public const string InitializeFail = "Initialize fail";
    public const string IndexErrorFormat = "InitializeItem Error - index {0}";
    public const int PointsBetween = 3;
    public const float CentreStrength = 20;
    public const float ScrollSetUpDelay = 0.1f;

    [Bound]
    public ArenaMode _mode = ArenaMode.RealMode;

    [Bound]
    private CloneController _friendCloneController = null!;

    [Bound]
    private UIPanel _panel = null!;

    [Bound]
    private UILabel _lbl_score_top = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_level_name;

    [Bound]
    private SceneObject _btn_left = null!;

    [Bound]
    private SceneObject _btn_right = null!;

    [Bound(Optional = true)]
    private SceneObject? _ui_help;

    [Bound]
    private ArenaMark _arena_mark = null!;

    private readonly Dictionary<int, ArenaData> _arenas = [];
    private bool _bInit;
    private bool _clipRegistered;
    private int _score;
    private float _center_positionX;

    public ArenaMode Mode => _mode;
    public int Score => _score;
    public IReadOnlyDictionary<int, ArenaData> Points => _arenas;
    public bool LeftShown => _btn_left.ActiveSelf;
    public bool RightShown => _btn_right.ActiveSelf;
    public float CenterPositionX => _center_positionX;

    /// <summary>The track's x at the middle of the view.</summary>
    public float ViewCentre => _panel.ClipOffset.X;

    public Vector3 PanelPosition => _panel.Transform.LocalPosition;
    public string LevelNameText => _lbl_level_name != null ? _lbl_level_name.Text : string.Empty;

    public void SetArenaMode(ArenaMode mode) => _mode = mode;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
        MoveScrollCurrentPoint();
    }

    public override void RefreshWindow()
    {
        if (!SetUpOnce())
        {
            LogManager.Instance.LogError(InitializeFail);
            return;
        }
        _arenas.Clear();
        SetArenaInfos();
        SetScrollItems();
        SetPointSlider();
        SetSocialItems();
    }

    private bool SetUpOnce()
    {
        if (_bInit)
            return true;
        if (_ui_help != null)
            _ui_help.SetActive(false);
        _btn_left.SetActive(false);
        _btn_right.SetActive(false);
        SetUpTrack();
        _friendCloneController.Clear();
        _friendCloneController.SceneObject.SetActive(true);
        _bInit = true;
        return true;
    }

    /// <summary>The points of the track from the level table and the player's best score in the mode.</summary>
    private void SetArenaInfos()
    {
        _score = PlayerManager.Instance.GetCharacterTopScore(_mode);
        _lbl_score_top.Text = _score.ToString(CultureInfo.InvariantCulture);
        _arena_mark.SetInfo(_mode, _score);
        var arenas = ArenaManager.Instance;
        if (_lbl_level_name != null)
            _lbl_level_name.Text = LevelName(arenas.GetArenaInfo(_mode, _score));
        foreach (var point in BuildPoints(_mode, arenas.GetArenaCountMax()))
            _arenas[_arenas.Count] = point;
    }

    /// <summary>The name of a level, as the arena screens call it ("Meadow Arena").</summary>
    public static string LevelName(ArenaInfo? info) => info is null ? string.Empty : GameStrings.Get(info.ArenaName);

    /// <summary>
    /// Level 1 at score 0; then for every further level three points evenly short of its start, and its own
    /// point at its start, the score after the level below's limit.
    /// </summary>
    public static List<ArenaData> BuildPoints(ArenaMode mode, int levels)
    {
        var points = new List<ArenaData>();
        if (levels < 1)
            return points;
        points.Add(new ArenaData(mode, 1, 0, true));
        for (var level = 2; level <= levels; level++)
        {
            var start = ArenaData.StartScore(mode, level);
            var step = (start - points[^1].Score) / (PointsBetween + 1);
            for (var k = PointsBetween; k >= 1; k--)
                points.Add(new ArenaData(mode, level, start - k * step, false));
            points.Add(new ArenaData(mode, level, start, true));
        }
        return points;
    }

    private void SetScrollItems()
    {
        ListTrackRows(_arenas.Count, InitializeItem);
        StartRoutine(WrapLater());
    }

    private IEnumerator WrapLater()
    {
        yield return Wait.Seconds(ScrollSetUpDelay);
        if (!SceneObject.ActiveInHierarchy)
            yield break;
        TrackList.WrapContent();
        // The scroll view sets itself at the list's start as it first runs, after the track has shown.
        MoveScrollCurrentPoint();
        if (_clipRegistered)
            yield break;
        // The wrap list moves its items on the same notice, so the buttons are told after it.
        var wrap = _panel.OnClipMove;
        _panel.OnClipMove = panel =>
        {
            wrap?.Invoke(panel);
            OnClipMove(panel);
        };
        _clipRegistered = true;
    }

    public void InitializeItem(SceneObject go, int wrapIndex, int realIndex)
    {
        if (realIndex < 0 || realIndex >= _arenas.Count)
        {
            Log4NetManager.LogError(this, string.Format(CultureInfo.InvariantCulture, IndexErrorFormat, realIndex));
            return;
        }
        if (go.GetBehaviour<UIArena_Item>() is { } item)
            item.RefreshWindow(_arenas[realIndex]);
    }

    private void SetPointSlider() =>
        LayTrackBar(_arenas.Count, GetProgressValue(_score), _score, _arenas.Values.Any(p => p.Score == _score));

    /// <summary>
    /// The player's marker at the best score. The markers of other players would stand beside it, but the
    /// client knows no friend's best score in a mode, so only the player's own is shown.
    /// </summary>
    private void SetSocialItems()
    {
        _friendCloneController.Clear();
        if (_friendCloneController.Get() is not { } marker || marker.GetBehaviour<UIArena_SocialItem>() is not { } item)
            return;
        marker.SetActive(true);
        var player = PlayerManager.Instance;
        var uid = player.PlayerInfo?.uid ?? 0;
        var name = player.PlayerInfo?.nickname ?? string.Empty;
        var url = ProfileManager.Instance.MyProfile.picture ?? string.Empty;
        item.SetInfo(uid, name, url, Sex.Blind, _mode, _score, GetProgressValue(_score) * BarWidth);
    }

    public void MoveScrollCurrentPoint()
    {
        var x = GetProgressValue(_score) * BarWidth;
        _center_positionX = -x;
        SpringPanel.Begin(_panel.SceneObject, new Vector3(-x, 0, 0), CentreStrength);
    }

    public void OnClickBtnMoveCenter() => MoveScrollCurrentPoint();

    public void OnclickBtnHelp()
    {
        if (_ui_help != null)
            _ui_help.SetActive(true);
    }

    public void OnClickCloseHelp()
    {
        if (_ui_help != null)
            _ui_help.SetActive(false);
    }

    public void OnClipMove(UIPanel panel) => ShowScrollMoveButton();

    private void ShowScrollMoveButton()
    {
        var centre = -_panel.ClipOffset.X;
        _btn_left.SetActive(_center_positionX > centre);
        _btn_right.SetActive(_center_positionX < centre);
    }

    /// <summary>The number of points whose score is at most the score.</summary>
    public int GetScoreOverCount(int score) => _arenas.Values.Count(p => p.Score <= score);

    /// <summary>The score of a point, or 0 without one.</summary>
    public int GetTargetPointByIndex(int index) => _arenas.TryGetValue(index, out var p) ? p.Score : 0;

    /// <summary>Where a score lies along the bar, from 0 to 1: each gap between two points takes an even share.</summary>
    public float GetProgressValue(int score) => ProgressOf([.. _arenas.Values.Select(p => p.Score)], score);

    /// <summary>
    /// The bar's fraction of a score over points of rising scores. A track of one point, or a score at or past
    /// the last point, fills the bar; a gap of no width counts as passed.
    /// </summary>
    public static float ProgressOf(IReadOnlyList<int> points, int score)
    {
        var n = points.Count - 1;
        if (n <= 0)
            return 1f;
        var k = points.Count(p => p <= score);
        if (k >= points.Count)
            return 1f;
        if (k <= 0)
            return 0f;
        var a = points[k - 1];
        var b = points[k];
        var within = b > a ? (float)(score - a) / (b - a) : 0f;
        return Math.Clamp(within / n + (k - 1) / (float)n, 0f, 1f);
    }
}
