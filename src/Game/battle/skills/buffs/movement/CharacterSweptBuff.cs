/*
 * Ties a unit to its caster through an EntityFollowComponent instead of setting positions itself.
 * Create takes the holds, ends older sweeps and points the unit and its avatar at the caster;
 * Update only checks that both still share one position and removes the buff when they do not.
 * Destroy gives back the holds and unties the follow, unless _overlap says that a newer sweep has
 * taken it over.
 */
namespace Velmorak.Battle;

/// <summary>
/// Carries the unit along with a moving caster: stunned and held in the air, it follows the caster until they
/// part or the buff ends. A newer sweep takes over the follow from an older one.
/// </summary>
public sealed class CharacterSweptBuff : EnchantBuff, ICharacterPositionChangeBuff
{
    [Simulated]
    private bool _overlap;

    [Simulated]
    private bool _isHolding;

    public int GetCharacterPositionChangeBuffOrder() => PositionChangeOrder.Default;

    public override bool IsSkipBuff(uint targetGUID) =>
        PositionChangeOrder.IsSkip(targetGUID, GetCharacterPositionChangeBuffOrder());

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _overlap = false;
        _isHolding = false;
        if (CharacterManager.Instance.FindCharacterEntity(targetGUID) is not { } unit)
            return;
        unit.SetCharacterStunCount(true);
        unit.SetDisableChangeFallingStateCount(true);
        _isHolding = true;
        // The new holds are in place before the older sweeps are told to end, so the unit is not
        // let go in between.
        RemoveOverlapBuff(unit);
        Follow(unit, castingGUID);
        Follow(unit.GetAvatarEntity(), castingGUID);
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        if (_overlap || CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { } unit)
            return;
        var own = unit.GetComponent<TransformComponent>();
        var caster = ForcedMoveUtil.FindTransform(CastingGUID);
        // Equality is exact: one pixel of difference, or a missing transform on either side, ends
        // the sweep.
        if (own is not null && caster is not null && own.Position == caster.Position)
            return;
        unit.GetComponent<BuffComponent>()?.RemoveBuff(this);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_isHolding && CharacterManager.Instance.FindCharacterEntity(TargetGUID) is { } unit)
        {
            unit.SetCharacterStunCount(false);
            unit.SetDisableChangeFallingStateCount(false);
            // The GUID test spares a follow that points at another caster; _overlap is needed as
            // well, because two sweeps by one caster carry the same GUID.
            if (!_overlap && unit.GetComponent<EntityFollowComponent>()?.FollowEntityGUID == CastingGUID)
            {
                unit.RemoveComponent<EntityFollowComponent>();
                unit.GetAvatarEntity()?.RemoveComponent<EntityFollowComponent>();
                unit.InitializeAvatarTransform();
            }
        }
        _isHolding = false;
    }

    /// <summary>Ends the earlier sweeps of the unit without letting go of the follow the new one takes over.</summary>
    private void RemoveOverlapBuff(Character unit)
    {
        if (unit.GetComponent<BuffComponent>() is not { } component)
            return;
        foreach (var buff in component.GetBuffs<CharacterSweptBuff>())
            if (buff != this)
            {
                // The flag must be up before the removal, because Destroy reads it to decide
                // whether the follow stays.
                buff._overlap = true;
                component.RemoveBuff(buff);
            }
    }

    private static void Follow(Entity? entity, uint casterGUID)
    {
        if (entity is null)
            return;
        // A component already there is redirected, not joined by a second one.
        var follow = entity.GetComponent<EntityFollowComponent>() ?? entity.AddComponent<EntityFollowComponent>();
        follow.FollowEntityGUID = casterGUID;
    }
}
