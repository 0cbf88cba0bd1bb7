using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The touch point of the touch skills, where the player puts a point on the battlefield instead of pulling a
/// sling: the point with its guide lines, the cancel area and an arrow effect. It tells whether a touch ended
/// on the cancel area.
/// </summary>
public sealed class UITouchPointViewer : UIBaseWindow, ILateUpdate, IGallerySample
{
    /// <summary>The text that the name of every cancel object contains.</summary>
    public const string TouchCancelString = "TouchCancel";

    private static readonly SKColor InsideColour = SKColors.White;
    private static readonly SKColor OutsideColour = new(255, 0, 0);

    [Bound]
    private UISprite _touchPoint = null!;

    [Bound]
    private UISprite _touchPointX = null!;

    [Bound]
    private UISprite _touchPointY = null!;

    [Bound]
    private SceneObject _touchCancelObj = null!;

    [Bound]
    private SceneObject _touchArrowEffectObj = null!;

    private readonly List<UIHit> _hits = [];
    private Transform? _touchPointTransform;
    private Transform? _touchPointXTransform;
    private Transform? _touchPointYTransform;
    private RenderComponent? _targetRenderComponent;
    private Character? _targetCharacterEntity;
    private uint _entityGUID;

    public uint EntityGUID => _entityGUID;

    public bool IsPointShown => _touchPoint.Transform.Parent is { } parent && parent.SceneObject.ActiveSelf;

    public bool IsCancelShown => _touchCancelObj.ActiveSelf;

    /// <summary>Where the point stands, in the interface's world space, while it is shown.</summary>
    public bool PointPosition(out System.Numerics.Vector3 position)
    {
        position = _touchPoint.Transform.Position;
        return IsPointShown && _touchPoint.SceneObject.ActiveInHierarchy;
    }

    /// <summary>
    /// The aim's ring, its arrow and the cancel button, in the interface's world, as far as they show: what a
    /// note beside the aim point must leave uncovered.
    /// </summary>
    public void AddAimRects(List<SKRect> into)
    {
        if (_touchPoint.SceneObject.ActiveInHierarchy)
        {
            // The ring is drawn inside its picture's transparent margin.
            var ring = WorldRect(_touchPoint);
            ring.Inflate(-ring.Width * RingMargin, -ring.Height * RingMargin);
            into.Add(ring);
        }
        // The arrow that bobs beside the ring while the finger is down is read with the aim, as the ring is.
        if (_touchArrowEffectObj.ActiveInHierarchy && _touchArrowEffectObj.GetBehaviour<UIWidget>() is { } arrow)
            into.Add(WorldRect(arrow));
        if (_touchCancelObj.ActiveInHierarchy && _touchCancelObj.GetBehaviour<UIWidget>() is { } cancel)
            into.Add(WorldRect(cancel));
    }

    /// <summary>The share of the point's picture on each side that its ring leaves transparent.</summary>
    public const float RingMargin = 0.12f;

    /// <summary>The cancel button, in the interface's world, while it shows.</summary>
    public bool CancelRect(out SKRect rect)
    {
        rect = SKRect.Empty;
        if (!_touchCancelObj.ActiveInHierarchy || _touchCancelObj.GetBehaviour<UIWidget>() is not { } cancel)
            return false;
        rect = WorldRect(cancel);
        return true;
    }

    private static SKRect WorldRect(UIWidget widget)
    {
        Vector3 a = widget.WorldCorner(0),
            b = widget.WorldCorner(2);
        return new SKRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchPointTransform = _touchPoint.Transform;
        _touchPointXTransform = _touchPointX.Transform;
        _touchPointYTransform = _touchPointY.Transform;
    }

    /// <summary>The aim in the middle of the field with the cancel button and the arrow.</summary>
    public void FillSample()
    {
        SetEnable(true);
        _touchCancelObj.SetActive(true);
        _touchArrowEffectObj.SetActive(true);
    }

    /// <summary>Puts the point, with its guide lines, over a battle-world position.</summary>
    public void SetTouchPosition(Vector3 worldPosition)
    {
        if (_touchPointTransform == null)
            return;
        var point = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(worldPosition);
        // The guide lines are the point's children and cross the screen through it.
        _touchPointTransform.Position = point;
    }

    public void SetTouchPointPos(Vector2 revisionPos, bool isStart, bool isFinish)
    {
        if (isStart)
        {
            SetTouchModeUIEnable(UIGameUtile.GetMyFocusedGUID(), false);
            SetEnable(true);
        }
        if (isFinish)
        {
            SetTouchModeUIEnable(UIGameUtile.GetMyFocusedGUID(), false);
            SetEnable(false);
        }
    }

