using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The shot read-out of the local player: the aimed skill, the flight with its distance bonus, the peak and the
/// damage, beside the last damage dealt, the last kill and the shell-control read-out.
/// </summary>
public sealed class UIGameBattleIndicator : UIBaseWindow, IGallerySample
{
    [Bound(Optional = true)]
    private DamageInfoEvent? _damageInfoEvent;

    [Bound(Optional = true)]
    private BattleIndicatorEvent? _battleIndicatorEvent;

    [Bound(Optional = true)]
    private KillInfoEvent? _killInfoEvent;

    [Bound(Optional = true)]
    private ShellControlDamageEvent? _shellControlDamageEvent;

    private float _leftClearance;
    private UIPanel? _panel;
    private readonly List<UIWidget> _readOutWidgets = [];

    public BattleIndicatorEvent? Event => _battleIndicatorEvent;

    /// <summary>A flight read-out in the middle of a shot.</summary>
    public void FillSample()
    {
        _damageInfoEvent?.SetDamage(117, "Tinker");
        if (_battleIndicatorEvent == null)
            return;
        _battleIndicatorEvent.SetInitFlyDistance();
        _battleIndicatorEvent.SetFlyDistance(0.125f, 12.9f, 3);
    }

    /// <summary>The classic mode and a re-entering client show no shot read-out.</summary>
    private BattleIndicatorEvent? Gate()
    {
        if (UIGameUtile.GameArenaMode == ArenaMode.ClassicTurnMode || GameModeManager.Instance.IsReenter())
            return null;
        return _battleIndicatorEvent == null ? null : _battleIndicatorEvent;
    }

    public void SetBattleAimInit(UISkillInfo skillSlotInfo) => Gate()?.SetAim(skillSlotInfo);

    public void SetFlyDistanceInit() => Gate()?.SetInitFlyDistance();

    public void SetFlyDistance(float percent, float distance, int step) =>
        Gate()?.SetFlyDistance(percent, distance, step);

    public void SetPeak() => Gate()?.SetPeakPoint();

    public void SetTotalDamage(int totalDamage) => Gate()?.SetTotalDamage(totalDamage);

    public void SetSkillCount(int count)
    {
        if (_battleIndicatorEvent != null)
            _battleIndicatorEvent.SetSkillCount(count);
    }

    /// <summary>
    /// Moves the shot read-out right by that many interface units from its own place, clear of the strip of
    /// allies that a team game shows down the left; the damage dealt stands at the right-hand side already.
    /// </summary>
    public void SetLeftClearance(float width)
    {
        var shift = width - _leftClearance;
        if (shift == 0f)
            return;
        _leftClearance = width;
        if (_battleIndicatorEvent != null)
            _battleIndicatorEvent.Transform.LocalPosition += new Vector3(shift, 0f, 0f);
    }

    public float LeftClearance => _leftClearance;

    /// <summary>The alpha the shot read-out draws with: low while the player's own unit stands under it.</summary>
    public float ReadOutAlpha =>
        _shotPanel != null ? _shotPanel.Alpha
        : _panel != null ? _panel.Alpha
        : 1f;

    /// <summary>The alpha the damage dealt and the last kill draw with, along the top.</summary>
    public float TopLinesAlpha => _panel != null ? _panel.Alpha : 1f;

    // The shot read-out draws in a panel of its own, so that it fades by itself: a unit standing under it down
    // the left does not fade the lines along the top, which cover nothing there.
    private UIPanel? _shotPanel;

    protected override void OnFrame()
    {
        base.OnFrame();
        _panel ??= SceneObject.GetBehaviour<UIPanel>();
        if (_panel == null)
            return;
        if (_shotPanel == null && _battleIndicatorEvent != null)
            _shotPanel = _battleIndicatorEvent.SceneObject.GetBehaviour<UIPanel>();
        var seconds = Runtime.Current.Time.DeltaTime;
        KeepShotClearOfUnits();
        KeepShotOnScreen();
        // Over a unit, and while the player aims over the flight line, a read-out lets what it covers show.
        if (_shotPanel != null)
        {
            InfoWindowOverlap.StepPanel(_shotPanel, Covers(_battleIndicatorEvent), seconds);
            InfoWindowOverlap.StepPanel(_panel, Covers(_damageInfoEvent) || Covers(_killInfoEvent), seconds);
            return;
        }
        var covered = Covers(_battleIndicatorEvent) || Covers(_damageInfoEvent) || Covers(_killInfoEvent);
        InfoWindowOverlap.StepPanel(_panel, covered, seconds);
    }

