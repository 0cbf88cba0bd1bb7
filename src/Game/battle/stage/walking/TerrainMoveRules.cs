namespace Velmorak.Battle;

/// <summary>
/// What a walk takes from the running battle's mode: the factor on unit speeds and whether enemy units block a
/// step. Each answer may be replaced; by default it is the mode's own, and a mode that sets neither walks at
/// full speed through units.
/// </summary>
public static class TerrainMoveRules
{
    public static Func<float>? UnitSpeedFactor { get; set; }

    public static Func<bool>? CharacterGridCheck { get; set; }

    /// <summary>A unit's recorded move speed at a tick, for units whose speed is synchronised by command.</summary>
    public static Func<Entity, int, float?>? RecordedMoveSpeed { get; set; }

    /// <summary>Told that a unit's move is cancelled by something in its way.</summary>
    public static Action<Character>? CancelCharacterMove { get; set; }

    /// <summary>The unit state index of falling.</summary>
    public const int CharacterFallingState = 19;

    /// <summary>The state every other walker falls into; for props it is their destroy state.</summary>
    public const int OtherFallingState = 3;

    public static float SpeedFactor => UnitSpeedFactor?.Invoke() ?? GameModeManager.Instance.GetUnitSpeedFactor();

    public static bool IsCharacterGridCheck =>
        CharacterGridCheck?.Invoke() ?? GameModeManager.Instance.IsTerrainMoveCharacterGridCheck();

    /// <summary>The speed a unit walked with at a tick, when its speed buffs are recorded by tick.</summary>
    public static float? GetRecordedMoveSpeed(Entity entity, int tick) =>
        RecordedMoveSpeed is { } recorded
            ? recorded(entity, tick)
            : entity.GetComponent<MoveSpeedSyncComponent>()?.GetCharacterMoveSpeedRecord(tick);

    /// <summary>A unit whose step is blocked stops its walk where it stands.</summary>
    public static void CancelMove(Character mover)
    {
        if (CancelCharacterMove is { } cancel)
            cancel(mover);
        else
            mover.CancelCharacterMove(false, false);
    }
}
