/*
 * Turns the local player's touches into a summon point for a prop skill and keeps a preview entity
 * in step with them. SetControl is the hub: it resolves the prop and its skill, tests the touch,
 * stores the resulting point and direction on the unit, then acts on the touch state. Start
 * creates the preview, Drag moves and tints it, and Finish and CancelFinish hand it to a delayed
 * removal. The field _previewEntity holds the preview only while a touch is using it; once removal
 * is scheduled, the entity is known by its GUID alone.
 */
using Velmorak.Engine.Skeletons;
using TouchState = Velmorak.UI.UIGameControlManager.TouchState;

namespace Velmorak.Battle;

/// <summary>
/// Placing a prop by touch, on the local player's unit only: each touch becomes a summon point checked against
/// the skill's rules and shown by a half-transparent preview, white where allowed and red where not. Only the
/// touch-end command reaches the other clients; the preview never enters the simulation.
/// </summary>
[Local("the aiming controls of the driving client, put on before its command goes out")]
public sealed class PropTouchControlComponent : SummonTouchControlComponent
{
    public const float MinAngle = 240f;
    public const float MaxAngle = 300f;
    public const int PreviewLevel = 1;

    private const float RadianToDegree = 57.29578f;
    private const float FullTurn = 360f;
    private const float PreviewAlpha = 0.5f;

    private readonly SummonTouchControlArea _touchControlArea = new();
    private Entity? _previewEntity;

    public Entity? PreviewEntity => _previewEntity;

    public override void OnAdd(Type componentType)
    {
        _previewEntity = null;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        // The null picks the SkeletonComponent overload, which destroys the held preview at once.
        // One already handed to RemovePreviewAfter is no longer in the field, so its own delayed
        // action removes it.
        DespawnPreview(null);
        _touchControlArea.Clear();
    }

    /// <summary>The control's start: the skill's reach, a first touch beside the unit, and the allowed fan.</summary>
    public override void StartControl(Character character)
    {
        base.StartControl(character);
        SetSummonTouchArea();
    }

    public void SetSummonTouchArea()
    {
        if (Owner?.GetComponent<SkillControlComponent>() is not { } control)
            return;
        // The angles are the same constants EnableSkillPosition tests, so the area and the check
        // must change together; the check compares the distance with MaxRadius itself, not its
        // double.
        _touchControlArea.SetTouchArea(EntityGUID, control.GetSkillTableID(), MaxRadius * 2, MinAngle, MaxAngle);
    }

    /// <summary>
    /// An option skill is only a wrapper, so its first added skill stands for the prop. The result
    /// is null when the skill info is missing or an option has no added skills, and SetControl then
    /// ignores the touch.
    /// </summary>
    public static Skill? GetCurrentPropSkill(SkillControlComponent skillControl)
    {
        var main = SkillManager.FindSkillInfo(skillControl.GetSkillTableID())?.Script.MainSkill;
        if (main?.Type == Skill.SkillType.option)
            return main.AddSkills.Length > 0 ? main.AddSkills[0] : null;
        return main;
    }

    public static PropInfo? GetCurrentPropInfo(SkillControlComponent skillControl) =>
        GetCurrentPropSkill(skillControl) is { } skill ? PropManager.Instance.FindPropInfo(skill.Id) : null;

    /// <summary>
    /// Within reach, on empty pixels, over ground for a falling prop, and in the 60° cone straight below the
    /// unit (240° to 300°, y growing upward).
    /// </summary>
    public bool EnableSkillPosition(Point centerPoint, Point touchPoint, PropInfo propTable)
    {
        if (Point.Distance(centerPoint, touchPoint) > MaxRadius)
            return false;
        var terrain = TerrainEntityManager.Instance;
        if (terrain.IsTerrainStatic(touchPoint.x, touchPoint.y))
            return false;
        // A negative surface height counts as no ground below, so a falling prop is refused there;
        // other props skip this test.
        if (propTable.IsApplyGravity && terrain.GetTerrainSurfaceHeight(touchPoint.x, touchPoint.y) < 0)
            return false;
        // Atan2 gives -180° to 180°, so negative angles are shifted by a full turn before the
        // range test. A touch straight below gives -90°, becomes 270° and passes; one equally far
        // right and below gives -45°, becomes 315° and fails. Both limits are inclusive.
        var angle = ManagedMath.Atan2(touchPoint.y - centerPoint.y, touchPoint.x - centerPoint.x) * RadianToDegree;
        if (angle < 0f)
            angle += FullTurn;
        return angle is >= MinAngle and <= MaxAngle;
    }

    /// <summary>A falling prop lands on the surface under an allowed point; otherwise the touch stands.</summary>
    public Point GetSkillPosition(Point centerPoint, Point touchPoint, PropInfo propTable) =>
        propTable.IsApplyGravity && EnableSkillPosition(centerPoint, touchPoint, propTable)
            ? TerrainEntityManager.Instance.GetTerrainSurfaceHeight(touchPoint)
            : touchPoint;

