using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The leader's map choice: the random entry first, then every map the current mode plays on. The entries are
/// made from one template as a mode first needs them and kept for every later opening; those a mode with fewer
/// maps leaves over stay hidden.
/// </summary>
public sealed class BattleMapWindow : Behaviour
{
    public const string RandomName = "Random";
    public const string MapName = "Map";

    /// <summary>The entry every map and the random choice are made from; it stays hidden itself.</summary>
    [Bound]
    private SceneObject _mapScrolObj = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private UIScrollView _scrollView = null!;

    /// <summary>Shown while maps lie past the view's left edge; a tap pages back.</summary>
    [Bound]
    private SceneObject _arrowL = null!;

    /// <summary>Shown while maps lie past the view's right edge; a tap pages on.</summary>
    [Bound]
    private SceneObject _arrowR = null!;

    private BattleMapInfo? _randomMapInfo;

    private readonly List<BattleMapInfo> _battleMapInfos = [];

    private CameraMapInfo[] _cameraMapInfo = [];

    public IReadOnlyList<BattleMapInfo> Entries => _battleMapInfos;

    public BattleMapInfo? RandomEntry => _randomMapInfo;

    // Content closer than this to an edge of the view counts as shown.
    private const float EdgeSlack = 2f;

    public bool ShowsMoreLeft => _arrowL.ActiveSelf;

    public bool ShowsMoreRight => _arrowR.ActiveSelf;

    protected override void OnShow()
    {
        Refresh();
        UI.SimpleMessageWindow.DialogOpened();
    }

    protected override void OnFrame() => ShowArrows();

    public void Refresh()
    {
        CloseBattleMapInfos();
        _cameraMapInfo = MapsOf(GameLobbyManager.Instance.Room.CurrMode);
        _randomMapInfo ??= CreateBattleMapInfo(0, true);
        if (_randomMapInfo != null)
        {
            _randomMapInfo.SetRandom(true);
            _randomMapInfo.SceneObject.SetActive(true);
        }
        for (var i = 0; i < _cameraMapInfo.Length; i++)
        {
            var entry = i < _battleMapInfos.Count ? _battleMapInfos[i] : CreateBattleMapInfo(i, false);
            if (entry == null)
                break;
            var map = _cameraMapInfo[i];
            entry.SetRandom(false);
            entry.SetSprite(map.MapIconName);
            entry.SetMapID(map.MapId);
            entry.SetMapName(
                GameStrings.Get(
                    int.TryParse(map.MapName, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : 0
                )
            );
            entry.SceneObject.SetActive(true);
        }
        _grid.Reposition();
        _scrollView.ResetPosition();
        CentreWhenItFits();
        ShowArrows();
    }

    public void OnClickMapsLeft() => Page(-1);

    public void OnClickMapsRight() => Page(1);

    /// <summary>
    /// Slides the maps by a view less one entry towards <paramref name="direction"/> (1: on to the right), so that
    /// the entry at the edge stays in sight; never past the last map.
    /// </summary>
    public void Page(int direction)
    {
        var (hiddenLeft, hiddenRight) = Hidden();
        var view = _scrollView.Panel.FinalClipRegion;
        var step = MathF.Max(_grid.CellWidth, view.Z - _grid.CellWidth);
        var shift = direction > 0 ? -MathF.Min(step, hiddenRight) : MathF.Min(step, hiddenLeft);
        if (MathF.Abs(shift) <= EdgeSlack)
            return;
        _scrollView.StopMomentum();
        SpringPanel.Begin(
            _scrollView.SceneObject,
            _scrollView.Transform.LocalPosition + new Vector3(shift, 0f, 0f),
            UIScrollView.DefaultSpringStrength
        );
    }

    // How far the entries reach past the view's left and right edges (0 where they end inside it).
    private (float Left, float Right) Hidden()
    {
        var view = _scrollView.Panel.FinalClipRegion;
        var content = _scrollView.Bounds;
        var left = view.X - view.Z / 2f - content.Min.X;
        var right = content.Max.X - (view.X + view.Z / 2f);
        return (MathF.Max(0f, left), MathF.Max(0f, right));
    }

    private void ShowArrows()
    {
        var (left, right) = Hidden();
        if (_arrowL.ActiveSelf != left > EdgeSlack)
            _arrowL.SetActive(left > EdgeSlack);
        if (_arrowR.ActiveSelf != right > EdgeSlack)
            _arrowR.SetActive(right > EdgeSlack);
    }

    /// <summary>
    /// The maps a room of <paramref name="mode"/> may be played on, and its random choice drawn from: those of the
    /// mode's random set, which its quick match draws from too. The turn modes, without a set of their own, play
    /// the real-time set, as their quick matches do; the maps outside the sets are camp's own stages, whose
    /// nexuses would stand in for a side anywhere else, and are camp's alone.
    /// </summary>
    public static CameraMapInfo[] MapsOf(ArenaMode mode)
    {
        var type = GameLobbyManager.ConvertArenaModeToRandomType(mode);
        if (type == MapRandomType.None && mode != ArenaMode.CampMode)
            type = MapRandomType.ViewReal;
        return CameraManager.Instance.GetCameraMapInfoByType(type);
    }

    public void CloseBattleMapInfos()
    {
        _randomMapInfo?.SceneObject.SetActive(false);
        foreach (var entry in _battleMapInfos)
            entry.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes an entry from the template under the grid at scale one: the random entry, or the map entry of
    /// <paramref name="index"/>, appended to the map entries. None when the template holds no entry.
    /// </summary>
    public BattleMapInfo? CreateBattleMapInfo(int index, bool isRandom)
    {
        var copy = SceneObjects.Instantiate(_mapScrolObj, _grid.Transform);
        copy.Transform.LocalScale = Vector3.One;
        if (copy.GetBehaviour<BattleMapInfo>() is not { } entry)
        {
            Destroy(copy);
            return null;
        }
        // The grid lays its children out as they stand: the random entry, made first, leads.
        copy.Name = isRandom ? RandomName : MapName + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        entry.SetRandom(isRandom);
        if (!isRandom)
            _battleMapInfos.Add(entry);
        return entry;
    }

    // A few maps stand in the middle of the view, not against its left edge; more than fit scroll from the start.
    private void CentreWhenItFits()
    {
        var view = _scrollView.Panel.FinalClipRegion;
        var content = _scrollView.Bounds;
        if (content.Size.X < view.Z)
            _scrollView.MoveRelative(new Vector3((view.Z - content.Size.X) / 2f, 0f, 0f));
    }
}