    /// <summary>How far, in the interface's world, the shot read-out now stands from its own place.</summary>
    public Vector3 ShotAside => _shotAside;

    private Vector3 _shotAside;
    private readonly List<UIWidget> _shotWidgets = [];

    /// <summary>The gap kept between a place of the shot read-out and the bottom panel, in screen pixels.</summary>
    public const float ShotPlaceGap = 8f;

    /// <summary>
    /// The shot read-out stands down the left under the chat buttons. Where it lies over a living unit, the
    /// plates on it, or a watcher's team cards (the camera follows the shell away from the own unit, which then
    /// shows at the screen's side; the unit aimed at stands in a lower corner), the read-out takes the first of
    /// its other places that hides fewer units, and covers none of the fixed HUD: lower down
    /// the same side, over the bottom panel, then the same two on the right. It moves on only to hide less
    /// again, and goes back to its own place once it shows nothing. Where every place hides as much, it stays,
    /// and fades over what it covers. The unit aimed at counts as much as the own unit: leaving the own unit for
    /// the target would hide whether the shot hits.
    /// </summary>
    private void KeepShotClearOfUnits()
    {
        if (_battleIndicatorEvent == null || UICamera.Main is not { } ui)
            return;
        var shot = _battleIndicatorEvent.Transform;
        if (!TryDrawnBox(_battleIndicatorEvent.SceneObject, out var here))
        {
            if (_shotAside != Vector3.Zero)
                MoveShot(shot, Vector3.Zero);
            return;
        }
        var screen = Runtime.Current.Host.Screen;
        _cards.Clear();
        // Only one who watches has team cards: a replay, or a player out of the fight watching the rest.
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Replay || UIGameUtile.IsObserving())
            HudFramingArea.WindowRects(nameof(UIGameObserver), screen.Height, _cards);
        var hiddenHere = Hidden(ui, screen.Height, here);
        if (hiddenHere == 0)
            return;
        var home = here;
        home.Offset(-_shotAside.X, -_shotAside.Y);
        var centre = ui.ScreenToWorld(new Vector2(screen.Width * 0.5f, screen.Height * 0.5f));
        var right = 2f * (centre.X - home.MidX);
        // The interface's world is y up: a rectangle's Top is its lower edge.
        var down = Math.Min(0f, PanelLine(ui) - home.Top);
        var hud = HudFramingArea.ScreenRects(screen.Width, screen.Height);
        var fixedCount = HudFramingArea.ReadOutFrom;
        Vector3? best = null;
        var bestHidden = hiddenHere;
        // First the short steps that take it just over or under a name plate it lies on, as a plate steps off
        // the fixed HUD; then its other places across the screen.
        PlateSteps(home, _places);
        var plateSteps = _places.Count;
        // A short step stays off the chat lines and the banners over the field too, which it would cross.
        var lines = plateSteps > 0 ? HudAside.HudAndLineRects() : [];
        _places.Add(new(0f, down, 0f));
        _places.Add(new(right, 0f, 0f));
        _places.Add(new(right, down, 0f));
        _places.Add(default);
        for (var i = 0; i < _places.Count; i++)
        {
            var place = _places[i];
            if (place == _shotAside)
                continue;
            var there = home;
            var candidate = place;
            if (candidate.X > 0f)
                candidate.X -= PastRightEdge(ui, screen.Width, home, candidate.X);
            if (candidate == _shotAside)
                continue;
            there.Offset(candidate.X, candidate.Y);
            if (CoversFixedHud(ui, screen.Height, there, hud, fixedCount))
                continue;
            if (i < plateSteps && CoversFixedHud(ui, screen.Height, there, lines, lines.Count))
                continue;
            var hidden = Hidden(ui, screen.Height, there);
            if (OwnUnitCover.MovesAside(bestHidden, hidden))
                (best, bestHidden) = (candidate, hidden);
        }
        if (best is { } aside)
            MoveShot(shot, aside);
    }

    private readonly List<Vector3> _places = [];
    private readonly List<SKRect> _plates = [];

    /// <summary>How far, at most, the read-out steps up or down off a name plate, in its own heights.</summary>
    public const float MaxPlateStepHeights = 1f;

    /// <summary>The gap kept between the read-out and a plate it stepped off, in its own heights.</summary>
    public const float PlateStepGap = 0.04f;

    /// <summary>
    /// Fills <paramref name="into"/> with the steps from its own place <paramref name="home"/> (the interface's
    /// world, y up) that take the read-out just over or just under each unit's name plate and gauge it lies on,
    /// within <see cref="MaxPlateStepHeights"/> of its height, the shortest first.
    /// </summary>
    private void PlateSteps(SKRect home, List<Vector3> into)
    {
        into.Clear();
        _plates.Clear();
        if (GameUIRootController.IsInstance() && GameUIRootController.Instance!.GetGameUI<UIHUD>() is { } hud)
        {
            foreach (var (_, window) in hud.CharacterWindows)
                if (window != null && window.SceneObject.ActiveInHierarchy && window.ReadableRect(out var plate))
                    _plates.Add(plate);
            var bars = hud.TargetHPs;
            for (var i = 0; i < bars.Count; i++)
                if (bars[i] is { } bar && bar != null && bar.CoverRect(out var camp))
                    _plates.Add(camp);
        }
        foreach (var step in StepsOffPlates(home, _plates, MaxPlateStepHeights, PlateStepGap))
            into.Add(new Vector3(0f, step, 0f));
    }

    /// <summary>
    /// The vertical steps (y up) that take a box just over or just under each of the plates it meets, keeping
    /// <paramref name="gap"/> of its height between them, no longer than <paramref name="reachHeights"/> of its
    /// height, the shortest first.
    /// </summary>
    public static IEnumerable<float> StepsOffPlates(
        SKRect box,
        IReadOnlyList<SKRect> plates,
        float reachHeights,
        float gap
    )
    {
        var reach = box.Height * reachHeights;
        var pad = box.Height * gap;
        var steps = new List<float>();
        for (var i = 0; i < plates.Count; i++)
        {
            var plate = plates[i];
            if (!plate.IntersectsWith(box))
                continue;
            // y grows upward: a rectangle's Bottom is its upper edge.
            var up = plate.Bottom + pad - box.Top;
            var below = plate.Top - pad - box.Bottom;
            if (up <= reach)
                steps.Add(up);
            if (-below <= reach)
                steps.Add(below);
        }
        steps.Sort((a, b) => Math.Abs(a).CompareTo(Math.Abs(b)));
        return steps;
    }

    /// <summary>
    /// On the right-hand side the read-out keeps as far inside the screen's right edge as its own place keeps
    /// inside the left one. Its right-hand places mirror what it showed when it moved, and a part shown after
    /// that (the flight's box under the aim's, one still sliding in, a longer distance) ran past the edge.
    /// </summary>
    /// <remarks>
    /// The same holds for its lower places over the bottom panel: moved down while only the aim's box showed,
    /// the flight's box that follows under it stood half under the panel (its step cut), so the read-out rises
    /// by what it has grown past the panel's top, never above its own place.
    /// </remarks>
    private void KeepShotOnScreen()
    {
        if (_shotAside == Vector3.Zero || _battleIndicatorEvent == null || UICamera.Main is not { } ui)
            return;
        if (!TryDrawnBox(_battleIndicatorEvent.SceneObject, out var box))
            return;
        var home = box;
        home.Offset(-_shotAside.X, -_shotAside.Y);
        var aside = _shotAside;
        if (aside.X > 0f)
            aside.X -= PastRightEdge(ui, Runtime.Current.Host.Screen.Width, home, aside.X);
        if (aside.Y < 0f)
            aside.Y += Math.Min(-aside.Y, UnderPanel(ui, box));
        if (aside != _shotAside)
            MoveShot(_battleIndicatorEvent.Transform, aside);
    }

    /// <summary>How far a box of the interface's world reaches below the line kept over the bottom panel.</summary>
    private static float UnderPanel(UICamera ui, SKRect box) => Math.Max(0f, PanelLine(ui) - box.Top);

    /// <summary>The height, in the interface's world, that the read-out's places keep above the bottom panel.</summary>
    private static float PanelLine(UICamera ui) =>
        ui.ScreenToWorld(new Vector2(0f, HudFramingArea.Measure(withShotReadOut: false).Bottom + ShotPlaceGap)).Y;

    /// <summary>How far the box at its own place, moved right by <paramref name="right"/>, runs past the kept edge.</summary>
    private static float PastRightEdge(UICamera ui, int screenWidth, SKRect home, float right)
    {
        var left = ui.ScreenToWorld(Vector2.Zero).X;
        var edge = ui.ScreenToWorld(new Vector2(screenWidth, 0f)).X - Math.Max(0f, home.Left - left);
        return Math.Max(0f, home.Right + right - edge);
    }

    // A watcher's team cards down the sides, which the read-out keeps clear of as of a unit.
    private readonly List<SKRect> _cards = [];

    /// <summary>
    /// What a box of the interface's world hides: the units under it (<see cref="OwnUnitCover.Hidden"/>) or under
    /// their name plates and gauges (<see cref="PlatesHidden"/>), and the team cards.
    /// </summary>
    private int Hidden(UICamera ui, int height, SKRect box) =>
        UnitsHidden(OwnUnitCover.Hidden(box) | PlatesHidden(box))
        + (CoversFixedHud(ui, height, box, _cards, _cards.Count) ? 1 : 0);

    /// <summary>
    /// The units whose name plate and gauge (with a survival unit's grade and level bar) a box of the interface's
    /// world lies over, weighed as <see cref="OwnUnitCover.Hidden"/> weighs their bodies: a plate hangs under its
    /// unit, past the block round the body, and the own unit's gauge is what the player reads while aiming. A
    /// camp's, gear's or shield's bar, with the camp under it, counts as another unit's plate.
    /// </summary>
    public static int PlatesHidden(SKRect box)
    {
        if (!GameUIRootController.IsInstance() || GameUIRootController.Instance!.GetGameUI<UIHUD>() is not { } hud)
            return 0;
        var own = UIGameUtile.GetMyCharacter()?.GUID;
        var hidden = 0;
        foreach (var (guid, window) in hud.CharacterWindows)
        {
            if (window == null || !window.ReadableRect(out var plate) || !box.IntersectsWith(plate))
                continue;
            hidden |= guid == own ? OwnUnitCover.OwnUnitHidden : 1;
        }
        // A camp's, gear's or shield's bar is read as a unit's gauge is, and the camp under it with it.
        // Walked by index: a frame asks this several times, and an enumerator through the interface allocates.
        var bars = hud.TargetHPs;
        for (var i = 0; i < bars.Count; i++)
            if (bars[i] is { } bar && bar != null && bar.CoverRect(out var camp) && box.IntersectsWith(camp))
                hidden |= 1;
        return hidden;
    }

    /// <summary>The units a box hides, every unit alike: 1 for the own unit, 1 for the others under it.</summary>
    public static int UnitsHidden(int weighed) =>
        (weighed >= OwnUnitCover.OwnUnitHidden ? 1 : 0) + weighed % OwnUnitCover.OwnUnitHidden;

    /// <summary>Stands the shot read-out aside from its own place, as the clearing of the units moves it.</summary>
    internal void MoveShotAside(Vector3 aside)
    {
        if (_battleIndicatorEvent != null)
            MoveShot(_battleIndicatorEvent.Transform, aside);
    }

    private void MoveShot(Transform shot, Vector3 aside)
    {
        shot.Position += aside - _shotAside;
        _shotAside = aside;
    }

    /// <summary>Whether a box of the interface's world lies over one of the fixed HUD's first rectangles.</summary>
    private static bool CoversFixedHud(UICamera ui, int height, SKRect box, IReadOnlyList<SKRect> hud, int count)
    {
        var onScreen = HudFramingArea.ScreenRect(
            ui,
            height,
            new Vector3(box.Left, box.Top, 0f),
            new Vector3(box.Right, box.Bottom, 0f)
        );
        for (var i = 0; i < count && i < hud.Count; i++)
            if (hud[i].IntersectsWith(onScreen))
                return true;
        return false;
    }

    /// <summary>The box, in the interface's world, of what a part draws now: its shown sprites and labels.</summary>
    private bool TryDrawnBox(SceneObject part, out SKRect box)
    {
        box = SKRect.Empty;
        var any = false;
        _shotWidgets.Clear();
        part.GetBehavioursInChildren(false, _shotWidgets);
        for (var i = 0; i < _shotWidgets.Count; i++)
        {
            var widget = _shotWidgets[i];
            if (!widget.IsActiveAndEnabled || widget.Alpha <= 0f)
                continue;
            if (widget is not (UISprite or UILabel { Text.Length: > 0 }))
                continue;
            Vector3 a = widget.WorldCorner(0),
                b = widget.WorldCorner(2);
            var rect = new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
            box = any ? SKRect.Union(box, rect) : rect;
            any = true;
        }
        _shotWidgets.Clear();
        return any;
    }

    /// <summary>
    /// Whether a shown part lies over a living unit (the player's own, or the one aimed at with its gauge), a
    /// unit's name plate and gauge, a damage number rising from a unit, or the flight line, which it then lets
    /// show.
    /// </summary>
    private bool Covers(Behaviour? part)
    {
        if (part == null)
            return false;
        _readOutWidgets.Clear();
        part.SceneObject.GetBehavioursInChildren(false, _readOutWidgets);
        return OwnUnitCover.CoversAnyUnit(_readOutWidgets)
            || CoversPlate(part.SceneObject)
            || (
                GameUIRootController.IsInstance()
                && GameUIRootController.Instance!.GetGameUI<UIHUD>() is { } hud
                && UIDamage.CoversAnyShown(hud.Damages, _readOutWidgets)
            )
            || AimPathCover.Covers(part.SceneObject);
    }

    // Where no place clears a unit's name plate and gauge, the read-out lets them show through as it does a
    // unit's body: standing whole over them, it hid whose plate it was and how much health was left.
    private bool CoversPlate(SceneObject part) => TryDrawnBox(part, out var box) && PlatesHidden(box) > 0;

    public void SetCloseAnimation()
    {
        if (IsOpen(false) && _battleIndicatorEvent != null)
            _battleIndicatorEvent.DelayCloseAnimationByForce();
    }

    public void SetDamage(int damage, string nickName)
    {
        if (!UIGameUtile.IsObserving() && _damageInfoEvent != null)
            _damageInfoEvent.SetDamage(damage, nickName);
    }

    /// <summary>The hit's accuracy is shown by the damage read-out beside it; this part shows nothing of its own.</summary>
    public static void SetHit(uint targetGUID, int accuracy, int bonus, int direction) =>
        _ = (targetGUID, accuracy, bonus, direction);

    public void SetKillInfoEvent(string attacker, string target, uint attackerGUID, uint targetGUID)
    {
        if (!UIGameUtile.IsObserving() && _killInfoEvent != null)
            _killInfoEvent.SetKillInfo(attacker, target, attackerGUID, targetGUID);
    }

    public void SetShellControlDamageFlyDiatance(float shellMoveDistance, float percent)
    {
        if (_shellControlDamageEvent != null)
            _shellControlDamageEvent.SetFlyDistance(shellMoveDistance, percent);
    }

    public void SetShellControlDamageExplosion(
        float backshot,
        int explosionDirection,
        float shellExplosionDirectionPercent,
        float explosionRangePercent,
        float explosionRangeReducePercent
    )
    {
        if (_shellControlDamageEvent != null)
            _shellControlDamageEvent.SetExplosion(
                backshot,
                (ExplosionDirection)explosionDirection,
                shellExplosionDirectionPercent,
                explosionRangePercent,
                explosionRangeReducePercent
            );
    }
}
