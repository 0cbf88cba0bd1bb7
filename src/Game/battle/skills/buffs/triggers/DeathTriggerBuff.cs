namespace Velmorak.Battle;

/// <summary>
/// Waits for a registered unit other than the holder to die, tests it, then acts once and removes itself. A death
/// that fails the test leaves it waiting.
/// </summary>
public abstract class DeathTriggerBuff : EnchantBuff, ITriggerBuff
{
    [Simulated]
    private NotifyCallback<DeathSubject>? _deathObserver;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _deathObserver = OnDeath;
        GameEventManager.Instance.AddObserver(_deathObserver);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_deathObserver is not null)
            GameEventManager.Instance.RemoveObserver(_deathObserver);
        _deathObserver = null;
    }

    public void OnDeath(DeathSubject subject)
    {
        var holder = GetTargetGUID();
        if (subject.TargetCategory != EntityCategory.Character)
            return;
        if (BuffTargets.RegisteredUnit(subject.TargetEntityGUID) is not { } dead || dead.GUID == holder)
            return;
        if (!IsTriggered(subject, BuffTargets.TeamOf(dead.GUID), BuffTargets.TeamOf(holder)))
            return;
        Action();
        this.RemoveSelf();
    }

    protected abstract bool IsTriggered(DeathSubject subject, TeamSector? deadTeam, TeamSector? holderTeam);
}

/// <summary>The holder's kill of an enemy unit adds the children to the holder as its own buffs.</summary>
public sealed class CharacterEnemyKillTriggerBuff : DeathTriggerBuff
{
    protected override bool IsTriggered(DeathSubject subject, TeamSector? deadTeam, TeamSector? holderTeam) =>
        subject.AttackerEntityGUID == GetTargetGUID() && deadTeam != holderTeam;

    public override void Action() => ActiveBuff();

    public void ActiveBuff() => BuffTargets.AddLinkedAsBuffs(GetTargetGUID(), this.LinkedSkills());
}

/// <summary>A teammate's death, whoever made it, rolls value 0 ten-thousandths and, on success, activates.</summary>
public sealed class SkillAllyDeathTriggerBuff : DeathTriggerBuff
{
    [Simulated]
    private float _activeProbability;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _activeProbability = Value(0) * RateUnit;
    }

    protected override bool IsTriggered(DeathSubject subject, TeamSector? deadTeam, TeamSector? holderTeam) =>
        deadTeam == holderTeam;

    public override void Action() => ActiveSkill();

    public void ActiveSkill()
    {
        if (BuffTargets.RollChance(_activeProbability))
            this.ActivateLinked();
    }
}
