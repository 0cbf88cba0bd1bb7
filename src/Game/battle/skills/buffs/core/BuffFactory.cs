using System.Reflection;

namespace Velmorak.Battle;

/// <summary>
/// Turns an option's function code into a buff of the one class that implements it, from that class's pool.
/// Classes are found by name, so each family plugs in by having its class in the build.
/// </summary>
public static class BuffFactory
{
    /// <summary>The class of each function code, by code; none for the codes that make no buff.</summary>
    private static readonly string?[] ClassNames =
    [
        null, // 0 none
        "EntityHideBuff", // 1 entity_hide
        "EntityBurrowBuff", // 2 entity_burrow
        "EntityUnBurrowBuff", // 3 entity_unburrow
        "EntityDestroyBuff", // 4 entity_destroy
        "EntityAbsoluteHideBuff", // 5 entity_absolute_hide
        "EntityDamageBuff", // 6 entity_damage
        "EntityProvokeShellBuff", // 7 entity_provoke_shell
        "EntityEnhancedProvokeShellBuff", // 8 entity_enhanced_provoke_shell
        "EntityGrabCharacterBuff", // 9 entity_grab_character
        "EntityOptionTypeImmunityBuff", // 10 entity_option_type_immunity
        "EntityOptionTypeRemoveBuff", // 11 entity_option_type_remove
        "EntityBarrierAbsorbDamageBuff", // 12 entity_barrier_absorb_damage
        "EntityBarrierAbsorbDamageRateBuff", // 13 entity_barrier_absorb_damage_rate
        "EntityRemoveBuff", // 14 entity_remove
        "EntityRemovePropBuff", // 15 entity_remove_prop
        "EntityDelayTurnBuff", // 16 entity_delay_turn
        "EntityDelayMyTurnBuff", // 17 entity_delay_my_turn
        "EntityDelayFireCountBuff", // 18 entity_delay_fire_count
        "EntityUIChargingEffectBuff", // 19 entity_ui_charging_effect
        "EntityOwnerCharacterBuff", // 20 entity_owner_character_buff
        "EntityPropDamageImmuneBuff", // 21 entity_prop_damage_immune
        "EntityStateChangeBuff", // 22 entity_state_change
        "EntityChangeCharacterPositionBuff", // 23 entity_change_character_position
        "EntityParabolaShellAddPositionBuff", // 24 entity_parabola_shell_add_position
        "EntityLinearShellAddAngleBuff", // 25 entity_linear_shell_add_angle
        "ParentClampBuff", // 26 entity_active_child_option
        "EntityFireShellBuff", // 27 entity_fire_shell
        "EntityDestroyTargetSkillBuff", // 28 entity_destroy_target_skill
        "CharacterDotDamageBuff", // 29 character_dot_damage
        "CharacterDotDamageRateBuff", // 30 character_dot_damage_rate
        "CharacterSpecialDotDamageRateBuff", // 31 character_special_dot_damage_rate
        "CharacterDamageAmplifyUpRateBuff", // 32 character_damage_amplify_up_rate
        "CharacterDamageReduceUpRateBuff", // 33 character_damage_reduce_up_rate
        "CharacterDefenceUpBuff", // 34 character_defence_up
        "CharacterDefenceUpRateBuff", // 35 character_defence_up_rate
        "CharacterDefenceDownBuff", // 36 character_defence_down
        "CharacterDefenceDownRateBuff", // 37 character_defence_down_rate
        "CharacterDetectEnemyCharacterBuff", // 38 character_detect_enemy_character
        "CharacterMoveSpeedUpBuff", // 39 character_move_speed_up
        "CharacterMoveSpeedUpRateBuff", // 40 character_move_speed_up_rate
        "CharacterMoveSpeedDownBuff", // 41 character_move_speed_down
        "CharacterMoveSpeedDownRateBuff", // 42 character_move_speed_down_rate
        "CharacterHpRecoveryBuff", // 43 character_hp_recovery
        "CharacterHpRecoveryRateBuff", // 44 character_hp_recovery_rate
        "CharacterHpRegenerateBuff", // 45 character_hp_regenerate
        "CharacterHpRegenerateRateBuff", // 46 character_hp_regenerate_rate
        "CharacterHpDivideRecoveryRateBuff", // 47 character_hp_divide_recovery_rate
        "CharacterApRecoveryBuff", // 48 character_ap_recovery
        "CharacterApRecoveryRateBuff", // 49 character_ap_recovery_rate
        "CharacterApChargeSpeedUpRateBuff", // 50 character_ap_charge_speed_up_rate
        "CharacterJumpBuff", // 51 character_jump
        "CharacterForwardJumpBuff", // 52 character_forward_jump
        "CharacterKnockBackBuff", // 53 character_knockback
        "CharacterBlackHoleBuff", // 54 character_black_hole
        "CharacterBlackHoleTickBuff", // 55 character_black_hole_tick
        "CharacterThrustTickBuff", // 56 character_thrust_tick
        "CharacterDoubleFireBuff", // 57 character_double_fire_rate
        "CharacterMultipleFireFixedBuff", // 58 character_double_fire_fixed
        "CharacterMultipleFireFixedAndRateBuff", // 59 character_double_fire_fixed_rate
        "CharacterTeleportBuff", // 60 character_teleport
        "CharacterDistanceUpBuff", // 61 character_distance_up
        "CharacterDistanceUpRateBuff", // 62 character_distance_up_rate
        "CharacterDistanceDownBuff", // 63 character_distance_down
        "CharacterDistanceDownRateBuff", // 64 character_distance_down_rate
        null, // 65 character_reflect_damage_rate
        "CharacterHpMaxUpRateBuff", // 66 character_hp_max_up_rate
        "CharacterHpMaxUpBuff", // 67 character_hp_max_up
        "CharacterShellWindSkipBuff", // 68 character_shell_wind_skip
        "CharacterStunBuff", // 69 character_stun
        "CharacterBlindBuff", // 70 character_blind
        "CharacterChangeCharacterBuff", // 71 character_change_character
        "CharacterExplosionReduceDownRateBuff", // 72 character_explosion_reduce_down_rate
        "CharacterApDelayChargeBuff", // 73 character_ap_delay_charge
        "CharacterPolymorphBuff", // 74 character_polymorph
        "CharacterSkillLockBuff", // 75 character_skill_lock_slot
        "CharacterPartSkillLockBuff", // 76 character_part_skill_lock_slot
        "CharacterHitAccrueBuff", // 77 character_hit_accrue
        "CharacterHitChargingBuff", // 78 character_hit_charging
        "CharacterHitEnemyAccrueBuff", // 79 character_hit_enemy_accrue
        "CharacterSurvivalBattlePointUpBuff", // 80 character_battle_point_up
        "CharacterSurvivalBattlePointDownBuff", // 81 character_battle_point_down
        "CharacterClassicAddDelayBuff", // 82 character_classic_add_delay
        "CharacterTornadoToggleTriggerBuff", // 83 character_tornado_toggle
        "CharacterAddSkillSlotCoolTime", // 84 character_add_skill_slot_cooltime
        "CharacterSkillChangeBuff", // 85 character_skill_change
        "CharacterColliderSizeChangeBuff", // 86 character_collider_size_change
        "CharacterSweptBuff", // 87 character_swept
        "CharacterTerrainKnockBackBuff", // 88 character_terrain_knockback
        "CharacterWindChargingBuff", // 89 character_wind_charging
        "CharacterUnusableItemSlotBuff", // 90 character_unusable_item_slot
        "CharacterSurvivalParachuteBuff", // 91 character_survival_parachute
        "CharacterSurvivalParachuteMoveBuff", // 92 character_survival_parachute_move
        "CharacterHideImmuneBuff", // 93 character_hide_Immune
        "CharacterSurvivalVehicleBuff", // 94 character_survival_vehicle
        "CharacterRevival", // 95 character_revival
        "CharacterSemiParaChuteBuff", // 96 character_semi_parachute
        "CharacterInstantParaChuteBuff", // 97 Character_instant_parachute
        "CharacterEventSkillBuff", // 98 character_event_skill
        "CharacterSlotCoolTimeSkillBuff", // 99 character_slot_cooltime_skill
        "CharacterSlotCooltimeAllBuff", // 100 character_slot_cooltime_all
        "CharacterAddStartApBuff", // 101 character_add_start_ap
        "CharacterDeathTriggerBuff", // 102 character_death_trigger
        "CharacterEndureBuff", // 103 character_endure
        "ShellPowerUpBuff", // 104 shell_power_up
        "ShellPowerUpRateBuff", // 105 shell_power_up_rate
        "ShellPowerUpAccrueBuff", // 106 shell_power_up_accrue
        "ShellPowerDownBuff", // 107 shell_power_down
        "ShellPowerDownRateBuff", // 108 shell_power_down_rate
        "ShellSpeedUpBuff", // 109 shell_speed_up
        "ShellSpeedUpRateBuff", // 110 shell_speed_up_rate
        "ShellShieldPassBuff", // 111 shell_shield_pass
        "ShellEnergyShieldBumpBuff", // 112 shell_energy_shield_bump
        null, // 113 shell_intercept
        "ShellInterceptPassBuff", // 114 shell_intercept_pass
        "ShellPiercingDamageRateBuff", // 115 shell_piercing_damage_rate
        "ShellPiercingAreaRateBuff", // 116 shell_piercing_area_rate
        "ShellGuideMissileBuff", // 117 shell_guide_missile
        "ShellTornadoBuff", // 118 shell_tornado
        null, // 119 shell_dur_up
        null, // 120 shell_damage_reduce_dur_rate
        "ShellBounceBuff", // 121 shell_bounce
        "ShellFowardBounceBuff", // 122 shell_foward_bounce
        "ShellTerrainPassBuff", // 123 shell_terrain_pass
        "ShellCollisionPassBuff", // 124 shell_collision_pass
        "ShellHpDrainRateBuff", // 125 shell_hp_drain_rate
        "ShellTornadoPassBuff", // 126 shell_tornado_pass
        null, // 127 shell_defence_pass
        "ShellExplosionRadiusUpRateBuff", // 128 shell_explosion_radius_up_rate
        "ShellExplosionRadiusUpBuff", // 129 shell_explosion_radius_up
        "ShellExplosionRadiusDownRateBuff", // 130 shell_explosion_radius_down_rate
        "ShellExplosionRadiusDownBuff", // 131 shell_explosion_radius_down
        "ShellHpMaxUp", // 132 shell_hp_max_up
        "ShellHpMaxUpFixedBuff", // 133 shell_hp_max_up_fixed
        "ShellHpMaxUpRateBuff", // 134 shell_hp_max_up_rate
        "ShellAddOptionBuff", // 135 shell_add_option
        "ShellCharacterTeleportBuff", // 136 shell_character_teleport
        "ShellTerrainBounceBuff", // 137 shell_terrain_bounce
        "ShellSkipMultipleShootBuff", // 138 shell_skip_multiple_shoot
        "ShellRepeatActionBuff", // 139 shell_repeat_action
        "SkillShellPowerUpRateBuff", // 140 skill_shell_power_up_rate
        "SkillShellPowerUpFixedBuff", // 141 skill_shell_power_up_fixed
        "SkillShellUIChargingEffectBuff", // 142 skill_shell_ui_charging_effect
        "SkillHPRecoveryUpBuff", // 143 skill_hp_recovery_up
        "ShieldDurUpBuff", // 144 shield_dur_up
        "ShieldDurUpRateBuff", // 145 shield_dur_up_rate
        null, // 146 gear_power_up_rate
        "PreviewLineJammingBuff", // 147 gear_preview_line_jamming
        "GearGroggyBuff", // 148 gear_groggy
        "PropExplosionBuff", // 149 prop_explosion
        "PropParabolaRushBuff", // 150 prop_parabola_rush
        "PropLinearRushBuff", // 151 prop_linear_rush
        "CharacterAttackTriggerBuff", // 152 character_attack_trigger
        "CharacterHitTriggerBuff", // 153 character_hit_trigger
        "CharacterDamageTriggerBuff", // 154 character_damage_trigger
        "CharacterEnemyKillTriggerBuff", // 155 character_enemy_kill_trigger
        "SkillAllyDeathTriggerBuff", // 156 character_ally_death_trigger
        "CharacterHpUnderToggleTriggerBuff", // 157 character_hp_under_trigger
        "CharacterHpOverToggleTriggerBuff", // 158 character_hp_over_trigger
        "CharacterHpUnderCooldownTriggerBuff", // 159 character_hp_under_cooldown_trigger
        null, // 160 character_tornado_trigger
        null, // 161 character_firewall_trigger
        "CharacterSurvivalUpgradeBuff", // 162 character_survival_upgrade
        "ShellMissTriggerBuff", // 163 shell_miss_trigger
        "ShellCollisionTornadoTriggerBuff", // 164 shell_collision_tornado_trigger
        "GearPropDetectCharacterTriggerBuff", // 165 gear_prop_detect_character_trigger
        "GearPropDetectEnemyCharacterTriggerBuff", // 166 gear_prop_detect_enemy_character_trigger
        "GearPropDetectGearTriggerBuff", // 167 gear_prop_detect_gear_trigger
        "GearPropDetectPropTriggerBuff", // 168 gear_prop_detect_prop_trigger
        "GearPropDetectCountCharacterTriggerBuff", // 169 gear_prop_detect_count_character_trigger
        "GearPropDetectShieldTriggerBuff", // 170 gear_prop_detect_shield_trigger
        "GearPropShieldSummonAddOptionTriggerBuff", // 171 gear_prop_shield_summon_add_option_trigger
        "GearDurTimeUpBuff", // 172 gear_dur_time_up_buff
        "HoldingAngleBuff", // 173 holding_angle_buff
        "EnemyPropDetectTrrigerBuff", // 174 enemy_prop_detect_trigger
        "PropDestroyDamageBuff", // 175 prop_destroy_damage_buff
        "PropDestroySkillBuff", // 176 prop_destroy_skill
    ];

