namespace Velmorak.Battle;

/// <summary>
/// Where the rest of the battle tells the computer players what happened to their units. Each call does
/// nothing for a unit without computer control.
/// </summary>
public static class AIControlLink
{
    /// <summary>Hands the unit to this client's computer control, or takes it back.</summary>
    public static void SetAIControl(Character unit, bool enable)
    {
        if (enable)
        {
            if (unit.HasComponent<AIControlComponent>())
                return;
            unit.AddComponent<AIControlComponent>().Initialize(AIControlComponent.ArenaControlId);
            return;
        }
        unit.RemoveComponent<AIControlComponent>();
        unit.RemoveComponent<SyncTransformComponent>();
    }

    public static AIControlComponent? Of(Entity? unit) => unit?.GetComponent<AIControlComponent>();

    /// <summary>The unit gained or lost control: its turn began or ended, a stun began or ended.</summary>
    public static void ChangeControlable(Character unit) => Of(unit)?.ChangeControlable();

    /// <summary>A stun began: whatever the computer was doing, it waits.</summary>
    public static void StunBegan(Character unit) => Of(unit)?.ChangeState(AIControlState.Idle);

    /// <summary>The unit's fall or air drop ended.</summary>
    public static void EndFalling(Entity? unit) => Of(CharacterStateRules.Owner(unit) ?? unit)?.EndFalling();

    /// <summary>The unit's skill state ended, or its fire-end event ran: the sent skill is over.</summary>
    public static void EndWaitSkillAction(Entity? unit) => Of(unit)?.EndWaitSkillAction();

    /// <summary>A turn of a turn system began for the unit.</summary>
    public static void StartTurn(Entity? unit) => Of(unit)?.SetAIStartDelay();

    /// <summary>A unit's death is shown: every computer player may answer it.</summary>
    public static void CharacterDied(Character dead)
    {
        foreach (var unit in CharacterManager.Instance.Characters.ToList())
            Of(unit)?.ChattingAIEmoticonCharacterDead(dead);
    }

    /// <summary>
    /// A hit: the attacker notes that its shots reach the target, and may answer for hitting; the damaged unit
    /// may answer for being hit. A unit caught in its own blast has hit nobody: it only answers for the hurt.
    /// </summary>
    public static void Damaged(uint attackerGUID, Entity? target)
    {
        if (target is not null && target.GUID == attackerGUID)
        {
            Of(target)?.ChattingAIEmoticon(AIEmoticonState.damage, attackerGUID);
            return;
        }
        var attacker = Of(EntityManager.Instance.FindEntity(attackerGUID));
        if (target is not null)
            attacker?.NoteHit(target.GUID);
        attacker?.ChattingAIEmoticon(AIEmoticonState.hit, target?.GUID ?? 0);
        Of(target)?.ChattingAIEmoticon(AIEmoticonState.damage, attackerGUID);
    }
}
