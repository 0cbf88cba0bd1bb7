/*
 * Builds skill and option table rows in code, so that tests can run without the packed tables.
 * Option and Row fill one row each with defaults, and Install puts a fixed set of both into
 * SkillManager together with the shell keys. The tables are shared static state, so a test
 * installs them before it looks up a skill.
 */
using Velmorak.Battle;
using VX.Table;

namespace Velmorak.Game.Tests.Skills;

/// <summary>Skill and option rows made in code, and the shell keys their scripts name.</summary>
public static class SkillsTables
{
    /// <summary>
    /// The ids that the shell keys resolve to. Install registers the keys alone and makes no shell
    /// rows.
    /// </summary>
    public const int ShellCannon = 11;
    public const int ShellDrill = 12;
    public const int OptRepair = 1;
    public const int OptTerrainPass = 2;

    public const int SkillDrill = 4;
    public const int SkillRepair = 5;
    /// <summary>
    /// Its row fires shell_cannon and has no cool down, as cooldownMs and cooldownTurn stay 0.
    /// </summary>
    public const int SkillCooling = 6;
    public const int SkillEvent = 7;

    /// <summary>
    /// Scripts refer to an option by its key, as in option/opt_repair, so the key must match the
    /// text in the skill rows.
    /// </summary>
    public static skill_option_table_loader.skill_option_table_data Option(int id, string key, string function) =>
        new()
        {
            int_key = id,
            string_key = key,
            skill_target = "self",
            skill_type = "buff",
            function_type = function,
            function_value = "[300/20/plus]",
            overlap = "False",
            remove = "True",
            happen_condition = "none",
            maintain_duration_turn_type = "none",
            buff_casting_effect = "none",
            buff_duration_effect = "none",
            buff_hit_effect = "none",
            buff_vanishing_effect = "none",
            first_time_action = "False",
            classic_final_turn = "False",
        };

    /// <summary>
    /// By default an active skill with 3 uses at 30 points each. Time and turn cool downs are
    /// separate columns and one skill can carry both, as skill_repair does.
    /// </summary>
    public static skill_table_loader.skill_table_data Row(
        int id,
        string key,
        string script,
        int apCost = 30,
        int cooldownMs = 0,
        int cooldownTurn = 0,
        string control = "active"
    ) =>
        new()
        {
            int_key = id,
            string_key = key,
            skill_kind = "normal",
            skill_active_mode = "all",
            skill_control = control,
            skill_control_option = "0",
            skill_script = script,
            skill_ap_cost = apCost,
            cooldown_time = cooldownMs,
            cooldown_turn = cooldownTurn,
            normal_skill_count = 3,
            skill_turn_over = "False",
            skill_buff_apply = "True",
            skill_ai = "none",
        };

    /// <summary>Installs the tables; option keys and shell keys first, since skill scripts name them.</summary>
    public static void Install()
    {
        SkillManager.Reset();
        SkillScriptKeys.Reset();
        SkillScriptKeys.SetKeyMap(
            Skill.SkillType.shell,
            new Dictionary<string, int> { ["shell_cannon"] = ShellCannon, ["shell_drill"] = ShellDrill }
        );
        // Brackets inside an item nest under it: in skill_drill the terrain pass goes with the
        // shell, while opt_repair stands beside the shell as an item of its own.
        SkillManager.SetTables(
            [
                Option(OptRepair, "opt_repair", "character_hp_recovery"),
                Option(OptTerrainPass, "opt_terrain_pass", "shell_terrain_pass"),
            ],
            [
                Row(
                    SkillDrill,
                    "skill_drill",
                    "[shell/shell_drill[option/opt_terrain_pass]][option/opt_repair]",
                    cooldownMs: 1500
                ),
                Row(SkillRepair, "skill_repair", "[option/opt_repair]", cooldownMs: 100, cooldownTurn: 2),
                Row(SkillCooling, "skill_cannon", "[shell/shell_cannon]"),
                Row(SkillEvent, "skill_event", "[option/opt_repair]", apCost: 0, cooldownMs: 100),
            ]
        );
    }
}
