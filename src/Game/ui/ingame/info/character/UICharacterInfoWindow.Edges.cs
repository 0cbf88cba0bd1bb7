using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Where the window meets the screen's foot, its sides and its own unit: it rises over the control bar, keeps by
/// what shows of a unit cut at a side, and its chosen skill's plate stands over the unit, never on it.
/// </summary>
public sealed partial class UICharacterInfoWindow
{
    /// <summary>
    /// How far, in the interface's world, the window was drawn back toward its unit at a screen side this frame
    /// (<see cref="KeepBesideUnit"/>); the overlap of the windows takes it out with its own step, as it does that.
    /// </summary>
    public float EdgeHold { get; private set; }

    /// <summary>Screen pixels kept between the chosen skill's plate and the top of its unit.</summary>
    public const float SkillPlateUnitGap = 4f;

    /// <summary>
    /// Screen pixels (y down) by which a block rises to stand over the fixed HUD along the screen's foot (the
    /// control bar, and the slots and buttons standing on its rim), <see cref="HudAside.Gap"/> apart from it; 0
    /// where it meets none of it. Only what reaches down to the foot counts: a board or button higher up is
    /// stepped aside of by the usual rule.
    /// </summary>
    public static float RiseOverBottomHud(SKRect block, IReadOnlyList<SKRect> hud, float screenHeight)
    {
        var rise = 0f;
        // Each rise clears what it met so far; a slot standing over the bar is met only once risen to it.
        for (var pass = 0; pass <= hud.Count; pass++)
        {
            var moved = block;
            moved.Offset(0f, -rise);
            var further = rise;
            for (var i = 0; i < hud.Count; i++)
            {
                var rect = hud[i];
                if (!AlongFoot(rect, hud, screenHeight) || !rect.IntersectsWith(moved))
                    continue;
                further = Math.Max(further, block.Bottom - rect.Top + HudAside.Gap);
            }
            if (further == rise)
                return rise;
            rise = further;
        }
        return rise;
    }

    /// <summary>Screen pixels over the foot within which a HUD rectangle still counts as standing along it.</summary>
    public const float FootReach = 12f;

    // A rectangle of the fixed HUD in the lower half of the screen that reaches its foot, or stands on the rim of
    // one that does (a slot over the bar).
    private static bool AlongFoot(SKRect rect, IReadOnlyList<SKRect> hud, float screenHeight)
    {
        if (rect.MidY < screenHeight * 0.5f)
            return false;
        if (rect.Bottom >= screenHeight - FootReach)
            return true;
        for (var i = 0; i < hud.Count; i++)
        {
            var bar = hud[i];
            if (bar.Bottom >= screenHeight - FootReach && bar.MidY >= screenHeight * 0.5f && bar.IntersectsWith(rect))
                return true;
        }
        return false;
    }

    /// <summary>
    /// How far a span (a plate, across) moves to reach what shows of its unit, <paramref name="visibleLeft"/> to
    /// <paramref name="visibleRight"/>, keeping at most <paramref name="gap"/> between them: none where it already
    /// stands over or beside it. A plate slid in from a side, or stepped off a board there, stays at its unit
    /// rather than stand on open ground where it reads as a neighbour's.
    /// </summary>
    public static float BesideShift(float spanLeft, float spanRight, float visibleLeft, float visibleRight, float gap)
    {
        if (spanLeft > visibleRight + gap)
            return visibleRight + gap - spanLeft;
        if (spanRight < visibleLeft - gap)
            return visibleLeft - gap - spanRight;
        return 0f;
    }

    /// <summary>
    /// How far, up, the chosen skill's plate rises so that its lower edge stands <paramref name="gap"/> over the
    /// top of its unit (the interface's world, y up); none where it stands over it already.
    /// </summary>
    public static float RiseOverUnit(float plateBottom, float unitTop, float gap) =>
        plateBottom < unitTop + gap ? unitTop + gap - plateBottom : 0f;

    // The unit's body, in the interface's world: false without a unit or a camera.
    private bool UnitBody(out SKRect body)
    {
        body = SKRect.Empty;
        if (RenderComponent is not { ThisTransform: { } unit } || CameraManager.IsNull())
            return false;
        body = OwnUnitCover.BodyAround(unit.Position);
        return true;
    }

    // Whether a block that stands clear of the fixed HUD would lie on it once moved across by the shift: a
    // window stepped off a button by the side (the auto button's) stays off it, a short way from its cut unit.
    private static bool ShiftMeetsHud(SKRect block, float shift)
    {
        var moved = block;
        moved.Offset(shift, 0f);
        return MeetsHud(moved) && !MeetsHud(block);
    }

    private static bool MeetsHud(SKRect block)
    {
        if (!OnScreen(block, out var pixels))
            return false;
        var hud = HudAside.HudRects();
        for (var i = 0; i < hud.Count; i++)
        {
            var met = SKRect.Intersect(hud[i], pixels);
            if (met.Width > 1f && met.Height > 1f)
                return true;
        }
        return false;
    }

