namespace Velmorak.Battle;

/// <summary>
/// Survival experience for the target's side: the target's player gains the whole of value 0 and each living
/// team mate's player a share of it, truncated.
/// </summary>
public sealed class CharacterSurvivalBattlePointUpBuff : InstantBuff
{
    private const float AllySharePercent = 0.5f;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        var exp = IntValue(0);
        var team = Team(targetGUID);
        foreach (var guid in CharacterManager.Instance.GetAliveCharacters() ?? [])
        {
            if (Team(guid) != team)
                continue;
            var gain = guid == targetGUID ? exp : (int)(exp * AllySharePercent);
            SurvivalPoints(guid)?.AddSurvivalExp(gain);
        }
    }

    private static TeamSector? Team(uint guid) =>
        EntityManager.Instance.FindEntity(guid)?.GetComponent<TeamInfoComponent>()?.Team;

    internal static SurvivalBattlePointComponent? SurvivalPoints(uint guid) =>
        GamePlayerManager.IsNull()
            ? null
            : GamePlayerManager.Instance.GetPlayerBattlePointComponent(guid) as SurvivalBattlePointComponent;
}

/// <summary>The target's player loses value 0 of survival experience.</summary>
public sealed class CharacterSurvivalBattlePointDownBuff : InstantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        CharacterSurvivalBattlePointUpBuff.SurvivalPoints(targetGUID)?.AddSurvivalExp(-IntValue(0));
    }
}
