namespace Velmorak.Battle;

/// <summary>What the computer players read of the units: teams, health, hiding, positions. Reading only.</summary>
public static class AIUnits
{
    /// <summary>The player type of a computer player in the room's records; a person's is 0.</summary>
    public const int ComputerPlayerType = 1;

    public const int PersonPlayerType = 0;

    /// <summary>The living units of every team but this one, in the registry's order.</summary>
    public static List<uint> AliveOtherTeams(TeamSector team) =>
        [.. CharacterManager.Instance.FindNotOrTargetTeamAliveCharacters(team) ?? []];

    /// <summary>Every unit of the team, the dead ones included.</summary>
    public static List<uint> TeamMembers(TeamSector team) =>
        [.. CharacterManager.Instance.FindTargetTeamCharacters(team) ?? []];

    /// <summary>Every unit of the other teams, the dead ones included.</summary>
    public static List<uint> OtherTeams(TeamSector team) =>
        [.. CharacterManager.Instance.FindNotOrTargetTeamCharacters(team) ?? []];

    public static TeamSector TeamOf(Entity? entity) =>
        entity?.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.MAX;

    public static float HealthPercent(uint guid) =>
        EntityManager.Instance.FindEntity(guid)?.GetComponent<HealthComponent>()?.HealthPercent ?? 0f;

    /// <summary>Whether the unit hides from the viewer's eyes.</summary>
    public static bool IsHiding(uint guid, uint viewerGUID)
    {
        _ = guid;
        return Character.IsHidingCharacter(viewerGUID);
    }

    /// <summary>The transform the unit is seen at: its pilot avatar's when it has one.</summary>
    public static TransformComponent? SeenTransform(Entity? entity) =>
        Character.GetAnimationTargetEntity(entity)?.GetComponent<TransformComponent>();

    public static TransformComponent? Transform(uint guid) =>
        EntityManager.Instance.FindEntity(guid)?.GetComponent<TransformComponent>();

    /// <summary>The unit's owner is a person (the AI drives it through auto play or the slave list).</summary>
    public static bool IsRealPlayer(Entity? entity) =>
        entity is not null
        && GamePlayerManager.Instance.FindEntityOwnerPlayer(entity.GUID)?.GetComponent<PlayerInfoComponent>()?.Info
            is { playerType: PersonPlayerType };
}
