using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using RankerMark = Velmorak.Battle.SetSurvivalOne2EightMarkSubject.RankerMark;

namespace Velmorak.UI;

/// <summary>
/// The survival podium over the battle: a badge follows each of the three leading units, and one with the
/// player's own rank follows the player's unit while it is below the top three. A rank gained flashes.
/// </summary>
public sealed class UIRankerMark : UIBaseWindow, IFollowsField, IGallerySample
{
    public const string RankerPrefix = "Rank_0";
    public const float RankerLift = 1.2f;
    public const float MyRankLift = 1.5f;

    /// <summary>A value record of one badge to place: the badge index (or own rank) and its unit.</summary>
    public readonly record struct RankerInfo(int Index, uint GUID);

    [Bound]
    private List<UISprite> _spRankers = [];

    [Bound]
    private List<Transform> _spRankerTransforms = [];

    [Bound]
    private TweensController _rankUpTweensController = null!;

    [Bound]
    private UILabel _lbMyRank = null!;

    [Bound]
    private UISprite _spMyRankBG = null!;

    [Bound]
    private Transform _myRankTransform = null!;

    private readonly List<RankerInfo> _rankerInfos = [];
    private RankerInfo _myRankInfo = new(0, uint.MaxValue);
    private float _cameraMaxZoom;
    private float _cameraMinZoom;
    private int _beforeMyRank;
    private int _myRank;
    private bool _isRankUp;

    public bool IsRankUp => _isRankUp;

    public int MyRank => _myRank;

    public IReadOnlyList<RankerInfo> Rankers => _rankerInfos;

    public RankerInfo MyRankInfo => _myRankInfo;

    /// <summary>The badge over each of the three leading units, as it is drawn.</summary>
    public IReadOnlyList<string> BadgeSprites => [.. _spRankers.Select(badge => badge.SpriteName)];

    public bool IsMyRankShown => _myRankTransform.SceneObject.ActiveSelf;

    public string MyRankBackground => _spMyRankBG.SpriteName;

    protected override void OnCreate()
    {
        base.OnCreate();
        _myRankTransform.SceneObject.SetActive(false);
        if (CameraManager.Instance.GetNowMapInfo() is { } map)
        {
            _cameraMaxZoom = map.CameraUserMaxZoom;
            _cameraMinZoom = map.CameraUserMinZoom;
        }
    }

    public static bool IsRanker(int rank) => rank is >= 1 and <= 3;

    public static bool HasRanker(int rank) => rank > 0;

    public static string GetMyRankIcon(int rank) =>
        rank switch
        {
            >= 4 and <= 5 => "rank_04",
            >= 6 and <= 8 => "rank_05",
            >= 9 and <= 11 => "rank_06",
            >= 12 and <= 14 => "rank_07",
            >= 15 and <= 17 => "rank_08",
            >= 18 and <= 20 => "rank_09",
            _ => string.Empty,
        };

    // The marks are meant to be seen: each ranking shows the window (the first ranking is never a rank-up).
    public void SetRankerMark(RankerMark first, RankerMark second, RankerMark third, RankerMark mine)
    {
        SetDisplay(true);
        _isRankUp = mine.Rank < _beforeMyRank;
        _myRank = _beforeMyRank = mine.Rank;
        _rankerInfos.Clear();
        SetRanker(0, first, mine.Rank == first.Rank);
        SetRanker(1, second, mine.Rank == second.Rank);
        SetRanker(2, third, mine.Rank == third.Rank);
        SetMyRanker(mine);
    }

    private void SetRanker(int index, RankerMark info, bool isMine)
    {
        if (index >= _spRankers.Count)
            return;
        _spRankers[index].SceneObject.SetActive(IsRanker(info.Rank) && info.Active);
        if (!IsRanker(info.Rank))
            return;
        _rankerInfos.Add(new RankerInfo(index, info.GUID));
        // The badge reads the unit's place, as its row on the rank board does: units sharing a place share a badge.
        _spRankers[index].SpriteName = RankerPrefix + info.Rank.ToString(CultureInfo.InvariantCulture);
        if (isMine && _isRankUp)
            PlayRankUp(_spRankers[index].Transform);
    }

    private void SetMyRanker(RankerMark info)
    {
        if (IsRanker(info.Rank))
        {
            _myRankInfo = new RankerInfo(0, uint.MaxValue);
            _myRankTransform.SceneObject.SetActive(false);
            return;
        }
        _myRankInfo = new RankerInfo(info.Rank, info.GUID);
        _lbMyRank.Text = info.Rank.ToString(CultureInfo.InvariantCulture);
        _myRankTransform.SceneObject.SetActive(info.Active && HasRanker(info.Rank));
        _spMyRankBG.SpriteName = GetMyRankIcon(info.Rank);
        if (_isRankUp)
            PlayRankUp(_myRankTransform);
    }

