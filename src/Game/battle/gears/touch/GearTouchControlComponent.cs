/*
 * Turns the local player's touches into a summon point, a preview gear and commands. SetControl is
 * the entry: it limits the touch with ClampToReach, records the point on the character's summon
 * cartridge, then branches on the touch state. Start creates the preview, Drag moves and tints it,
 * and Finish either summons or refuses; any other state cancels. The preview is held in
 * _gearPreviewEntity from Start until DespawnPreview, which is reached from a finish, a cancel or
 * the component's removal.
 */
using Velmorak.Engine.Skeletons;
using TouchState = Velmorak.UI.UIGameControlManager.TouchState;

namespace Velmorak.Battle;

/// <summary>
/// Placing a gear by touch, on the local player's unit only: each touch becomes a summon point within the
/// skill's reach, shown by a half-transparent preview gear, red over solid ground. Only the touch commands
/// reach the other clients; the preview never enters the simulation.
/// </summary>
[Local("the aiming controls of the driving client, put on before its command goes out")]
public sealed class GearTouchControlComponent : SummonTouchControlComponent
{
    public const int PreviewLevel = 1;
    public const int PreviewCommandKey = -1;

    /// <summary>
    /// 180 / π: Atan2 answers in radians, while PlatformMath.Cos and Sin are given degrees.
    /// </summary>
    private const float RadianToDegree = 57.29578f;
    private const float PreviewAlpha = 0.5f;

    private Entity? _gearPreviewEntity;

    public Entity? PreviewEntity => _gearPreviewEntity;

    public override void OnAdd(Type componentType)
    {
        _gearPreviewEntity = null;
        TouchInterfaceInstance = null;
        TouchInterfaceRenderer = null;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        DespawnPreview(null);
    }

    /// <summary>The gear the skill places: its main link, or the first under a summon-trigger option.</summary>
    public static Skill? GetGearSkill(SkillInfo? row)
    {
        // A null row, or an option link with no added skills, gives null, and a Start then shows
        // no preview.
        var main = row?.Script.MainSkill;
        if (main?.Type == Skill.SkillType.option)
            return main.AddSkills.Length > 0 ? main.AddSkills[0] : null;
        return main;
    }

    /// <summary>A touch farther than the reach lands on the circle one pixel inside it, along the touch.</summary>
    public Point ClampToReach(Point centre, Point position)
    {
        if (Point.Distance(centre, position) <= MaxRadius)
            return position;
        // With MaxRadius 100, centre (50, 20) and a touch at (350, 20), d is (300, 0), a is 0 and
        // r is 99, which gives (149, 20). The spare pixel leaves room for the flooring, which
        // pushes negative offsets outward.
        var d = position - centre;
        var a = (float)ManagedMath.Atan2(d.y, d.x) * RadianToDegree;
        var r = MaxRadius - 1;
        return new Point(
            PlatformMath.FloorToInt(PlatformMath.Cos(a) * r + centre.x),
            PlatformMath.FloorToInt(PlatformMath.Sin(a) * r + centre.y)
        );
    }

