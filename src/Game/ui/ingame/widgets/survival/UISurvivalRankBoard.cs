using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The survival rank board: the six best players (every player in team survival), the local player always among
/// the rows.
/// </summary>
public sealed class UISurvivalRankBoard : UIBaseWindow, IGallerySample
{
    public const string AliveFormat = "{0}명";
    public const string TotalFormat = "({0})";

    /// <summary>The survivors' count in the player's language, for several and for one.</summary>
    public const int AliveString = 20130009;
    public const int OneAliveString = 20130010;

    [Bound]
    private SceneObject _rankItemObj = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private UILabel _lbAliveCount = null!;

    [Bound]
    private UILabel _lbAliveTotalCount = null!;

    // The board's back, which ends under its last shown row: six empty rows' height would cover the field.
    [Bound(Optional = true)]
    private UISprite? _back;

    private readonly List<UIRankBoardItem> _boardItems = [];
    private readonly List<UIWidget> _widgets = [];
    private UIPanel? _panel;

    /// <summary>The alpha the board draws with: low only while it stands over the player's own unit.</summary>
    public float BoardAlpha => _panel != null ? _panel.Alpha : 1f;

    // Down the right edge, the board lies over units standing at its height wherever the camera looks. It stays
    // whole and readable over other units, whose windows fade under it and whose places the minimap shows; only
    // the player's own unit, the one aimed with, shows through it, as the turn list down the left lets it.
    protected override void OnFrame()
    {
        base.OnFrame();
        _panel ??= SceneObject.GetBehaviour<UIPanel>();
        InfoWindowOverlap.StepWindowOver(SceneObject, _panel, _widgets, OwnUnitCover.Covers);
    }

    public IReadOnlyList<UIRankBoardItem> Rows => _boardItems;

    public void FillSample() => _lbAliveCount.Text = AliveCountText(7);

    /// <summary>The count over rows that show only the leaders: "8 alive · top 6".</summary>
    public const int AliveTopString = 20130023;
    public const string AliveTopFormat = "{0}명 · 상위 {1}";

    /// <summary>The survivors' count as the board writes it.</summary>
    public static string AliveCountText(int alive) =>
        GameStrings.Count(AliveString, OneAliveString, AliveFormat, alive);

    /// <summary>
    /// The survivors' count over <paramref name="rows"/> shown rows: when more stand than the rows hold, the
    /// heading says the rows are the leaders, so that a count of eight over six names reads as one truth.
    /// </summary>
    public static string AliveCountText(int alive, int rows) =>
        rows > 0 && alive > rows ? AliveTopText(alive, rows) : AliveCountText(alive);

    /// <summary>The count of those standing over the leading <paramref name="top"/>: "8 alive · top 6".</summary>
    private static string AliveTopText(int alive, int top) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(AliveTopString, AliveTopFormat),
            alive.ToString(CultureInfo.InvariantCulture),
            top.ToString(CultureInfo.InvariantCulture)
        );

    /// <summary>
    /// The heading over the rows the board shows. Team survival lists every player, so its count stands alone;
    /// solo survival's six rows are the leaders whenever more stand.
    /// </summary>
    public static string HeadingText(int alive, int rows) => AliveCountText(alive, rows);

    private int ShownRows => _boardItems.Count(item => item != null && item.SceneObject.ActiveSelf);

    public string AliveText => _lbAliveCount.Text;

    private static int Alive => CharacterManager.Instance.GetAliveCharacters()?.Length ?? 0;

    protected override void OnShow()
    {
        base.OnShow();
        _rankItemObj.SetActive(false);
        SetDelaySurvivalAliveCount();
    }

    public void SetDelaySurvivalAliveCount() => _lbAliveCount.Text = HeadingText(Alive, ShownRows);

    public void SetAliveTotalUserCount(int count) =>
        _lbAliveTotalCount.Text = string.Format(CultureInfo.InvariantCulture, TotalFormat, count + Alive);

    /// <summary>The most rows the board lists: the eight players of a team survival room.</summary>
    public const int MostRows = 8;

    /// <summary>
    /// The row step of a board of more rows than solo survival's six: eight rows then end above the battle
    /// buttons down the right edge, each row still its own height apart.
    /// </summary>
    public const float DenseRowStep = 40f;

    // The template's row step, the one six rows keep.
    private float _rowStep;

    /// <summary>The rows' step for so many rows.</summary>
    public float RowStep(int rows)
    {
        if (_rowStep <= 0f)
            _rowStep = _grid.CellHeight;
        return rows > GamePlayerManager.RankerMarkCount ? Math.Min(_rowStep, DenseRowStep) : _rowStep;
    }

    /// <summary>
    /// A local player outside the listed marks takes the last listed row. More marks than the board lists (a
    /// practice battle of more players than a room seats) leave the board with the leaders, its heading saying so.
    /// </summary>
    public void SetSurvivalRank(
        SetSurvivalOne2EightMarkSubject.RankerMark[] rankerMarks,
        SetSurvivalOne2EightMarkSubject.RankerMark myMark
    )
    {
        var listed = Math.Min(rankerMarks.Length, MostRows);
        if (listed > 0 && Array.FindIndex(rankerMarks, 0, listed, m => m.GUID == myMark.GUID) < 0)
            rankerMarks[listed - 1] = myMark;
        _grid.CellHeight = RowStep(listed);
        for (var i = 0; i < listed; i++)
        {
            if (i >= _boardItems.Count)
            {
                var copy = UIGameUtile.CreateObj(_rankItemObj, _grid.Transform);
                if (copy?.GetBehaviour<UIRankBoardItem>() is not { } created)
                    continue;
                _boardItems.Add(created);
            }
            _boardItems[i].SetRankBoardItem(rankerMarks[i]);
        }
        _grid.Reposition();
        FitBack(ShownRows);
        SetDelaySurvivalAliveCount();
    }

    /// <summary>The rows start this far under the board's top, the first row's centre.</summary>
    public const int RowsTop = 104;

    public const int BackPadding = 20;

    /// <summary>The back's height for so many rows: the count line alone when there are none.</summary>
    public int BackHeight(int rows) =>
        rows < 1 ? RowsTop - BackPadding : RowsTop + (int)(RowStep(rows) * (rows - 0.5f)) + BackPadding;

    public int ShownBackHeight => _back?.Height ?? 0;

    // The back keeps its top edge where the template puts it and grows downwards.
    private void FitBack(int rows)
    {
        if (_back == null)
            return;
        var top = _back.Transform.LocalPosition.Y + _back.Height / 2f;
        var height = BackHeight(rows);
        _back.SetDimensions(_back.Width, height);
        var position = _back.Transform.LocalPosition;
        _back.Transform.LocalPosition = new System.Numerics.Vector3(position.X, top - height / 2f, position.Z);
    }
}
