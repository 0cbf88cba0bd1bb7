namespace Velmorak.Battle;

/// <summary>What the moving buffs share in handling a unit: its transform, its collision body and its landing.</summary>
public static class ForcedMoveUtil
{
    public static TransformComponent? FindTransform(uint guid) =>
        EntityManager.Instance.FindEntity(guid)?.GetComponent<TransformComponent>();

    /// <summary>Lets a unit that is not busy with a skill fall from where it was put, avatar and all.</summary>
    public static void ChangeFallingState(Character unit)
    {
        if (unit.IsCharacterSkillState(false))
            return;
        unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, true);
        unit.ChangeAvatarState(AvatarState.Falling, true);
    }

    /// <summary>Lets a unit that is not busy with a skill fall where nothing holds it or its avatar up.</summary>
    public static void FallIfUnsupported(Character unit)
    {
        if (unit.IsCharacterSkillState(false))
            return;
        if (!unit.IsStandOnTerrain())
            unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, true);
        if (!unit.IsAvatarStandOnTerrain())
            unit.ChangeAvatarState(AvatarState.Falling, true);
    }

    /// <summary>Tells this client's player that the landing place was corrected.</summary>
    public static void NotifyCorrectedPosition(uint targetGUID, int stringId)
    {
        if (CharacterManager.Instance.FindCharacterEntity(targetGUID) is { } unit && unit.IsClientControlCharacter())
            GameEventManager.Instance.GetSubject<SetMessageByIDSubject>().SetParams(stringId).Notify();
    }
}