    // Screen pixels as a length of the interface's world.
    private static float WorldPixels(UICamera ui, float pixels) =>
        Math.Abs(ui.ScreenToWorld(new Vector2(pixels, 0f)).X - ui.ScreenToWorld(Vector2.Zero).X);

    // The plate hangs centred on its label, which stands over the unit: its lower half reached down over the
    // unit's flag and head, and hid them. It rises to stand clear over the unit.
    private void KeepSkillPlateOffUnit()
    {
        if (UICamera.Main is not { } ui || !ShownSkillPlateRect(out var plate) || !UnitBody(out var body))
            return;
        if (RenderComponent is not { ThisTransform: { } unit })
            return;
        var flag = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(
            unit.Position + new Vector3(0f, OwnUnitCover.UnitFlagTop, 0f)
        );
        // The interface's world is y up: a rectangle's Top is its lower edge, its Bottom the upper one.
        var top = Math.Max(body.Bottom, flag.Y);
        // The unit as drawn may reach higher: its barrel raised, and the shot's kick as it fires.
        if (DrawnUnitTop(out var drawn))
            top = Math.Max(top, drawn);
        var rise = RiseOverUnit(plate.Top, top, WorldPixels(ui, SkillPlateUnitGap));
        if (rise > 0f)
            _lbSkillName.Transform.Position += new Vector3(0f, rise, 0f);
    }

    /// <summary>How far above the drawn unit, in its own heights, its state effect may raise the skill plate.</summary>
    public const float StateEffectReach = 0.5f;

    // The state effect's renderers, gathered anew each frame into the one list.
    private readonly List<Velmorak.Engine.Graphics.Renderer> _stateEffectParts = [];

    // The top of the unit's body as drawn this frame, with its barrel and what it shows of its shot, in the
    // interface's world; false without a drawn body.
    private bool DrawnUnitTop(out float top)
    {
        top = 0f;
        if (CharacterManager.IsNull() || CameraManager.IsNull())
            return false;
        var unit = CharacterManager.Instance.FindCharacterEntity(UID);
        if (Character.GetAnimationSkeleton(unit)?.SpineRenderer is not { } renderer)
            return false;
        var bounds = renderer.WorldBounds;
        if (bounds.IsEmpty)
            return false;
        var high = Math.Max(bounds.Top, bounds.Bottom);
        if (
            !EffectEntityManager.IsNull()
            && unit?.GetComponent<UnitStateEffectComponent>() is { EffectGUID: var effect and not EntityGuid.None }
            && EffectEntityManager.Instance.FindEffectEntity(effect)?.GetComponent<RenderComponent>()
                is { ThisTransform.SceneObject: { } shown }
            && shown.ActiveInHierarchy
        )
        {
            // What the state effect shows over the unit counts only as far as a shot's kick reaches, half the
            // drawn unit above it: an aura or a shield drawn wide round the unit would carry the plate far up.
            var reach = high + Math.Abs(bounds.Bottom - bounds.Top) * StateEffectReach;
            _stateEffectParts.Clear();
            shown.GetBehavioursInChildren(into: _stateEffectParts);
            foreach (var part in _stateEffectParts)
                if (part.WorldBounds is { IsEmpty: false } drawnPart)
                    high = Math.Max(high, Math.Min(reach, Math.Max(drawnPart.Top, drawnPart.Bottom)));
            _stateEffectParts.Clear();
        }
        top = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(new Vector3(bounds.MidX, high, 0f)).Y;
        return true;
    }

    // Last of the placing: the window of a unit cut at a side, pushed in from it or stepped off a board there,
    // comes back beside what shows of its unit, and its skill plate with it.
    private void KeepBesideUnit()
    {
        if (UICamera.Main is not { } ui || !UnitBody(out var body))
            return;
        var left = ui.ScreenToWorld(Vector2.Zero).X;
        var right = ui.ScreenToWorld(new Vector2(Runtime.Current.Host.Screen.Width, 0f)).X;
        // Only a unit the side cuts: a whole unit's plates keep the steps they took off the HUD and each other.
        if (body.Left >= left && body.Right <= right)
            return;
        var (visibleLeft, visibleRight) = (Math.Max(body.Left, left), Math.Min(body.Right, right));
        if (visibleRight <= visibleLeft)
            return;
        var gap = WorldPixels(ui, ScreenSideGap);
        if (
            ReadableRect(out var block)
            && BesideShift(block.Left, block.Right, visibleLeft, visibleRight, gap) is var shift and not 0f
            && !ShiftMeetsHud(block, shift)
        )
        {
            CachedTransform.Position += new Vector3(shift, 0f, 0f);
            EdgeHold = shift;
        }
        if (
            ShownSkillPlateRect(out var plate)
            && BesideShift(plate.Left, plate.Right, visibleLeft, visibleRight, gap) is var plateShift and not 0f
        )
            _lbSkillName.Transform.Position += new Vector3(plateShift, 0f, 0f);
    }
}