    public void SetTouchModeUIEnable(uint entityGUID, bool active)
    {
        if (EntityManager.Instance.FindEntity(entityGUID) is { } entity)
            _targetCharacterEntity = entity as Character;
        _targetRenderComponent = UIGameUtile.GetRenderCompoenent(entityGUID);
        if (_targetCharacterEntity is not null && _targetRenderComponent is not null)
            _entityGUID = entityGUID;
    }

    public void SetEnable(bool isEnable)
    {
        if (_touchPoint.Transform.Parent is { } parent)
            parent.SceneObject.SetActive(isEnable);
        if (isEnable)
            return;
        _targetRenderComponent = null;
        _targetCharacterEntity = null;
    }

    /// <summary>
    /// The tutorial never offers the cancel area. Shown for an aim, it stands on the side of the screen the aim
    /// does not go to, for that aim's whole drag: a target that moved under the finger could not be aimed for.
    /// </summary>
    public void SetEnableCancelButton(bool isEnable)
    {
        var show = isEnable && !IngameTutorialManager.IsTutorial;
        if (show && !_touchCancelObj.ActiveSelf)
            PlaceCancel();
        _touchCancelObj.SetActive(show);
        if (show)
            KeepCancelClear();
    }

    // The distance of the cancel area's centre from the window's middle line, as the template lays it out.
    private float? _cancelFromMiddle;

    /// <summary>Whether the cancel area stands at the screen's left while it shows.</summary>
    public bool IsCancelOnLeft => _touchCancelObj.Transform.LocalPosition.X < 0f;

    private readonly List<float> _enemies = [];

    private void PlaceCancel()
    {
        var cancel = _touchCancelObj.Transform;
        _cancelFromMiddle ??= MathF.Abs(cancel.LocalPosition.X);
        if (UIGameUtile.GetMyCharacter() is not { } mine || CameraManager.IsNull() || CharacterManager.IsNull())
            return;
        var cameras = CameraManager.Instance;
        float UiX(Character unit) =>
            UIGameUtile.GetRenderCompoenent(unit.GUID) is { ThisTransform: { } body }
                ? cameras.GetMainWorldPositionToUIWorldPosition(body.Position).X
                : float.NaN;
        var own = UiX(mine);
        if (float.IsNaN(own))
            return;
        _enemies.Clear();
        foreach (var unit in CharacterManager.Instance.Characters)
            if (unit.IsAlive && unit.GUID != mine.GUID && !UIGameUtile.IsMyTeam(unit.GUID, true))
                if (UiX(unit) is var x && !float.IsNaN(x))
                    _enemies.Add(x);
        var onLeft = CancelOnLeft(own, _enemies, Transform.Position.X);
        var from = _cancelFromMiddle.Value;
        _cancelHeight ??= cancel.LocalPosition.Y;
        cancel.LocalPosition = cancel.LocalPosition with { X = onLeft ? -from : from, Y = _cancelHeight.Value };
    }

    private readonly List<SKRect> _cancelBlocks = [];

    /// <summary>
    /// The cancel area keeps clear of what the player reads at its side: the own unit's body, the units' names
    /// and gauges, the shot read-out with the aimed skill's name under the chat buttons, and the rest of the
    /// fixed HUD, the survival alive list among it, and the minimap. It steps the shortest way up or down that leaves all of them
    /// in sight and stays on the screen; where there is none, the shortest step in toward the middle, on its own
    /// half of the screen, that does; else the shortest way up or down that leaves the units and the read-out in
    /// sight; else it keeps its place. Run as it shows and on each frame of the aim, since the read-out slides in after the aim starts
    /// and may move aside from the units.
    /// </summary>
    private void KeepCancelClear()
    {
        if (
            !_touchCancelObj.ActiveInHierarchy
            || _touchCancelObj.GetBehaviour<UIWidget>() is not { } area
            || CameraManager.IsNull()
            || CameraManager.Instance.GetUICamera() is not { } ui
        )
            return;
        var screen = Runtime.Current.Host.Screen;
        _cancelBlocks.Clear();
        if (OwnUnitCover.TryGetBody(out var ownBlock))
            _cancelBlocks.Add(ownBlock);
        if (GameUIRootController.IsInstance() && GameUIRootController.Instance!.GetGameUI<UIHUD>() is { } plates)
            foreach (var (_, window) in plates.CharacterWindows)
                if (window != null && window.SceneObject.ActiveInHierarchy && window.ReadableRect(out var plate))
                    _cancelBlocks.Add(plate);
        var hud = HudFramingArea.ScreenRects(screen.Width, screen.Height);
        // The read-out's rectangles come last in the list: they are read with the units, the rest after them.
        var readOutFrom = HudFramingArea.ReadOutFrom;
        for (var i = readOutFrom; i < hud.Count; i++)
            _cancelBlocks.Add(ToWorld(ui, screen.Height, hud[i]));
        _readableBlocks.Clear();
        _readableBlocks.AddRange(_cancelBlocks);
        for (var i = 0; i < readOutFrom && i < hud.Count; i++)
            _cancelBlocks.Add(ToWorld(ui, screen.Height, hud[i]));
        // The minimap, drawn by a camera of its own, stands in the top corner over the alive list.
        _minimap.Clear();
        HudAside.AddMinimap(_minimap, screen.Width, screen.Height);
        foreach (var map in _minimap)
            _cancelBlocks.Add(ToWorld(ui, screen.Height, map));
        float top = ui.ScreenToWorld(Vector2.Zero).Y,
            bottom = ui.ScreenToWorld(new Vector2(0f, screen.Height)).Y;
        var rect = WorldRect(area);
        float left = ui.ScreenToWorld(Vector2.Zero).X,
            right = ui.ScreenToWorld(new Vector2(screen.Width, 0f)).X;
        // Its own half of the screen: stepping in toward the middle it never crosses to where the aim goes.
        var middle = Transform.Position.X;
        var onLeft = IsCancelOnLeft;
        var bounds = new SKRect(
            onLeft ? MathF.Min(left, right) : middle,
            MathF.Min(top, bottom),
            onLeft ? middle : MathF.Max(left, right),
            MathF.Max(top, bottom)
        );
        var step = CancelShiftClearOf(rect, _cancelBlocks, bounds, rect.Height * 0.1f, inwardIsRight: onLeft);
        if (step == Vector2.Zero && _readableBlocks.Count < _cancelBlocks.Count)
            step = new Vector2(
                0f,
                CancelStepClearOf(rect, _readableBlocks, bounds.Top, bounds.Bottom, rect.Height * 0.1f)
            );
        if (step != Vector2.Zero)
            _touchCancelObj.Transform.Position += new Vector3(step.X, step.Y, 0f);
    }

