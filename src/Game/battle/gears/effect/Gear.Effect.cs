/*
 * Draws a gear's range and switches it on and off. `CreateGearEffect` works out the geometry and
 * sends it as a notification; `InitializeGearEffect` takes that same subject and an entity, spawns
 * the prefab, picks the side's look and makes the entity follow the gear. From then on the
 * `DisplayGearEffect` overloads show or hide it steadily, and `ShowGearEffectEntity` flashes it.
 * These share the effect entity, the display state and the pending delay action, which must change
 * together. `DestroyGearEffectEntity` returns the prefab and removes the entity.
 */
using System.Numerics;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// A gear's range, shown as its own effect entity that follows the gear: the own-side look for the local team,
/// the other-side look for the rest. Only drawn; nothing in the simulation reads it.
/// </summary>
public partial class Gear
{
    /// <summary>
    /// Child positions in the range prefab: the first child is the own-side look, the second the
    /// other side's, so the prefab's child order matters.
    /// </summary>
    private const int OwnSideChild = 0;
    private const int OtherSideChild = 1;
    private const float FullCircle = 360f;
    private const float PixelToUnit = 0.01f;
    private const float Diameter = 2f;
    private const int FlashTicks = 1;
    private const string RangeAtlas = "gears";
    private const string OwnRangeSprite = "gear_range_own";
    private const string OtherRangeSprite = "gear_range_other";
    private const string RangeLayer = "Special";

    [Local("the number of a drawn effect, which differs between clients")]
    private Entity? _effectEntity;

    [Local("what is drawn for it, never read by the simulation")]
    private GearEffectDisplayState _gearEffectDisplayState;

    /// <summary>
    /// `enable` and `disable` are steady states; `delay` means a flash is showing and `EndFlash` is
    /// due to hide it.
    /// </summary>
    public enum GearEffectDisplayState
    {
        enable = 0,
        disable = 1,
        delay = 2,
    }

    /// <summary>
    /// `DisplayGearEffect` reacts to `Idle`, `TouchControl`, `ShellControl` and `Active`; the
    /// remaining values change nothing there.
    /// </summary>
    public enum GearEffectState
    {
        Idle = 0,
        ShellControl = 1,
        TouchControl = 2,
        ShellMove = 3,
        Active = 4,
        Max = 5,
    }

    public enum IdlePercentAnimationState
    {
        idle0 = 0,
        idle20 = 1,
        idle50 = 2,
        idle80 = 3,
        idle100 = 4,
        max = 5,
    }

    public Entity? EffectEntity => _effectEntity;

    public GearEffectDisplayState EffectDisplayState => _gearEffectDisplayState;

    /// <summary>Works out the range's geometry and asks the manager for the entity that shows it.</summary>
    public void CreateGearEffect(GearInfo table, Point position, InstanceDirection direction, bool isPreview)
    {
        // The opening of an arc: limits of 30 and 120 give 90. For a rect the same two columns
        // hold lengths, the maximum along x and the minimum along y, so 100 and 40 scale to 1 by
        // 0.4.
        var angleSize = (float)(table.FunctionConditionAngleMax - table.FunctionConditionAngleMin);
        Vector2 scale;
        var angle = 0f;
        if (table.FunctionConditionShape == GearFunctionConditionShape.rect)
            scale = new Vector2(
                table.FunctionConditionAngleMax * PixelToUnit,
                table.FunctionConditionAngleMin * PixelToUnit
            );
        else
        {
            // The table gives a radius and the scale needs a diameter: a distance of 150 becomes 2
            // × 0.01 × 150 = 3.
            var size = Diameter * PixelToUnit * table.FunctionConditionDistance;
            scale = new Vector2(size, size);
            // Only an arc has a starting angle; other shapes stay at 0.
            if (table.FunctionConditionShape == GearFunctionConditionShape.arc)
                angle = table.FunctionConditionAngleMin;
        }
        GameEventManager
            .Instance.GetSubject<CreateGearEffectSubjects>()
            .SetParams(
                this,
                position,
                direction,
                angleSize,
                angle,
                scale,
                SkinGearInfo?.gear_range_effect_prefab,
                isPreview
            )
            .Notify();
    }