    public override void SetControl(Point position, TouchState state)
    {
        if (Owner is not { } character || character.GetComponent<SkillControlComponent>() is not { } control)
            return;
        if (!TakeTouch(control, state))
            return;
        var centre =
            Character.GetAnimationTargetEntity(character)?.GetComponent<TransformComponent>()?.Position ?? Point.zero;
        if (GetCurrentPropInfo(control) is not { } row || GetCurrentPropSkill(control) is not { } skill)
            return;
        // The raw touch is what gets judged, not the landing point, which may lie outside the
        // reach or the cone once a falling prop is dropped to the surface.
        var allowed = EnableSkillPosition(centre, position, row);
        var summon = GetSkillPosition(centre, position, row);
        var direction = character.GetComponent<TransformComponent>()?.Direction ?? InstanceDirection.Right;
        var cartridge = character.AddComponent<SummonCartridgeComponent>();
        cartridge.SummonPosition = summon;
        cartridge.Direction = direction;
        control.SetEventActive(true);
        control.SetEventPosition(StageManager.Instance.PointToVector(summon), false);
        switch (state)
        {
            case TouchState.Start:
                GearManager.Instance.DisplayGearEffects(true, Gear.GearEffectState.TouchControl);
                CharacterManager.Instance.SendTouchBeginCommand(character.GUID);
                // A second Start while a preview is still held reuses it instead of leaving an
                // orphan. It appears at the raw touch; the landing point and the tint come with
                // the first Drag.
                if (_previewEntity == null)
                    _previewEntity = PropManager.Instance.CreatePropEntity(
                        EntityManager.Instance.GetEffectGUID(),
                        skill,
                        character.GUID,
                        direction,
                        position,
                        PreviewLevel,
                        null,
                        -1,
                        isPreview: true
                    );
                break;
            case TouchState.Drag:
                if (_previewEntity?.GetComponent<SkeletonComponent>()?.GetSkeleton() is { } skeleton)
                {
                    var gb = allowed ? 1f : 0f;
                    skeleton.Color = new SkeletonColor(1f, gb, gb, PreviewAlpha);
                }
                _previewEntity?.GetComponent<TransformComponent>()?.SetPosition(summon);
                break;
            case TouchState.Finish:
                GearManager.Instance.DisplayGearEffects(false, Gear.GearEffectState.TouchControl);
                var delay = CommandEventManager.DirectionTickDelay;
                // An allowed release goes through the unit's summon call and keeps the preview for
                // DirectionTickDelay. A refused one sends the touch end itself, with false as its
                // last argument, and schedules removal with no delay.
                if (allowed)
                    character.SetUserControlCharacterSummon();
                else
                {
                    CharacterManager.Instance.SendTouchEndCommand(character.GUID, summon, direction, false);
                    delay = 0;
                }
                RemovePreviewAfter(delay);
                break;
            case TouchState.CancelFinish:
                GearManager.Instance.DisplayGearEffects(false, Gear.GearEffectState.TouchControl);
                CharacterManager.Instance.SendTouchEndCommand(character.GUID, position, direction, false);
                RemovePreviewAfter(0);
                break;
        }
    }

    // The preview is this client's own, so its removal is keyed to it and never to the unit's actions.
    private void RemovePreviewAfter(int delay)
    {
        if (_previewEntity is not { } preview)
            return;
        // The GUID is copied so that the delayed action destroys this very preview, even if a new
        // touch has created another by then. Clearing the field below is what lets the next Start
        // create one.
        var guid = preview.GUID;
        DelayActionManager.Instance.AddDelayAction(() => DespawnPreview(guid), delay, guid);
        _previewEntity = null;
    }

    private static void DespawnPreview(uint guid)
    {
        // The entity may already be gone when the delay runs out; then nothing is left to do.
        if (PropManager.Instance.FindPropEntity(guid) is not { } preview)
            return;
        if (preview.GetComponent<SkeletonComponent>()?.GetSkeleton() is { } skeleton)
            skeleton.Color = SkeletonColor.White;
        PropManager.Instance.DestroyPropEntity(guid);
    }

    /// <summary>
    /// The argument only chooses which skeleton is turned white again, with null meaning the
    /// preview's own; the entity destroyed is the held preview in either case.
    /// </summary>
    public void DespawnPreview(SkeletonComponent? skeleton)
    {
        if (_previewEntity is not { } preview)
            return;
        skeleton ??= preview.GetComponent<SkeletonComponent>();
        if (skeleton?.GetSkeleton() is { } pose)
            pose.Color = SkeletonColor.White;
        PropManager.Instance.DestroyPropEntity(preview.GUID);
        _previewEntity = null;
    }
}