    private static readonly MethodInfo SpawnMethod = typeof(BuffFactory).GetMethod(
        nameof(Spawn),
        BindingFlags.NonPublic | BindingFlags.Static
    )!;

    private static readonly Func<BaseBuff>?[] _spawners = new Func<BaseBuff>?[ClassNames.Length];
    private static readonly bool[] _looked = new bool[ClassNames.Length];

    /// <summary>The number of function codes, none included.</summary>
    public static int CodeCount => ClassNames.Length;

    /// <summary>The class name a code makes, or none.</summary>
    public static string? ClassName(SkillOptionFunction function) =>
        IsCode(function) ? ClassNames[(int)function] : null;

    /// <summary>A buff of the code's class, reused from its pool when it has one; not yet created.</summary>
    public static BaseBuff? CreateBuffInstance(SkillOptionFunction function)
    {
        if (!IsCode(function))
            return null;
        var code = (int)function;
        if (!_looked[code])
        {
            _spawners[code] = FindSpawner(ClassNames[code]);
            _looked[code] = true;
        }
        return _spawners[code]?.Invoke();
    }

    /// <summary>
    /// Makes a code's buffs with <paramref name="spawner"/> instead of the class its name gives, or by name again
    /// when it is none; a family whose class cannot be found by name registers itself this way.
    /// </summary>
    public static void Register(SkillOptionFunction function, Func<BaseBuff>? spawner)
    {
        if (!IsCode(function))
            return;
        var code = (int)function;
        _spawners[code] = spawner;
        _looked[code] = spawner is not null;
    }

    private static bool IsCode(SkillOptionFunction function) => (int)function > 0 && (int)function < ClassNames.Length;

    private static Func<BaseBuff>? FindSpawner(string? className)
    {
        if (className is null || BattleTypes.Find(className) is not { } type)
            return null;
        if (type.IsAbstract || !typeof(BaseBuff).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
            return null;
        return SpawnMethod.MakeGenericMethod(type).CreateDelegate<Func<BaseBuff>>();
    }

    private static BaseBuff Spawn<T>()
        where T : BaseBuff, new() => InstancePoolManager.Instance.Spawn<T>();
}