    /// <summary>
    /// How far the cancel area <paramref name="cancel"/> moves to stand clear of every one of
    /// <paramref name="blocks"/>, staying inside <paramref name="bounds"/>: the shortest step up or down
    /// (<see cref="CancelStepClearOf(SKRect, IReadOnlyList{SKRect}, float, float, float)"/>); where there is none
    /// (a list down the screen's side with buttons over and under it), the shortest step in toward the screen's
    /// middle (right when <paramref name="inwardIsRight"/>) just past one of the blocks, up or down from there
    /// if it must. None when it stands clear already or nothing clears them all.
    /// </summary>
    public static Vector2 CancelShiftClearOf(
        SKRect cancel,
        IReadOnlyList<SKRect> blocks,
        SKRect bounds,
        float gap,
        bool inwardIsRight
    )
    {
        if (ClearOfAll(cancel, blocks))
            return Vector2.Zero;
        var up = CancelStepClearOf(cancel, blocks, bounds.Top, bounds.Bottom, gap);
        if (up != 0f)
            return new Vector2(0f, up);
        var best = Vector2.Zero;
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            var across = inwardIsRight ? block.Right + gap - cancel.Left : block.Left - gap - cancel.Right;
            if (inwardIsRight ? across <= 0f : across >= 0f)
                continue;
            var moved = cancel;
            moved.Offset(across, 0f);
            if (moved.Left < bounds.Left || moved.Right > bounds.Right)
                continue;
            var step = new Vector2(across, 0f);
            if (!ClearOfAll(moved, blocks))
            {
                step.Y = CancelStepClearOf(moved, blocks, bounds.Top, bounds.Bottom, gap);
                if (step.Y == 0f)
                    continue;
            }
            if (best == Vector2.Zero || step.Length() < best.Length())
                best = step;
        }
        return best;
    }

    private readonly List<SKRect> _readableBlocks = [];
    private readonly List<SKRect> _minimap = [];

    /// <summary>A screen rectangle (pixels, y down) in the interface's world (y up).</summary>
    private static SKRect ToWorld(UICamera ui, int height, SKRect screen)
    {
        Vector3 a = ui.ScreenToWorld(new Vector2(screen.Left, height - screen.Bottom)),
            b = ui.ScreenToWorld(new Vector2(screen.Right, height - screen.Top));
        return new SKRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    // The height of the cancel area's centre, as the template lays it out.
    private float? _cancelHeight;

    /// <summary>
    /// How far the cancel area <paramref name="cancel"/> steps up or down (in the same world as the rectangles) to
    /// stand clear of the own unit's block <paramref name="unit"/> with <paramref name="gap"/> between them: the
    /// shorter step that keeps it between <paramref name="low"/> and <paramref name="high"/>; none when it stands
    /// clear already, or when no step stays on the screen.
    /// </summary>
    public static float CancelStepClearOf(SKRect cancel, SKRect unit, float low, float high, float gap) =>
        CancelStepClearOf(cancel, [unit], low, high, gap);

    /// <summary>
    /// How far the cancel area <paramref name="cancel"/> steps up or down to stand clear of every one of
    /// <paramref name="blocks"/>, with <paramref name="gap"/> between it and the one it steps past: the shortest
    /// such step that keeps it between <paramref name="low"/> and <paramref name="high"/>; none when it stands
    /// clear already, or when no step clears them all on the screen.
    /// </summary>
    public static float CancelStepClearOf(SKRect cancel, IReadOnlyList<SKRect> blocks, float low, float high, float gap)
    {
        if (ClearOfAll(cancel, blocks))
            return 0f;
        var best = 0f;
        var found = false;
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            // Just past the block's one edge, or just short of its other.
            foreach (
                var step in (ReadOnlySpan<float>)[block.Bottom + gap - cancel.Top, block.Top - gap - cancel.Bottom]
            )
            {
                if (found && MathF.Abs(step) >= MathF.Abs(best))
                    continue;
                var moved = cancel;
                moved.Offset(0f, step);
                if (moved.Top < low || moved.Bottom > high || !ClearOfAll(moved, blocks))
                    continue;
                (best, found) = (step, true);
            }
        }
        return best;
    }

    private static bool ClearOfAll(SKRect rect, IReadOnlyList<SKRect> blocks)
    {
        for (var i = 0; i < blocks.Count; i++)
            if (rect.IntersectsWith(blocks[i]))
                return false;
        return true;
    }

    /// <summary>
    /// Whether the cancel area stands at the left of the screen, for an aim from a unit at <paramref name="own"/>
    /// with its enemies at <paramref name="enemies"/> (across the screen, any units): on the side where fewer
    /// enemies stand, since the aim goes toward them; with as many on each side (or none), on the unit's own
    /// half of the screen, the shorter side, since a long aim runs across the longer one.
    /// </summary>
    public static bool CancelOnLeft(float own, IReadOnlyList<float> enemies, float middle)
    {
        int left = 0,
            right = 0;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] < own)
                left++;
            else if (enemies[i] > own)
                right++;
        }
        return left != right ? left < right : own < middle;
    }

    /// <summary>The ring's alpha while it lies over the shot's end or a unit's plate: still read as the aim.</summary>
    public const float FadedRingAlpha = 0.35f;

    private readonly List<SKRect> _keptClear = [];

    /// <summary>The alpha the aim's ring, its guide lines and arrow draw with.</summary>
    public float RingAlpha => _touchPoint.Alpha;

    /// <summary>
    /// Each frame of an aim: the ring lets the mark where the shot lands, the line's end and a unit's name and
    /// gauge show through while it lies over them, and is whole elsewhere.
    /// </summary>
    public void OnLateUpdate()
    {
        KeepCancelClear();
        var faded = false;
        if (_touchPoint.SceneObject.ActiveInHierarchy)
        {
            _keptClear.Clear();
            AimOverlayCover.AddKeptClear(_keptClear);
            var ring = WorldRect(_touchPoint);
            ring.Inflate(-ring.Width * RingMargin, -ring.Height * RingMargin);
            faded = AimOverlayCover.Meets(ring, _keptClear);
        }
        var target = faded ? FadedRingAlpha : 1f;
        var step = InfoWindowOverlap.FadeSpeed * Runtime.Current.Time.DeltaTime;
        var alpha = _touchPoint.Alpha;
        var next = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
        if (MathF.Abs(next - alpha) >= 1f / 255f || (next == target && alpha != target))
            _touchPoint.Alpha = next;
    }

    /// <summary>Whether the pointer lies on an object named as a cancel; a pointer off the screen never does.</summary>
    public bool CheckCancel()
    {
        var touch = CameraManager.Instance.GetTouchPosition();
        var screen = Runtime.Current.Host.Screen;
        if (touch.X < 0f || touch.Y < 0f || touch.X >= screen.Width || touch.Y >= screen.Height)
            return false;
        UIEventSystem.Of.RaycastAll(new Vector2(touch.X, touch.Y), _hits);
        foreach (var hit in _hits)
            if (hit.SceneObject != null && hit.SceneObject.Name.Contains(TouchCancelString, StringComparison.Ordinal))
                return true;
        return false;
    }

    public void SetTouchEffectArrowEnable(bool enable) => _touchArrowEffectObj.SetActive(enable);

    /// <summary>White while the point may be used, red while it may not.</summary>
    public void SetCheckArea(bool isEnable)
    {
        var colour = isEnable ? InsideColour : OutsideColour;
        _touchPoint.Color = colour;
        _touchPointX.Color = colour;
        _touchPointY.Color = colour;
    }

    /// <summary>The cancel button: the focused unit drops its skill and the view goes back to where it stood.</summary>
    public void OnCancel() => UIGameControlManager.Instance.CancelAim();
}