    public void InitializeGearEffect(Entity entity, CreateGearEffectSubjects createGearEffect)
    {
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Effect);
        var instance = GearManager.Instance.SpawnGearPrefab(createGearEffect.EffectName ?? string.Empty);
        // Without a prefab the gear never takes hold of this entity, so later display calls find
        // nothing to switch.
        if (instance == null)
            return;
        entity.SetName(instance.SceneObject.Name);
        _effectEntity = entity;
        var transform = entity.AddComponent<TransformComponent>();
        transform.Initialize(createGearEffect.Position, createGearEffect.Direction);
        transform.Angle = createGearEffect.Angle;
        transform.Scale = createGearEffect.Scale;
        var chosen = SetGearEffectEntity(
            instance,
            GetComponent<EntityInfoComponent>()?.PlayerGUID ?? EntityGuid.None,
            createGearEffect.AngleSize
        );
        var render = entity.AddComponent<RenderComponent>().Initialize(instance);
        render.SetPosition(createGearEffect.Position);
        // `chosen` is null when the prefab lacks the two side children; the render component then
        // keeps what `Initialize` gave it.
        if (chosen is not null)
            render.SetRenderer(chosen.SceneObject.GetBehaviour<Renderer>());
        // A preview and these three activation types start visible; any other gear starts hidden
        // and appears through later display calls.
        var shown =
            createGearEffect.IsPreview
            || SkillActiveType
                is GearSkillActiveType.check_child
                    or GearSkillActiveType.delay
                    or GearSkillActiveType.owner_shell_explosion;
        // Has to follow the render setup, since the instance is reached through the entity's
        // `RenderComponent`.
        DisplayGearEffect(shown, GearEffectState.Idle);
        var follow = entity.AddComponent<EntityFollowComponent>();
        follow.FollowEntityGUID = GUID;
        follow.FollowOffset = Point.zero;
    }

    /// <summary>Shows the look of the gear's side, with a fan of the range's share of a full turn.</summary>
    public Transform? SetGearEffectEntity(Transform instance, uint playerGUID, float angleSize)
    {
        // The side is taken from the gear's team, not from this player id.
        _ = playerGUID;
        if (instance.ChildCount <= OtherSideChild)
            return null;
        var index = IsOwnSideLook() ? OwnSideChild : OtherSideChild;
        var chosen = instance.GetChild(index);
        instance.GetChild(OwnSideChild).SceneObject.SetActive(index == OwnSideChild);
        instance.GetChild(OtherSideChild).SceneObject.SetActive(index == OtherSideChild);
        // Reuses a fan already on the child, and below fills in the texture only where none is
        // set.
        var fan = chosen.SceneObject.GetBehaviour<CustomFan>() ?? chosen.SceneObject.AddBehaviour<CustomFan>();
        fan.MainTexture ??= AtlasLibrary.Of.GetSprite(
            RangeAtlas,
            index == OwnSideChild ? OwnRangeSprite : OtherRangeSprite
        );
        fan.GameLayer = RangeLayer;
        // An angle size of 0 stands for the full circle, with fill 1 and no outline; 90 gives a
        // fill of 0.25 with its outline shown. The mesh is rebuilt only after these values are
        // set.
        var outline = angleSize != 0f;
        fan.fill = outline ? angleSize / FullCircle : 1f;
        fan.RebuildMesh();
        SetGearInterceptEffectOutline(chosen, angleSize, outline);
        return chosen;
    }

    // An observer sees team A from the other side and every other team from its own.
    private bool IsOwnSideLook()
    {
        // A gear without team information counts as `EXTRA`, which an observer sees with the
        // own-side look.
        var team = GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.EXTRA;
        if (GameModeManager.Instance.IsObserver())
            return team != TeamSector.A;
        return team == GamePlayerManager.Instance.MyTeam;
    }

    /// <summary>
    /// Turns only the first child, by the opening angle, so that it lies on the fan's far edge,
    /// while `enable` switches all the children together.
    /// </summary>
    public void SetGearInterceptEffectOutline(Transform child, float angleSize, bool enable)
    {
        if (child.ChildCount == 0)
            return;
        var first = child.GetChild(0);
        first.LocalEulerAngles = new Vector3(0f, 0f, angleSize);
        for (var i = 0; i < child.ChildCount; i++)
            child.GetChild(i).SceneObject.SetActive(enable);
    }

    /// <summary>
    /// `ShellControl` leaves gears of the local team untouched, and `Active` ignores `value`
    /// because a flash always shows and then hides.
    /// </summary>
    public void DisplayGearEffect(bool value, GearEffectState gearEffectState)
    {
        switch (gearEffectState)
        {
            case GearEffectState.Idle:
            case GearEffectState.TouchControl:
                DisplayGearEffect(value, false);
                break;
            case GearEffectState.ShellControl:
                if (GetComponent<TeamInfoComponent>()?.Team != GamePlayerManager.Instance.MyTeam)
                    DisplayGearEffect(value, false);
                break;
            case GearEffectState.Active:
                ShowGearEffectEntity();
                break;
        }
    }

    /// <summary>
    /// With `setDelay` true only the picture changes, and the caller looks after the state and the
    /// timer. With false the call is a steady change: it records the state and cancels a pending
    /// flash, which could otherwise hide a range that was just switched on.
    /// </summary>
    public void DisplayGearEffect(bool value, bool setDelay)
    {
        if (_effectEntity?.GetComponent<RenderComponent>()?.GameInstance is { } instance && instance != null)
            instance.SetActive(value);
        if (setDelay)
            return;
        _gearEffectDisplayState = value ? GearEffectDisplayState.enable : GearEffectDisplayState.disable;
        DelayActionManager.Instance.RemoveDelayAction(_effectDelay);
        _effectDelay = null;
    }

    /// <summary>A flash: the hidden range shows for one tick; a range shown steadily is left alone.</summary>
    public void ShowGearEffectEntity()
    {
        if (_gearEffectDisplayState == GearEffectDisplayState.enable)
            return;
        // A flash during a flash drops the old action first, so the single tick is counted again
        // from now.
        DelayActionManager.Instance.RemoveDelayAction(_effectDelay);
        _effectDelay = null;
        // Passing true keeps this call from recording `enable`, which would make the next flash
        // return early.
        DisplayGearEffect(true, true);
        _gearEffectDisplayState = GearEffectDisplayState.delay;
        if (_effectEntity is null)
            return;
        _effectDelay = DelayActionManager.Instance.AddDelayAction(EndFlash, FlashTicks, _effectEntity.GUID);
    }

    /// <summary>
    /// Also hides through the picture-only path, then sets the state itself; the action has run by
    /// now, so its handle is dropped, not cancelled.
    /// </summary>
    private void EndFlash()
    {
        DisplayGearEffect(false, true);
        _effectDelay = null;
        _gearEffectDisplayState = GearEffectDisplayState.disable;
    }

    public void DestroyGearEffectEntity(uint entityGUID)
    {
        if (EntityManager.Instance.FindEntity(entityGUID) is not { } entity)
            return;
        // The prefab goes back before the components are removed, because the `RenderComponent` is
        // the way to reach it. An entity that never got one is still destroyed.
        if (entity.GetComponent<RenderComponent>() is { ThisTransform: { } instance } && instance != null)
            GearManager.Instance.DespawnGearPrefab(instance);
        entity.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(entityGUID);
    }
}
