/*
 * Runs the timed phases of a shield's life: appearing, and breaking by hit or by time. BeginState
 * plays the phase's animation through Start, which stores its length and zeroes a counter;
 * UpdateState then polls Elapsed and acts once the counter reaches that length. Creation moves on
 * to Idle, while destruction applies the destroy buffs and requests removal. BeginState has to run
 * first, because Start alone sets the length.
 */
namespace Velmorak.Battle;

// The shield states that wait out an animation: appearing, and the two ways of going.

/// <summary>What the timed shield states share: their shield, the animation's length in ticks and a counter.</summary>
public abstract class ShieldTimedState : EntityState
{
    protected const int ShieldOrder = 6;

    [Simulated]
    protected int _animationDuration;

    /// <summary>
    /// Climbs from 0 to _animationDuration and stops there, so Elapsed keeps answering true until
    /// Start resets it.
    /// </summary>
    [Simulated]
    protected int _currentAnimationDuration;

    protected Shield? Shield => Entity as Shield;

    public override void Init() => Order = ShieldOrder;

    protected void Start(string animation, int effectId)
    {
        var spine = Entity?.GetComponent<SkeletonComponent>();
        spine?.PlayAnimation(animation, false);
        // Without a skeleton the length is 0, so the first Elapsed call returns true and the state
        // still ends.
        _animationDuration = spine?.GetAnimationFrame() ?? 0;
        _currentAnimationDuration = 0;
        if (effectId != Shield.NoEffect && Entity is { } entity)
            EffectEntityManager.Instance.CreateDirectionEffect(effectId, entity.GUID, 1f, true);
    }

    /// <summary>True once the animation's ticks have passed; counts one more otherwise.</summary>
    protected bool Elapsed()
    {
        // Tested before counting: with a length of 3, three calls return false and the fourth
        // returns true.
        if (_currentAnimationDuration >= _animationDuration)
            return true;
        _currentAnimationDuration++;
        return false;
    }

    public override void EndState() { }
}

/// <summary>The "start" animation; a new shield that may not overlap breaks the owner's older one of its group.</summary>
public sealed class ShieldCreateState : ShieldTimedState
{
    public const string Animation = "start";

    public override void BeginState()
    {
        Start(Animation, Shield.NoEffect);
        SetCheckShieldOverlap();
        if (Shield?.SkinShieldInfo is { } skin && skin.spawn_effect_direction != Shield.NoEffect)
            EffectEntityManager.Instance.CreateDirectionEffect(skin.spawn_effect_direction, Shield.GUID, 1f, true);
    }

    /// <summary>
    /// Does nothing when the row is missing or allows overlap. The new shield's own GUID is skipped
    /// in the loop, since it would otherwise match its own group and break itself.
    /// </summary>
    public void SetCheckShieldOverlap()
    {
        if (Shield is not { Row: { IsOverlap: false } row } shield)
            return;
        var manager = ShieldManager.Instance;
        var owner = CharacterManager.Instance.FindOwnerHistoryToCharacterGUID(shield.GUID);
        foreach (var other in manager.FindMatchShieldOwner(owner))
        {
            if (other.GUID == shield.GUID || other.Row?.Group != row.Group)
                continue;
            // The damage is the other shield's maximum health, not what it has left, so its
            // current wear does not matter.
            var hp = other.GetComponent<HealthComponent>()?.MaxHealthPoint ?? Shield.NoBody;
            other.SetShieldDamage(shield.GUID, hp, EntityGuid.None);
        }
    }

    public override void UpdateState()
    {
        if (Elapsed())
            Entity?.GetComponent<StateComponent>()?.ChangeState((int)ShieldState.Idle, false);
    }
}

/// <summary>The body and the wear go, the death plays, and then the shield asks to be removed a tick later.</summary>
public abstract class ShieldDestroyState : ShieldTimedState
{
    public const string NoShieldLog = "Shield is null";
    public const string NoSkillComponentLog = "skillComponent is null  : ";
    public const string NoCharacterLog = "not find historytocharacter : ";

    [Local("what is drawn for it, never read by the simulation")]
    protected abstract string Animation { get; }

    /// <summary>
    /// Handed to OnApplyDestroyBuff; apart from the animation, this is all that separates the two
    /// endings.
    /// </summary>
    [Simulated]
    protected abstract EntityDestroyType DestroyType { get; }

    public override void BeginState()
    {
        if (Entity is not { } entity)
            return;
        entity.RemoveComponent<Box2DComponent>();
        entity.RemoveComponent<TimeDamageComponent>();
        Start(Animation, Shield?.SkinShieldInfo?.despawn_effect_direction ?? Shield.NoEffect);
        DestroyEvent();
    }

    /// <summary>
    /// Settles the owner's side as the death begins, not when the entity is removed. The wall entry
    /// and the cooldown are reached only if the unit, its SkillComponent and the shield are all
    /// found.
    /// </summary>
    public void DestroyEvent()
    {
        if (Entity is not { } entity)
            return;
        var unit = CharacterManager.Instance.FindOwnerHistoryToCharacter(entity.GUID);
        if (unit is null)
        {
            if (entity.GetComponent<EntityInfoComponent>()?.PlayerGUID is { } player && player != EntityGuid.None)
                Log4NetManager.LogError(this, NoCharacterLog + entity.GUID);
            return;
        }
        if (unit.GetComponent<SkillComponent>() is not { } skills)
        {
            Log4NetManager.LogError(this, NoSkillComponentLog + unit.GUID);
            return;
        }
        if (Shield is not { } shield)
        {
            Log4NetManager.LogError(this, NoShieldLog);
            return;
        }
        if (shield.Row?.IsWall == true)
        {
            unit.IsWallEntitys.Remove(shield.GUID);
            CharacterManager.Instance.RemoveCharacterCollisionSheild(shield.GUID);
        }
        // For a delay_destroy skill the cool time is started by the shield's destruction. A shield
        // without a skill link looks up id 0, and without a matching slot nothing starts.
        if (
            SkillManager.FindSkillInfo(shield.SkillLink?.SkillTableId ?? 0)
                is { CoolDownType: SkillCoolDownType.delay_destroy } info
            && skills.FindSkillSlot(info.SkillId) is { } slot
        )
            slot.SetCoolTime(true);
    }

    public override void UpdateState()
    {
        // Elapsed comes first in the test, so the tick is counted even when the entity is missing.
        if (!Elapsed() || Entity is not { } entity)
            return;
        ShieldManager.Instance.OnApplyDestroyBuff(entity.GUID, DestroyType);
        ShieldManager.Instance.DestroyShieldEntity(entity.GUID);
    }
}

public sealed class ShieldDestroyHitState : ShieldDestroyState
{
    protected override string Animation => "death_hit";

    protected override EntityDestroyType DestroyType => EntityDestroyType.hit;
}

public sealed class ShieldDestroyTimeState : ShieldDestroyState
{
    protected override string Animation => "death_time";

    protected override EntityDestroyType DestroyType => EntityDestroyType.time;
}