    private void PlayRankUp(Transform badge)
    {
        var effect = _rankUpTweensController.Transform;
        effect.SetParent(badge);
        effect.LocalPosition = Vector3.Zero;
        effect.SceneObject.SetActive(true);
        HudTween.PlayFromStart(_rankUpTweensController);
    }

    /// <summary>The gap kept between a badge and the skill plate under it, in the badge's own heights.</summary>
    public const float PlateGap = 0.05f;

    /// <summary>
    /// A badge stands over its unit; where a chosen skill's plate shows there (its own unit's, or one stepped
    /// aside from another unit), it rises over the plate rather than sit on the skill's name.
    /// </summary>
    private static void KeepOverSkillPlate(UIWidget badge)
    {
        if (!GameUIRootController.IsInstance() || GameUIRootController.Instance!.GetGameUI<UIHUD>() is not { } hud)
            return;
        foreach (var (_, window) in hud.CharacterWindows)
        {
            if (window == null || !window.SceneObject.ActiveInHierarchy || !window.ShownSkillPlateRect(out var plate))
                continue;
            var lift = RiseOver(BadgeRect(badge), plate);
            if (lift > 0f)
                badge.Transform.Position += new Vector3(0f, lift, 0f);
        }
    }

    /// <summary>The farthest a badge steps aside of the fixed HUD, in its own widths.</summary>
    public const float MaxHudAsideWidths = 1.5f;

    /// <summary>The farthest a badge comes down under the fixed HUD, in its own heights.</summary>
    public const float MaxHudBelowHeights = 1.6f;

    /// <summary>
    /// A badge over a unit near a corner would stand on the chat button or the minimap there: it steps beside or
    /// under what it meets, as the unit's name and gauge do, and stays with its unit where no short step clears it.
    /// </summary>
    private static void KeepClearOfHud(UIWidget badge)
    {
        if (!badge.SceneObject.ActiveInHierarchy)
            return;
        badge.Transform.Position += HudAside.WorldStepClear(
            badge.WorldCorner(0),
            badge.WorldCorner(2),
            HudAside.HudRects(),
            MaxHudAsideWidths,
            MaxHudBelowHeights
        );
    }

    /// <summary>
    /// A badge never lies on a unit's name and gauge: where a plate has come up under it (risen over the control
    /// bar) or it has stepped down onto one (under the top strip), it rises over the plate, or, where the HUD
    /// stands over the plate, goes beside it.
    /// </summary>
    private static void KeepOffNames(UIWidget badge)
    {
        if (
            !badge.SceneObject.ActiveInHierarchy
            || !GameUIRootController.IsInstance()
            || GameUIRootController.Instance!.GetGameUI<UIHUD>() is not { } hud
            || UICamera.Main is not { } ui
        )
            return;
        // A step off one name may land on another: the names are looked over again after a step, a few times
        // at most, so that crowded plates cannot keep the badge moving for ever. The badge is set afresh over its
        // unit each frame before this, so the steps never add up from frame to frame.
        for (var pass = 0; pass < NamePasses; pass++)
        {
            var stepped = false;
            foreach (var (_, window) in hud.CharacterWindows)
            {
                if (window == null || !window.SceneObject.ActiveInHierarchy || !window.ReadableRect(out var name))
                    continue;
                var step = StepOffName(BadgeRect(badge), name, ui, ClearOfHud);
                if (step == Vector2.Zero)
                    continue;
                badge.Transform.Position += new Vector3(step, 0f);
                stepped = true;
            }
            if (!stepped)
                return;
        }
    }

    /// <summary>How many times the names are looked over again after a badge stepped off one.</summary>
    private const int NamePasses = 3;

    // One delegate, kept: the badges are placed every frame.
    private static readonly Func<UICamera, SkiaSharp.SKRect, bool> ClearOfHud = IsClearOfHud;

    // Whether a badge's place (the interface's world) lies on the screen and off the fixed HUD.
    private static bool IsClearOfHud(UICamera ui, SkiaSharp.SKRect world)
    {
        var screen = Runtime.Current.Host.Screen;
        var r = HudFramingArea.ScreenRect(ui, screen.Height, world);
        if (r.Left < 0f || r.Top < 0f || r.Right > screen.Width || r.Bottom > screen.Height)
            return false;
        var rects = HudAside.HudRects();
        for (var i = 0; i < rects.Count; i++)
            if (rects[i].IntersectsWith(r))
                return false;
        return true;
    }

