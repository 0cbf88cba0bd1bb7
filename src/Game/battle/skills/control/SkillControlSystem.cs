/*
 * Turns control components that appear on or vanish from a unit into HUD events, aim markers,
 * shield previews and avatar poses, for units owned by the client player only. Add and Remove are
 * the entry points: each finds the unit by GUID, filters it, lets FirstControl pick one control by
 * priority and hands that to SetActiveInterface, which branches to a method per kind of control.
 * Switching on leaves things behind that switching off must find again: the aim marker and the
 * shield preview are kept on the unit's SkillControlComponent, and touch units in a list here. The
 * running skill's id is static, so it can be read without the system instance.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// Switches the on-screen control of a skill on when the local player's unit gets a control component and off
/// when it loses it, and tells the HUD which control runs. Units of other players and of the AI get none.
/// </summary>
public sealed class SkillControlSystem : BaseSystem
{
    // The gear and shield placements are looked up by name until their classes are in the battle.
    private static readonly Type? GearTouch = BattleTypes.Find("GearTouchControlComponent");
    private static readonly Type PropTouch = typeof(PropTouchControlComponent);
    private static readonly Type? ShieldTouch = BattleTypes.Find("ShieldTouchControlComponent");

    /// <summary>
    /// The types the system watches. The order has no effect here, since InterfaceOrder alone
    /// settles priority, but a control missing from either table gets no interface through Add. An
    /// entry is null when its lookup by name found nothing.
    /// </summary>
    private static readonly Type?[] ControlTypes =
    [
        typeof(InstantControlComponent),
        GearTouch,
        typeof(MultiSkillSelectControlComponent),
        PropTouch,
        typeof(ShellControlComponent),
        typeof(ShellTouchControlComponent),
        ShieldTouch,
        typeof(TargetSelectControlComponent),
    ];

    /// <summary>The order in which a unit's control decides its interface.</summary>
    private static readonly (Type? Type, SkillControl Control)[] InterfaceOrder =
    [
        (typeof(ShellControlComponent), SkillControl.Shell),
        (GearTouch, SkillControl.GearTouch),
        (typeof(InstantControlComponent), SkillControl.Instance),
        (typeof(ShellTouchControlComponent), SkillControl.ShellTouch),
        (ShieldTouch, SkillControl.ShieldTouch),
        (PropTouch, SkillControl.PropTouch),
        (typeof(TargetSelectControlComponent), SkillControl.TargetSelect),
        (typeof(MultiSkillSelectControlComponent), SkillControl.MultiSkillSelect),
    ];

    /// <summary>The world-interface template of the aim's end marker.</summary>
    public const string EventAreaTemplate = "EventArea";

    /// <summary>
    /// Units whose gear, shell, shield or prop touch control is switched on, each held once.
    /// SetActiveTouchInterface fills and empties it, and Clear drops the rest.
    /// </summary>
    private readonly List<Entity> _touchUnits = [];

    /// <summary>The skill the client's unit is directing; the largest int while no control runs.</summary>
    public static int CurrentControlSkill { get; private set; } = SkillManager.InvalidSkillId;

    /// <summary>
    /// This is the live list and not a copy, so a caller that switches controls while looping over
    /// it changes the collection under its own enumerator.
    /// </summary>
    public IReadOnlyList<Entity> TouchUnits => _touchUnits;

    /// <summary>
    /// OfType drops the null entries, so a control type that was not found by name is simply not
    /// watched.
    /// </summary>
    public override void Initialize() => CheckTypes = [.. ControlTypes.OfType<Type>()];

    public override EntitySystemIds GetSystemId() => EntitySystemIds.SkillControl;

    /// <summary>
    /// Nothing is done per tick; the work happens when components come and go.
    /// </summary>
    public override void Execute() { }

    /// <summary>
    /// Only the system's own state is reset. No release event is sent and no marker or preview is
    /// taken back, as that happens only on the path through Remove.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        _touchUnits.Clear();
        CurrentControlSkill = SkillManager.InvalidSkillId;
    }

    /// <summary>
    /// Each path returns null, so the result tells the caller nothing about whether an interface
    /// was switched on.
    /// </summary>
    public override Entity? Add(BaseComponent component)
    {
        base.Add(component);
        // The component carries only its owner's GUID, so the unit is looked up and may be gone;
        // then nothing is shown.
        var unit = EntityManager.Instance.FindEntity(component.EntityGUID);
        if (unit is null || !IsClientPlayerUnit(unit))
            return null;
        // A new control starts from an undarkened field; the sling's pull darkens it again.
        var environment = EnvironmentManager.Instance;
        if (environment.Blackout != null)
            environment.SetBGBlackoutAlpha(0f, false);
        // This stands before the AI test, so a client player's unit under AI control still gets
        // its avatar and the blackout reset, but no interface and no current skill.
        if (unit is Character { } character && !character.HasAvatar())
            character.CreateAvatar();
        if (unit.HasComponent<AIControlComponent>())
            return null;
        // Set before the interface is switched on, so code that reacts to the HUD events below
        // already reads the new skill id.
        CurrentControlSkill =
            unit.GetComponent<SkillControlComponent>()?.GetSkillTableID() ?? SkillManager.InvalidSkillId;
        // The control comes from the unit and not from the added component. If a unit holding
        // ShellControlComponent gains TargetSelectControlComponent, Shell comes first in the order
        // and it is Shell that is switched on.
        if (FirstControl(unit) is { } control)
            SetActiveInterface(unit, control, active: true);
        return null;
    }

    /// <summary>
    /// Undoes Add for the client player's unit. There is no AI test here, so a unit that came under
    /// AI control after its interface was shown still has it switched off.
    /// </summary>
    public override Entity? Remove(BaseComponent component)
    {
        base.Remove(component);
        var unit = EntityManager.Instance.FindEntity(component.EntityGUID);
        if (unit is null || !IsClientPlayerUnit(unit))
            return null;
        EnvironmentManager.Instance.RemoveBGBlackout();
        CurrentControlSkill = SkillManager.InvalidSkillId;
        // FirstControl asks the unit what it holds, so the interface is switched off only if the
        // unit still has a control component at this moment.
        if (FirstControl(unit) is { } control)
            SetActiveInterface(unit, control, active: false);
        return null;
    }

    /// <summary>The first control of the interface order that the unit holds.</summary>
    public static SkillControl? FirstControl(Entity unit)
    {
        // The first match wins, so moving a row in InterfaceOrder changes which interface a unit
        // with several controls gets. Rows whose type was not found are skipped.
        foreach (var (type, control) in InterfaceOrder)
            if (type is not null && unit.HasComponent(type))
                return control;
        return null;
    }

    public void SetActiveInterface(Entity unit, SkillControl control, bool active)
    {
        switch (control)
        {
            case SkillControl.Shell:
                SetActiveSlingInterface(unit, active);
                break;
            case SkillControl.Instance:
                SetActiveInstantInterface(unit, active);
                break;
            case SkillControl.MultiSkillSelect:
                SetActiveMultiSkillSelectInterface(unit, active);
                break;
            case SkillControl.TargetSelect:
                SetActiveTargetSelectInterface(unit, active);
                break;
            // GearTouch, ShellTouch, ShieldTouch and PropTouch share one method, which tells them
            // apart itself.
            default:
                SetActiveTouchInterface(unit, control, active);
                break;
        }
    }

    public static void SetActiveSlingInterface(Entity unit, bool active)
    {
        var events = GameEventManager.Instance;
        if (!active)
        {
            // The marker is reached through the unit's SkillControlComponent, so this has to run
            // while that component is still on the unit.
            DespawnEventArea(unit);
            events
                .GetSubject<SetSlingUIEnableSubject>()
                .SetParams(unit.GUID, false, 0f, 0f, 0f, Vector2.Zero, InstanceDirection.Right)
                .Notify();
            events.GetSubject<SetSkillReleaseEventSubject>().SetParams(unit.GUID, SkillControl.Shell).Notify();
            unit.GetComponent<PreviewLineComponent>()?.RemoveControlLine();
            events.GetSubject<SetCollisionTypeEnableSubject>().SetParams(false, 0, Vector2.Zero).Notify();
            ShellAimControlComponent.HideLeftOutWind();
            events.GetSubject<SetCancelButtonEnableSubject>().SetParams(false).Notify();
            return;
        }
        SpawnEventArea(unit);
        // Position, facing and angle are taken from the animation target when there is one, while
        // the fire point offset and the angle limits still come from the unit itself.
        var target = Character.GetAnimationTargetEntity(unit) ?? unit;
        var transform = target.GetComponent<TransformComponent>();
        // The local fire point is an offset from the position: a unit at (100, 50) with a local
        // fire point of (10, 20) fires from (110, 70). A missing component counts as zero.
        var firePoint =
            (transform?.Position ?? Point.zero)
            + (unit.GetComponent<ShellCartridgeComponent>()?.LocalFirePoint ?? Point.zero);
        var direction = transform?.Direction ?? InstanceDirection.Right;
        // On a reversed screen left and right swap, so the sling is told the side as the player
        // sees it.
        if (GameModeManager.Instance.IsReverseScreen())
            direction = direction == InstanceDirection.Left ? InstanceDirection.Right : InstanceDirection.Left;
        // A unit that is no Character has no angle limits to give, and both go out as 0.
        var character = unit as Character;
        events
            .GetSubject<SetSlingUIEnableSubject>()
            .SetParams(
                unit.GUID,
                true,
                character?.FireMaxAngle ?? 0f,
                character?.FireMinAngle ?? 0f,
                transform?.Angle ?? 0f,
                StageManager.Instance.PointToVector(firePoint),
                direction
            )
            .Notify();
        events.GetSubject<SetSkillSelectEventSubject>().SetParams(unit.GUID, ApCost(unit), SkillControl.Shell).Notify();
    }

    /// <summary>An instant skill needs no aiming: its end command goes out at once.</summary>
    public static void SetActiveInstantInterface(Entity unit, bool active)
    {
        var events = GameEventManager.Instance;
        if (!active)
        {
            // Only the release event is needed, as this control puts up no marker, preview or
            // button.
            events.GetSubject<SetSkillReleaseEventSubject>().SetParams(unit.GUID, SkillControl.Instance).Notify();
            return;
        }
        var slot = unit.GetComponent<SkillComponent>()?.SelectedSkillSlot;
        // Without a selected slot the command still goes out, carrying InvalidSlot. It is sent
        // before the HUD hears of the selection.
        CharacterManager.Instance.SendInstantEndCommand(unit.GUID, slot?.SlotNumber ?? Character.InvalidSlot);
        events
            .GetSubject<SetSkillSelectEventSubject>()
            .SetParams(unit.GUID, ApCost(unit), SkillControl.Instance)
            .Notify();
    }

    /// <summary>The units the skill may pick are offered; the choice comes back through the control.</summary>
    public static void SetActiveTargetSelectInterface(Entity unit, bool active)
    {
        var control = unit.GetComponent<TargetSelectControlComponent>();
        if (!active)
        {
            control?.HideSkillTargets();
            return;
        }
        control?.ShowSkillTargets();
        // Only an avatar standing on terrain takes the selection pose; one in the air keeps its
        // state. Switching off does not touch the pose, so leaving it is up to other code.
        if (unit is Character character && character.IsAvatarStandOnTerrain())
            character.ChangeAvatarState(AvatarState.ControlSelect, interrupt: true);
    }

    public static void SetActiveMultiSkillSelectInterface(Entity unit, bool active)
    {
        var control = unit.GetComponent<MultiSkillSelectControlComponent>();
        if (!active)
        {
            control?.HideMultiSkills();
            return;
        }
        control?.ShowMultiSkills();
        if (unit is Character character && character.IsAvatarStandOnTerrain())
            character.ChangeAvatarState(AvatarState.ControlSelect, interrupt: true);
    }

    /// <summary>
    /// The placement and touch-aiming controls: the HUD is told which one runs and the cancel button follows it.
    /// Their markers and starting points belong to the controls themselves.
    /// </summary>
    public void SetActiveTouchInterface(Entity unit, SkillControl control, bool active)
    {
        var events = GameEventManager.Instance;
        // Decides only whether the unit enters the touch list. The method is public and can be
        // called with other controls, which get their events but no entry.
        var listed =
            control
                is SkillControl.GearTouch
                    or SkillControl.ShellTouch
                    or SkillControl.ShieldTouch
                    or SkillControl.PropTouch;
        if (active)
        {
            // Switching the same unit on twice must not list it twice, because switching off
            // removes a single entry.
            if (listed && !_touchUnits.Contains(unit))
                _touchUnits.Add(unit);
            events.GetSubject<SetSkillSelectEventSubject>().SetParams(unit.GUID, ApCost(unit), control).Notify();
            if (control == SkillControl.ShieldTouch)
            {
                // The preview is stored on the SkillControlComponent before StartControl runs
                // further down, so it is already there when the control sets its first position.
                ShowShieldPreview(unit);
                events.GetSubject<SetShieldEnableSubject>().SetParams(true, 0).Notify();
            }
            if (control == SkillControl.ShellTouch)
            {
                // The marker is spawned before the touch area is set up, so the aim has it from
                // the start.
                SpawnEventArea(unit);
                unit.GetComponent<ShellTouchControlComponent>()?.SetParabolaTouchArea();
            }
            if (control == SkillControl.PropTouch && unit is Character placer)
                unit.GetComponent<PropTouchControlComponent>()?.StartControl(placer);
            if (control == SkillControl.GearTouch && unit is Character gearPlacer)
                unit.GetComponent<GearTouchControlComponent>()?.StartControl(gearPlacer);
            if (control == SkillControl.ShieldTouch && unit is Character shieldPlacer)
                unit.GetComponent<ShieldTouchControlComponent>()?.StartControl(shieldPlacer);
            // ShellTouch is left out, so switching it on does not enable the cancel button here,
            // though switching it off below does disable it.
            if (control is SkillControl.GearTouch or SkillControl.ShieldTouch or SkillControl.PropTouch)
                events.GetSubject<SetCancelButtonEnableSubject>().SetParams(true).Notify();
            return;
        }
        // Removing a unit that was never listed does nothing, so no test of the control is needed.
        _touchUnits.Remove(unit);
        if (control == SkillControl.ShieldTouch)
            HideShieldPreview(unit);
        events.GetSubject<SetSkillReleaseEventSubject>().SetParams(unit.GUID, control).Notify();
        if (control == SkillControl.ShieldTouch)
            events.GetSubject<SetShieldEnableSubject>().SetParams(false, 0).Notify();
        if (control == SkillControl.ShellTouch)
        {
            // The same aim leftovers as for the sling are cleared: marker, preview line, collision
            // display and wind display.
            DespawnEventArea(unit);
            unit.GetComponent<PreviewLineComponent>()?.RemoveControlLine();
            events.GetSubject<SetCollisionTypeEnableSubject>().SetParams(false, 0, Vector2.Zero).Notify();
            ShellAimControlComponent.HideLeftOutWind();
        }
        // SetActiveInterface sends TargetSelect to its own method, so this exception matters only
        // to direct callers.
        if (control != SkillControl.TargetSelect)
            events.GetSubject<SetCancelButtonEnableSubject>().SetParams(false).Notify();
    }

    /// <summary>
    /// The marker of where the aimed shot will end, as big as the crater it would carve, hidden until the aim
    /// shows it; a scene without world-interface pool has none.
    /// </summary>
    private static void SpawnEventArea(Entity unit)
    {
        var pools = GameObjectPoolManager.Instance;
        if (unit.GetComponent<SkillControlComponent>() is not { } control || !pools.HasPool(GameObjectPoolIds.WorldUI))
            return;
        // The size comes from the shell row of the skill's main skill. An unknown skill or one
        // without a main skill gives null, and then no marker is spawned.
        var row = SkillManager.FindSkillInfo(control.GetSkillTableID())?.Script.MainSkill is { } main
            ? ShellManager.Instance.FindShellControlInfo(main.Id)
            : null;
        if (row is null || pools.SpawnWorldUIPrefab(EventAreaTemplate, Vector3.Zero, null) is not { } marker)
            return;
        // The ranges are in pixels and are scaled to scene units per axis, so a crater of 200 by
        // 100 pixels gives a marker twice as wide as high.
        marker.LocalScale = new Vector3(
            row.OpeTerrainRangeWidth * GlobalDefine.PixelToUnit,
            row.OpeTerrainRangeHeight * GlobalDefine.PixelToUnit,
            1f
        );
        // This reference is the only way DespawnEventArea finds the marker, so it must be stored
        // for the marker to return to its pool.
        control.EventAreaInterface = marker;
        control.SetEventActive(false);
    }

    private static void DespawnEventArea(Entity unit)
    {
        if (unit.GetComponent<SkillControlComponent>() is not { EventAreaInterface: { } marker } control)
            return;
        if (marker != null)
            GameObjectPoolManager.Instance.DespawnWorldUIPrefab(marker, null);
        control.EventAreaInterface = null;
    }

    /// <summary>The scale of the shield preview over the shield it stands for.</summary>
    public const float ShieldPreviewScale = 1.2f;

    /// <summary>One animation step at 30 ticks a second, so that the preview shows its first pose.</summary>
    private const float PreviewStepSeconds = 0.033333335f;

    /// <summary>
    /// Degrees around the vertical axis, which turn the preview to face left.
    /// </summary>
    private const float HalfTurn = 180f;

    private static void ShowShieldPreview(Entity unit)
    {
        if (
            unit.GetComponent<SkillControlComponent>() is not { } control
            || SkillManager.FindSkillInfo(control.GetSkillTableID()) is not { } row
        )
            return;
        var direction =
            (Character.GetAnimationTargetEntity(unit) ?? unit).GetComponent<TransformComponent>()?.Direction
            ?? InstanceDirection.Right;
        // May store null when the preview cannot be shown; HideShieldPreview then has nothing to
        // match and returns.
        control.EventEntityObject = SpawnShieldPreview(unit, row, direction);
    }

    private static void HideShieldPreview(Entity unit)
    {
        // Matches only a Transform, so an object of another type in EventEntityObject is left
        // alone.
        if (unit.GetComponent<SkillControlComponent>() is not { EventEntityObject: Transform preview } control)
            return;
        // Cleared at once although the preview itself goes after the delay, so a second call
        // cannot schedule the same preview twice.
        control.EventEntityObject = null;
        var delay = unit.GetComponent<ShieldTouchControlComponent>()?.EventObjectDelayTick ?? 0;
        DespawnShieldPreview(null, preview, delay);
    }

    /// <summary>
    /// The picture of the shield being placed, facing the unit's way (mirrored on a reversed screen), in its
    /// first idle pose, untinted and a little larger than the shield; none when the scene cannot show it.
    /// </summary>
    public static Transform? SpawnShieldPreview(Entity unit, SkillInfo row, InstanceDirection direction)
    {
        if (row.Script.MainSkill is not { } main)
            return null;
        var skin = unit.GetComponent<EntityInfoComponent>()?.SkinTableId ?? 0;
        if (Economy.SkinManager.Instance.GetSkinShieldData(skin, main.Id) is not { } look)
            return null;
        var preview = ShieldManager.Instance.SpawnShieldPrefab(look.object_prefab);
        if (preview == null)
            return null;
        // The flip comes before the rotation is worked out: a unit facing right on a reversed
        // screen becomes Left and is turned by 180 degrees.
        if (GameModeManager.Instance.IsReverseScreen())
            direction = direction == InstanceDirection.Right ? InstanceDirection.Left : InstanceDirection.Right;
        preview.LocalEulerAngles = new Vector3(0f, direction == InstanceDirection.Right ? 0f : HalfTurn, 0f);
        if (preview.SceneObject.GetBehaviour<Engine.Skeletons.SkeletonAnimation>() is { } skeleton)
        {
            // The order matters: the animation is chosen, one step applies its pose, and only then
            // is the mesh built from that pose. A prefab without a skeleton skips this and is only
            // turned and scaled.
            skeleton.PlayAnimation(nameof(ShieldEnergyIdleState.IdleState.idle_1), true);
            skeleton.Step(PreviewStepSeconds);
            skeleton.BuildMesh();
            if (skeleton.Skeleton is { } pose)
                pose.Color = Engine.Skeletons.SkeletonColor.White;
        }
        // DespawnShieldPreview sets this back to one, so a change to what is altered here needs
        // its counterpart there.
        preview.LocalScale = new Vector3(ShieldPreviewScale, ShieldPreviewScale, 1f);
        return preview;
    }

    /// <summary>Takes the preview back after the delay, returned to its own look for the next one.</summary>
    public static void DespawnShieldPreview(SkillInfo? row, Transform preview, int delayTick)
    {
        // The row has no part in the result, which is why HideShieldPreview can pass null.
        _ = row;
        // A closure of its own per preview: delayed actions are told apart by their callback.
        DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                // Tested when the delayed action runs and not when it is scheduled, as the preview
                // may be gone by then.
                if (preview == null)
                    return;
                // Colour and scale are restored before the preview is handed back, since
                // afterwards it may be in use again.
                if (preview.SceneObject.GetBehaviour<Engine.Skeletons.SkeletonRenderer>() is { Skeleton: { } pose })
                    pose.Color = Engine.Skeletons.SkeletonColor.White;
                preview.LocalScale = Vector3.One;
                ShieldManager.Instance.DespawnShieldPrefab(preview);
            },
            delayTick
        );
    }

    private static int ApCost(Entity unit)
    {
        var id = unit.GetComponent<SkillControlComponent>()?.GetSkillTableID() ?? SkillManager.InvalidSkillId;
        // An unknown skill, or a unit without a SkillControlComponent, costs 0, so the HUD events
        // can still be sent.
        return SkillManager.FindSkillInfo(id)?.SkillApCost ?? 0;
    }

    private static bool IsClientPlayerUnit(Entity unit)
    {
        var player = GamePlayerManager.Instance.FindEntityOwnerPlayer(unit.GUID);
        // A unit without an owner, or whose owner has no PlayerInfoComponent, yields null here,
        // which is not equal to ClientPlayer and so counts as not the client's.
        return player?.GetComponent<PlayerInfoComponent>()?.Category == PlayerCategory.ClientPlayer;
    }
}
