/*
 * Runs the breakable phase of a stone and rewards whoever breaks it. OnDeathPropEvent records the
 * breaker, has SetSkillBuff cast the stone's skills on that team, then reports the break by
 * message and sound. EndState raises the evolution step, which OnBeginHealthPoint turns into more
 * hit points. The step outlives BeginState and EndState, so a reused state needs ResetEvolution
 * before it serves a new prop.
 */
using System.Globalization;
using Velmorak.Data;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// A soul stone that any side may shoot: each break gives the breaker's team the stone's skills, tells
/// everyone who broke it, and makes the stone come back with half its base hit points more.
/// </summary>
public sealed class PropSoulStoneIdleState : PropHealthPointIdleState
{
    public const int BrokenText = 210005;
    public const string TeamBuffSound = "sk_buff_soulstone";
    public const string AllySound = "sys_soulstone_1";
    public const string EnemySound = "sys_soulstone_2";
    public const string NoInfoLog = "entityinfo is null";

    /// <summary>
    /// Times this idle state has ended since the last reset; BeginState leaves it alone.
    /// </summary>
    [Simulated]
    private int _evolutionStep;

    [Simulated]
    private uint _lastDamagePlayerGUID = EntityGuid.None;

    public int EvolutionStep => _evolutionStep;

    /// <summary>A pooled stone state starts a new prop's count from nothing.</summary>
    public void ResetEvolution()
    {
        _evolutionStep = 0;
        _lastDamagePlayerGUID = EntityGuid.None;
    }

    public override void BeginState()
    {
        base.BeginState();
        _lastDamagePlayerGUID = EntityGuid.None;
    }

    public override void UpdateState() { }

    public override void EndState()
    {
        base.EndState();
        _evolutionStep++;
        _lastDamagePlayerGUID = EntityGuid.None;
    }

    /// <summary>
    /// Growth is linear on the base value, not compounding: with ObjectHP 1000, steps 0, 1 and 2
    /// give 1000, 1500 and 2000. The half is an integer division, so an odd base rounds it down.
    /// </summary>
    public override void OnBeginHealthPoint(PropInfo row) =>
        OnBeginHealthComponent(row.ObjectHP + _evolutionStep * (row.ObjectHP / 2));

    public override void OnDeathPropEvent(uint attackGUID)
    {
        base.OnDeathPropEvent(attackGUID);
        if (CharacterManager.Instance.FindOwnerHistoryToCharacter(attackGUID) is { } breaker)
        {
            // Must be set before SetSkillBuff, which finds the team through this field.
            _lastDamagePlayerGUID = breaker.GUID;
            SetSkillBuff();
        }
        var player = GamePlayerManager.Instance.GetPlayerInfoComponent(attackGUID);
        var modes = GameModeManager.Instance;
        // The step rises only in EndState, so the break being reported is the current step plus
        // one: the first break reports 1.
        if (player?.Info is { } info && modes.IsSurvivalMode())
            IngameSceneManager.SendDestroySoulstone(_evolutionStep + 1, info.uid);
        var mine = UI.UIGameUtile.IsMyTeam(attackGUID, true);
        if (mine)
            SoundManager.Instance.PlayEffectOrCheck(TeamBuffSound, false, modes.IsReenter());
        // Without player info there is no name to announce, so the message and the ally or enemy
        // sound are skipped; the buff and team sound have already happened.
        if (player?.Info is not { } named)
            return;
        var text = string.Format(
            CultureInfo.InvariantCulture,
            GameDataManager.Instance.GetTableString(BrokenText),
            named.userName,
            _evolutionStep + 1
        );
        GameEventManager
            .Instance.GetSubject<SetProcessInfoEventSubject>()
            .SetParams(text, ProcessInfoEventType.destroy_soulstone)
            .Notify();
        SoundManager.Instance.PlayEffectOrCheck(mine ? AllySound : EnemySound, false, modes.IsReenter());
    }

    /// <summary>Every character of the breaker's team casts each of the stone's skills.</summary>
    public void SetSkillBuff()
    {
        if (Prop is not { SkillLink.AddSkills: { Length: > 0 } skills })
            return;
        var team = EntityManager.Instance.FindEntity(_lastDamagePlayerGUID)?.GetComponent<TeamInfoComponent>()?.Team;
        if (team is null)
            return;
        var level = Entity?.GetComponent<EntityInfoComponent>()?.EntityLevel;
        // A missing level is logged but does not stop the buff; the skills are then cast at level
        // 1.
        if (level is null)
            Log4NetManager.LogError(this, NoInfoLog);
        // Loops over a copy, so a cast that adds or removes characters cannot invalidate the
        // enumeration.
        foreach (var member in CharacterManager.Instance.Characters.ToArray())
        {
            if (member.GetComponent<TeamInfoComponent>()?.Team != team)
                continue;
            foreach (var skill in skills)
                SkillManager.Instance.ActiveSkill(member.GUID, skill, level ?? 1);
        }
    }
}