    /// <summary>
    /// The step (in the interface's world, y up) that takes a badge off a unit's name and gauge: up over them
    /// where that place is <paramref name="clear"/> (asked with <paramref name="state"/>), else the shorter clear step beside them, else up all the
    /// same; none where they do not meet.
    /// </summary>
    public static Vector2 StepOffName<T>(
        SkiaSharp.SKRect badge,
        SkiaSharp.SKRect name,
        T state,
        Func<T, SkiaSharp.SKRect, bool> clear
    )
    {
        if (!badge.IntersectsWith(name))
            return Vector2.Zero;
        var gap = badge.Height * PlateGap;
        var up = new Vector2(0f, name.Bottom - badge.Top + gap);
        if (clear(state, Moved(badge, up)))
            return up;
        var left = new Vector2(name.Left - badge.Right - gap, 0f);
        var right = new Vector2(name.Right - badge.Left + gap, 0f);
        var (nearer, farther) = -left.X <= right.X ? (left, right) : (right, left);
        if (clear(state, Moved(badge, nearer)))
            return nearer;
        if (clear(state, Moved(badge, farther)))
            return farther;
        return up;
    }

    private static SkiaSharp.SKRect Moved(SkiaSharp.SKRect rect, Vector2 by)
    {
        rect.Offset(by.X, by.Y);
        return rect;
    }

    /// <summary>
    /// How far a badge at <paramref name="badge"/> rises to stand clear over <paramref name="plate"/> (both in
    /// the interface's world, y up); 0 where they do not meet.
    /// </summary>
    public static float RiseOver(SkiaSharp.SKRect badge, SkiaSharp.SKRect plate) =>
        badge.IntersectsWith(plate) ? plate.Bottom - badge.Top + badge.Height * PlateGap : 0f;

    private static SkiaSharp.SKRect BadgeRect(UIWidget badge)
    {
        Vector3 a = badge.WorldCorner(0),
            b = badge.WorldCorner(2);
        return new SkiaSharp.SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    // The podium over three units across the field, and the player's own seventh place over a fourth.
    private static readonly Vector3[] SampleUnits =
    [
        new(-120f, 180f, 0f),
        new(-560f, 40f, 0f),
        new(420f, 120f, 0f),
        new(700f, -60f, 0f),
    ];
    private const int SampleOwnRank = 7;

    public void FillSample()
    {
        SetRankerMark(
            new RankerMark(1, 1, true),
            new RankerMark(2, 2, true),
            new RankerMark(3, 3, true),
            new RankerMark(SampleOwnRank, 4, true)
        );
        for (var i = 0; i < _spRankerTransforms.Count && i < SampleUnits.Length - 1; i++)
            _spRankerTransforms[i].LocalPosition = SampleUnits[i];
        _myRankTransform.LocalPosition = SampleUnits[^1];
    }

    public void OnLateUpdate()
    {
        foreach (var ranker in _rankerInfos)
            if (ranker.Index < _spRankerTransforms.Count && UIGameUtile.GetTransform(ranker.GUID) is { } unit)
                if (UIGameUtile.GetHUDPosition(unit, out var at, RankerLift))
                {
                    _spRankerTransforms[ranker.Index].Position = at;
                    if (ranker.Index < _spRankers.Count)
                    {
                        KeepOverSkillPlate(_spRankers[ranker.Index]);
                        KeepClearOfHud(_spRankers[ranker.Index]);
                        KeepOffNames(_spRankers[ranker.Index]);
                    }
                }
        if (_myRankInfo.Index < 1 || UIGameUtile.GetTransform(_myRankInfo.GUID) is not { } mine)
            return;
        if (UIGameUtile.GetHUDPosition(mine, out var own, MyRankLift))
        {
            _myRankTransform.Position = own;
            KeepOverSkillPlate(_spMyRankBG);
            KeepClearOfHud(_spMyRankBG);
            KeepOffNames(_spMyRankBG);
        }
        if (CameraManager.Instance.MainCamera is { } camera)
        {
            var scale = UICharacterInfoWindow.ZoomScale(
                _cameraMinZoom,
                _cameraMaxZoom,
                camera.OrthographicSize,
                UICharacterInfoWindow.ZoomedInScale,
                UICharacterInfoWindow.ZoomedOutScale
            );
            _myRankTransform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