    public override void SetControl(Point position, TouchState state)
    {
        if (Owner is not { } character || character.GetComponent<SkillControlComponent>() is not { } control)
            return;
        if (!TakeTouch(control, state))
            return;
        // Reach is measured from the entity this call returns, not directly from the character;
        // without its transform the centre is Point.zero and the facing Right.
        var centreEntity = Character.GetAnimationTargetEntity(character);
        var centreTransform = centreEntity?.GetComponent<TransformComponent>();
        var centre = centreTransform?.Position ?? Point.zero;
        var direction = centreTransform?.Direction ?? InstanceDirection.Right;
        var summon = ClampToReach(centre, position);
        // The cartridge is filled before the switch, so it holds this touch's point and facing by
        // the time Finish calls SetUserControlCharacterSummon, which is passed neither.
        var cartridge = character.AddComponent<SummonCartridgeComponent>();
        cartridge.SummonPosition = summon;
        cartridge.Direction = direction;
        control.SetEventActive(true);
        control.SetEventPosition(StageManager.Instance.PointToVector(summon), false);
        var row = SkillManager.FindSkillInfo(control.GetSkillTableID());
        var gears = GearManager.Instance;
        switch (state)
        {
            case TouchState.Start:
                if (_gearPreviewEntity is not null)
                    break;
                gears.DisplayGearEffects(true, Gear.GearEffectState.TouchControl);
                CharacterManager.Instance.SendTouchBeginCommand(character.GUID);
                if (GetGearSkill(row) is { } link)
                    _gearPreviewEntity = gears.CreateGearEntity(
                        EntityManager.Instance.GetEffectGUID(),
                        link,
                        character.GUID,
                        direction,
                        summon,
                        PreviewLevel,
                        PreviewCommandKey,
                        isPreview: true
                    );
                break;
            case TouchState.Drag:
                if (_gearPreviewEntity is not { } preview)
                    break;
                if (preview.GetComponent<SkeletonComponent>()?.GetSkeleton() is { } skeleton)
                {
                    // Solid ground sets green and blue to 0, giving (1, 0, 0, 0.5); elsewhere the
                    // colour is (1, 1, 1, 0.5).
                    var gb = TerrainEntityManager.Instance.IsTerrainStatic(summon.x, summon.y, 0) ? 0f : 1f;
                    skeleton.Color = new SkeletonColor(1f, gb, gb, PreviewAlpha);
                }
                preview.GetComponent<TransformComponent>()?.SetPosition(summon);
                break;
            // Without a selected slot a Finish falls to the default branch and is cancelled.
            case TouchState.Finish when character.GetComponent<SkillComponent>()?.SelectedSkillSlot is not null:
                Finish(character, row, centre, summon, direction);
                break;
            default:
                gears.DisplayGearEffects(false, Gear.GearEffectState.TouchControl);
                CharacterManager.Instance.SendTouchEndCommand(character.GUID, summon, direction, false);
                DespawnPreview(null);
                break;
        }
    }

    private void Finish(Character character, SkillInfo? row, Point centre, Point summon, InstanceDirection direction)
    {
        GearManager.Instance.DisplayGearEffects(false, Gear.GearEffectState.TouchControl);
        if (row?.Type == Skill.SkillType.shield)
            GameEventManager.Instance.GetSubject<SetShieldEnableSubject>().SetParams(false, 0).Notify();
        var delay = CommandEventManager.DirectionTickDelay;
        // The ground test is the one that tints the preview. A refused placement sends the end
        // command with false and drops the delay to 0; an accepted one goes through the character
        // and keeps the preview for DirectionTickDelay.
        if (
            Point.Distance(centre, summon) > MaxRadius
            || TerrainEntityManager.Instance.IsTerrainStatic(summon.x, summon.y, 0)
        )
        {
            CharacterManager.Instance.SendTouchEndCommand(character.GUID, summon, direction, false);
            delay = 0;
        }
        else
            character.SetUserControlCharacterSummon();
        if (_gearPreviewEntity is not { } preview)
            return;
        // The action reads the field when it runs, so it does nothing if the preview has already
        // gone by then.
        DelayActionManager.Instance.AddDelayAction(() => DespawnPreview(null), delay, preview.GUID);
    }

    /// <summary>The preview goes a tick after it is asked, back in its own colours.</summary>
    public void DespawnPreview(SkeletonComponent? spine)
    {
        if (_gearPreviewEntity is not { } preview)
            return;
        spine ??= preview.GetComponent<SkeletonComponent>();
        if (spine?.GetSkeleton() is { } skeleton)
            skeleton.Color = SkeletonColor.White;
        GearManager.Instance.DestroyGearEntity(preview.GUID);
        // The null field makes a repeated call return early and lets the next Start create a new
        // preview.
        _gearPreviewEntity = null;
    }
}
