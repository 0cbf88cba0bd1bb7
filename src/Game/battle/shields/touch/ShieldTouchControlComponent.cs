/*
 * Turns the local player's touches into a shield aim. SetControl stores the raw touch point in the
 * unit's cartridge, has PlacePreview show the snapped result, and then acts on the touch state:
 * Start opens the aim, Finish commits or abandons it, CancelFinish abandons it. Other states only
 * refresh the point and the preview. The snapped position stays in the preview and the HUD; the
 * cartridge and the touch end command carry the raw point.
 */
using System.Numerics;
using Velmorak.Engine.Skeletons;
using TouchState = Velmorak.UI.UIGameControlManager.TouchState;

namespace Velmorak.Battle;

/// <summary>
/// Aiming a shield by touch, on the local player's unit only: each touch is the unit's pending summon point,
/// the preview snaps to one of eight directions around the unit and the HUD is told which. Only the touch
/// commands reach the other clients, where the same snapping places the real shield.
/// </summary>
[Local("the aiming controls of the driving client, put on before its command goes out")]
public sealed class ShieldTouchControlComponent : SummonTouchControlComponent
{
    private const float QuarterTurn = 90f;
    private const float HalfTurn = 180f;
    private const float ThreeQuarterTurn = 270f;
    private const float FullTurn = 360f;
    private const float SnapStep = 45f;

    private SkeletonRenderer? _skeleton;

    /// <summary>Ticks the skill control waits before it takes the preview away when aiming ends.</summary>
    public int EventObjectDelayTick { get; set; }

    public SkeletonRenderer? Skeleton => _skeleton;

    public override void OnAdd(Type componentType)
    {
        // Cleared on attachment, so no preview skeleton or delay from an earlier use carries over.
        _skeleton = null;
        EventObjectDelayTick = 0;
        base.OnAdd(componentType);
    }

    public override void SetControl(Point position, TouchState state)
    {
        if (EntityManager.Instance.FindEntity(EntityGUID)?.GetComponent<SkillControlComponent>() is not { } control)
            return;
        if (!TakeTouch(control, state))
            return;
        if (CharacterManager.Instance.FindCharacterEntity(EntityGUID) is not { } unit)
            return;
        var target = Character.GetAnimationTargetEntity(unit)?.GetComponent<TransformComponent>();
        var direction = target?.Direction ?? InstanceDirection.Right;
        var cartridge = unit.AddComponent<SummonCartridgeComponent>();
        cartridge.SummonPosition = position;
        cartridge.Direction = direction;
        control.SetEventActive(true);
        control.SetEventPosition(StageManager.Instance.PointToVector(position), true);
        var row = SkillManager.FindSkillInfo(control.GetSkillTableID());
        // Comes after SetEventPosition has received the raw touch point, so the snapped point is
        // the last one written to the preview.
        if (row?.Type == Skill.SkillType.shield)
            PlacePreview(control, row, target?.Position ?? Point.zero, position);
        var gears = GearManager.Instance;
        switch (state)
        {
            case TouchState.Start:
                gears.DisplayGearEffects(true, Gear.GearEffectState.TouchControl);
                CharacterManager.Instance.SendTouchBeginCommand(unit.GUID);
                _skeleton = PreviewTransform(control)?.SceneObject.GetBehaviour<SkeletonRenderer>();
                break;
            // Must stand before the plain Finish case: with a slot selected the summon goes ahead,
            // without one the touch ends like a cancelled aim.
            case TouchState.Finish when unit.GetComponent<SkillComponent>()?.SelectedSkillSlot is not null:
                gears.DisplayGearEffects(false, Gear.GearEffectState.TouchControl);
                // PlacePreview has just notified true within this same call, so the false has to
                // follow it.
                if (row?.Type == Skill.SkillType.shield)
                    GameEventManager.Instance.GetSubject<SetShieldEnableSubject>().SetParams(false, 0).Notify();
                EventObjectDelayTick = CommandEventManager.DirectionTickDelay;
                unit.SetUserControlCharacterSummon();
                break;
            case TouchState.Finish:
            case TouchState.CancelFinish:
                if (state == TouchState.CancelFinish)
                    EventObjectDelayTick = 0;
                gears.DisplayGearEffects(false, Gear.GearEffectState.TouchControl);
                CharacterManager.Instance.SendTouchEndCommand(unit.GUID, position, direction, false);
                break;
        }
    }

    private static Transform? PreviewTransform(SkillControlComponent control) =>
        control.EventEntityObject switch
        {
            Transform transform => transform,
            SceneObject sceneObject => sceneObject.Transform,
            _ => null,
        };

    /// <summary>Snaps the preview around the unit and tells the HUD the direction, 0 to 7.</summary>
    private static void PlacePreview(SkillControlComponent control, SkillInfo row, Point unitPosition, Point position)
    {
        var angle = ShieldManager.GetShieldAngle(unitPosition, position);
        // With no main skill or no shield row the radius is 0, and the preview sits on the unit
        // itself.
        var r = row.Script.MainSkill is { } main
            ? ShieldManager.Instance.FindShieldInfo(main.Id)?.ShieldRadius ?? 0
            : 0;
        var point =
            unitPosition
            + new Point(
                PlatformMath.RoundToInt(PlatformMath.Cos(angle) * r),
                PlatformMath.RoundToInt(PlatformMath.Sin(angle) * r)
            );
        var world = StageManager.Instance.PointToVector(point);
        // Both bounds are exclusive, so straight up (90) and straight down (270) count as right.
        var left = angle > QuarterTurn && angle < ThreeQuarterTurn;
        float d;
        bool flipped;
        if (GameModeManager.Instance.IsReverseScreen())
        {
            world = new Vector2(-world.X, world.Y);
            // Mirrors the angle across the vertical axis for a reversed screen: 45 becomes 135,
            // while 225 gives -45 and wraps to 315.
            d = HalfTurn - angle;
            if (d < 0f)
                d += FullTurn;
            flipped = left;
        }
        else
        {
            d = angle;
            flipped = !left;
        }
        if (PreviewTransform(control) is { } preview)
        {
            preview.Position = new Vector3(world.X, world.Y, preview.Position.Z);
            // The left half is drawn by a half turn about Y plus a mirrored tilt: unreversed, 135
            // gives Y 180 and Z 45, while 45 gives Y 0 and Z 45.
            preview.LocalEulerAngles = new Vector3(0f, flipped ? 0f : HalfTurn, left ? HalfTurn - angle : angle);
        }
        // Sent even when there is no preview to move. Dividing by 45 turns 135 into 3 and 315 into
        // 7; staying within 0 to 7 relies on an angle from 0 up to, but not including, 360.
        GameEventManager
            .Instance.GetSubject<SetShieldEnableSubject>()
            .SetParams(true, PlatformMath.FloorToInt(d / SnapStep))
            .Notify();
    }
}
