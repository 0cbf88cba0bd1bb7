namespace Velmorak.Battle;

/// <summary>
/// What the unit states have in common: how a finished action returns the unit to rest, the unit-state effect,
/// the local player's controller locks and the state sounds, which stay silent while a re-entered game catches up.
/// </summary>
public static class CharacterStateRules
{
    /// <summary>Columns either side of the feet that hold a unit up when the settle rule asks.</summary>
    public const int SettleTerrainWidth = 5;

    public const string ChargeAnimation = "fire_charge0";
    public const string FireAnimation = "fire0";
    public const string FireEvent = "fire0";
    public const string SpecialChargeAnimation = "fire_sp_charge0";
    public const string SpecialFireAnimation = "fire_sp0";
    public const string JumpAnimation = "jump";
    public const string DamageAnimation = "damage0";
    public const string MoveFixAnimation = "move_fix0";

    public const string GearDirectionEffect = "fx_ui_game_gear_effect";
    public const string DoubleFireCancelEffect = "fx_eft_double_fire_cancel";
    public const string SpecialSkillCancelEffect = "fx_eft_special_skill_cancel";
    public const string DeathEffect = "fx_character_death";

    /// <summary>The message shown when a special skill is cut short.</summary>
    public const int SpecialSkillCancelMessage = 100356;

    /// <summary>Whether a re-entered game is fast-forwarding, when no sound plays and no milestone repeats.</summary>
    public static bool IsReenter() => GameModeManager.Instance.IsReenter();

    public static void PlaySound(string name)
    {
        if (!SoundManager.IsNull())
            SoundManager.Instance.PlayEffectOrCheck(name, false, IsReenter());
    }

    public static void PlaySound(FixedSoundNames_System name) => PlaySound(name.ToString());

    public static void PlaySound(FixedSoundNames_Event name) => PlaySound(name.ToString());

    public static void PlayUnitEffect(Entity? unit, UnitEffectState state) =>
        unit?.GetComponent<UnitStateEffectComponent>()?.PlayUnitStateEffect(state);

    public static void StopUnitEffect(Entity? unit, UnitEffectState state) =>
        unit?.GetComponent<UnitStateEffectComponent>()?.StopUnitStateEffect(state);

    /// <summary>Locks (false) or frees one flag of the local control panel; only for the client's own unit.</summary>
    public static void SetControllerEnable(Character? unit, ControllerEnableFlagType flag, bool enable) =>
        CharacterManager.Instance.SetControllerEnable(unit, flag, enable);

    /// <summary>A direction effect on the unit, made by its table name; none when the effect is unknown.</summary>
    public static uint CreateDirectionEffect(uint ownerGUID, string name)
    {
        var effects = EffectEntityManager.Instance;
        var effect = effects.CreateDirectionEffect(effects.FindEffectMappingId(name), ownerGUID, 1f, true);
        return effect is null ? EntityGuid.None : effect.GUID;
    }

    /// <summary>The unit's owning character: the entity itself, or the character its owner GUID names.</summary>
    public static Character? Owner(Entity? entity) =>
        entity switch
        {
            null => null,
            Character character => character,
            _ => CharacterManager.Instance.FindCharacterEntity(
                entity.GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None
            ),
        };

    /// <summary>
    /// Back to rest after an action: a unit with nothing under it falls (the avatar too, when the fall is taken);
    /// otherwise it stands and the avatar waits. The special skills test the ground at the collision body.
    /// </summary>
    public static void Settle(Character unit, bool atCollisionBody = false)
    {
        var machine = unit.GetComponent<CharacterStateComponent>();
        if (machine is null)
            return;
        var point = atCollisionBody ? unit.GetComponent<Box2DComponent>()?.Position ?? Position(unit) : Position(unit);
        if (
            unit.EnableChangeFallingState
            && !TerrainMoveSystem.CheckTerrainOnWidth(point.x, point.y, unit.ClimbHeight, SettleTerrainWidth)
        )
        {
            if (machine.ChangeState(CharacterState.Falling, false))
                unit.ChangeAvatarState(AvatarState.Falling, true);
            return;
        }
        machine.ChangeState(CharacterState.Idle, true);
        unit.ChangeAvatarState(AvatarState.Wait, true);
    }

    /// <summary>Whether the unit would fall here: the first branch of <see cref="Settle"/>, taken or not.</summary>
    public static bool SettleToFalling(Character unit)
    {
        var point = Position(unit);
        if (
            !unit.EnableChangeFallingState
            || TerrainMoveSystem.CheckTerrainOnWidth(point.x, point.y, unit.ClimbHeight, SettleTerrainWidth)
        )
            return false;
        if (unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, false) == true)
            unit.ChangeAvatarState(AvatarState.Falling, true);
        return true;
    }

    /// <summary>The flight and attack states' return: a fall whenever falling is free, without a ground test.</summary>
    public static void ShortSettle(Character unit)
    {
        var machine = unit.GetComponent<CharacterStateComponent>();
        if (unit.EnableChangeFallingState)
        {
            machine?.ChangeState(CharacterState.Falling, true);
            unit.ChangeAvatarState(AvatarState.Falling, true);
        }
        else
        {
            machine?.ChangeState(CharacterState.Idle, true);
            unit.ChangeAvatarState(AvatarState.Wait, true);
        }
    }

    private static Point Position(Entity unit) => unit.GetComponent<TransformComponent>()?.Position ?? Point.zero;
}
