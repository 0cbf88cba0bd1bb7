/*
 * Keeps a vehicle on a unit for as long as its own hit points last. Create reads the hit points
 * and the climb bonus from the row, draws the vehicle, adds the child options as passive buffs and
 * starts listening for damage. From then on two paths lower the same _hp: OnDamage by the hits on
 * the target, and Update by one each tick. Update alone checks it and asks for removal. Destroy
 * takes back the bonus, the children, the health bar, the observer and the effect.
 */
namespace Velmorak.Battle;

/// <summary>
/// A survival vehicle: its own hit points, lost to damage and one a tick, a climb bonus and the child options
/// it carries as passive buffs; it is gone when its hit points are.
/// </summary>
public sealed class CharacterSurvivalVehicleBuff : BaseBuff
{
    public const string NoBuffComponentLog = "buffComponent is null";
    public const string NoEffectItemsLog = "DirectionInfoComponent is null";

    // The vehicle picture sits a little below the unit it carries.
    private static readonly Point VehicleOffset = new(0, -40);

    [Simulated]
    private int _maxHP;

    [Simulated]
    private int _hp;

    [Simulated]
    private int _climbBuffValue;

    [Local("the number of a drawn effect, which differs between clients")]
    private Entity? _effectEntity;

    [Local("what is drawn for it, never read by the simulation")]
    private readonly string _moveAnimationString = "move0";

    /// <summary>
    /// Holds only the children the component actually returned, so Destroy removes just what this
    /// vehicle added.
    /// </summary>
    [Simulated]
    private readonly List<BaseBuff> _buffList = [];

    /// <summary>
    /// Records that the climb bonus was really added, since Create goes on without it when the
    /// target is no character.
    /// </summary>
    [Simulated]
    private bool _isApplied;

    [Simulated]
    private readonly NotifyCallback<DamageSubject> _onDamage;

    public CharacterSurvivalVehicleBuff() => _onDamage = OnDamage;

    public int HP => _hp;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        // With a value of 3 and no damage, three updates bring _hp to 0 and the fourth removes the
        // buff.
        _maxHP = _hp = IntValue(0);
        _climbBuffValue = IntValue(1);
        _isApplied = false;
        var unit = CharacterManager.Instance.FindCharacterEntity(targetGUID);
        // The result may be null, which FollowVehicle and Destroy both allow for; the vehicle then
        // works without a picture.
        _effectEntity = EffectEntityManager.Instance.CreateDirectionEffect(
            GetSkinSkillOptionInfo()?.buff_duration_effect ?? EffectEntityManager.NoneEffectId,
            targetGUID,
            1f,
            passReenter: false
        );
        FollowVehicle(unit);
        if (unit is not null)
        {
            unit.ClimbBuff += _climbBuffValue;
            _isApplied = true;
        }
        AddChildBuffs(castingGUID, skillLink, level);
        GameEventManager.Instance.GetSubject<SetEnableTargetHPSubject>().SetParams(true, targetGUID).Notify();
        GameEventManager.Instance.AddObserver(_onDamage);
    }

    public override void Update(bool isRealTurn)
    {
        // Checked before the tick's own loss, so a vehicle at 0 or below, through time or damage,
        // goes at the next update.
        if (_hp < 1)
        {
            EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>()?.RemoveBuff(this);
            return;
        }
        _hp -= 1;
        var skeleton = CharacterManager.Instance.FindCharacterEntity(TargetGUID)?.GetCurrentSpineComponent();
        if (skeleton is null)
            return;
        // The bar follows the picture: a fully transparent unit gets its bar hidden and no hit
        // point figures are sent.
        var visible = skeleton.GetRendererAlpha() > 0f;
        GameEventManager.Instance.GetSubject<SetEnableTargetHPSubject>().SetParams(visible, TargetGUID).Notify();
        if (visible)
            GameEventManager.Instance.GetSubject<SetTargetHPSubject>().SetParams(TargetGUID, _hp, _maxHP, 1f).Notify();
    }

    public override void Destroy()
    {
        base.Destroy();
        var unit = CharacterManager.Instance.FindCharacterEntity(TargetGUID);
        if (_isApplied && unit is not null)
            unit.ClimbBuff -= _climbBuffValue;
        _isApplied = false;
        var component = EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>();
        foreach (var child in _buffList)
            component?.RemovePassiveBuff(child);
        _buffList.Clear();
        GameEventManager.Instance.GetSubject<SetEnableTargetHPSubject>().SetParams(false, TargetGUID).Notify();
        GameEventManager.Instance.RemoveObserver(_onDamage);
        if (_effectEntity is not null)
            EffectEntityManager.Instance.DestroyDirectionEntity(_effectEntity.GUID);
        _effectEntity = null;
    }

    private void OnDamage(DamageSubject damage)
    {
        // The result is not clamped: 20 points less an attack of 25 and fixed damage of 5 leave
        // -10, and removal waits for Update.
        if (damage.TargetGUID == TargetGUID)
            _hp -= damage.AttackDamage + damage.FixedDamage;
    }

    private void AddChildBuffs(uint castingGUID, Skill skillLink, int level)
    {
        _buffList.Clear();
        // Looked up as an entity, not as a character, so a target that gets no climb bonus can
        // still carry the children.
        var component = EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>();
        if (component is null)
        {
            Log4NetManager.LogError(this, NoBuffComponentLog);
            return;
        }
        foreach (var child in skillLink.AddSkills)
            if (component.AddPassiveBuff(castingGUID, child, level) is { } buff)
                _buffList.Add(buff);
    }

    /// <summary>The vehicle picture follows the pilot, or the unit without one, with its angle, facing and alpha.</summary>
    private void FollowVehicle(Character? unit)
    {
        if (_effectEntity is null || unit is null)
            return;
        var items = _effectEntity.GetComponent<DirectionInfoComponent>()?.EffectItemList;
        if (items is null)
        {
            Log4NetManager.LogError(this, NoEffectItemsLog);
            return;
        }
        var followed = unit.GetAvatarEntity() ?? unit;
        foreach (var itemGUID in items)
        {
            if (EntityManager.Instance.FindEntity(itemGUID) is not { } item)
                continue;
            // An item that already has a follow component keeps it and is only pointed at the new
            // target, so no second one is added.
            var follow = item.GetComponent<EntityFollowComponent>() ?? item.AddComponent<EntityFollowComponent>();
            follow.FollowEntityGUID = followed.GUID;
            follow.IsFollowAngle = follow.IsFollowDirection = follow.IsFollowAlpha = true;
            follow.FollowOffset = VehicleOffset;
            if (
                item.GetComponent<SkeletonComponent>() is { } skeleton
                && skeleton.IsContainAnimation(_moveAnimationString)
            )
                skeleton.PlayAnimation(_moveAnimationString, true);
        }
    }
}
