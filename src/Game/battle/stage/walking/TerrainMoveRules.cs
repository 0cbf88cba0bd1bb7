namespace Velmorak.Battle;

/// <summary>
/// What a walk takes from the running battle's mode: the factor on unit speeds and whether enemy units block a
/// step. The mode set-up sets them; a battle without one walks at full speed through units.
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

    public static float SpeedFactor => UnitSpeedFactor?.Invoke() ?? 1f;

    public static bool IsCharacterGridCheck => CharacterGridCheck?.Invoke() ?? false;
}
