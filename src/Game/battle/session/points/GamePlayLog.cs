/*
 * Builds the report as a tree of JSON nodes, read from counters that the battle point components
 * have already gathered. GetGamePlayLogByPlayerEntity picks the players, and getPlayerDataLogs
 * turns each into a record whose logged skills are split between a skill list and an item list.
 * Both lists use IsCharacterSkill on the player's controlled unit, with opposite outcomes, so a
 * logged skill lands in one of them and not in both. AddRecords then moves the finished records
 * into the report.
 */
using System.Text.Json.Nodes;

namespace Velmorak.Battle;

/// <summary>
/// The play report the server asks for at the end of a network battle: one record for each player this client
/// answers for (the local player, then the players it drives), made from their battle points, statistics and
/// skill logs. A player who used no skill has no record.
/// </summary>
public sealed class GamePlayLog
{
    public static JsonArray GetGamePlayLogByPlayerEntity()
    {
        var report = new JsonArray();
        var players = GamePlayerManager.Instance;
        // The local player goes in first, so its record, when it has one, leads the report.
        AddRecords(report, players.FindClientPlayer());
        // A missing list counts as empty, and a uid is passed over unless its entity is found and
        // carries player info.
        foreach (var uid in IngameUtil.CurrentIngameInfo.SlaveUidList ?? [])
            if (
                players.FindServerPlayerEntity(uid) is { } player
                && player.GetComponent<PlayerInfoComponent>()?.Info is not null
            )
                AddRecords(report, player);
        return report;
    }

    /// <summary>The records of one player: its record once it has skill logs, else none.</summary>
    public static JsonArray getPlayerDataLogs(Entity? playerEntity)
    {
        var records = new JsonArray();
        if (EntityUtil.GetBattlePointComponentByAll(playerEntity) is not BattlePointComponent points)
            return records;
        // Skill logs alone decide this: a player with points or damage but no logged skill still
        // yields an empty array.
        if (points.SkillDataLogs.Count == 0)
            return records;
        // This has to run before the record is built, because the hit and fireCount fields take
        // their values from its out parameters.
        var skills = getCharacterSkillDataLogs(playerEntity!, points, out var fireCount, out var hitCount);
        var record = new JsonObject
        {
            ["uid"] = playerEntity!.GetComponent<PlayerInfoComponent>()?.Info?.uid ?? 0,
            ["damage"] = points.TotalDamage,
            ["battlePoint"] = points.BattlePoint,
            ["kill"] = points.KillCount,
            ["hit"] = hitCount,
            ["fireCount"] = fireCount,
            ["heal"] = points.TotalRecoveries,
            ["skills"] = skills,
            ["items"] = getItemSkillDataLogs(playerEntity, points),
        };
        records.Add(record);
        // The array holds a reference to the record, so fields set after the Add still reach the
        // report.
        record["ultimateSkillCount"] = points.SpecialSkillcount;
        record["pickItemBoxCount"] = points.ItemBoxCount;
        return records;
    }

    /// <summary>The records of the controlled unit's own skills; each shell skill adds its fires and hits to the totals.</summary>
    public static JsonArray getCharacterSkillDataLogs(
        Entity playerEntity,
        BattlePointComponent points,
        out int fireCount,
        out int hitCount
    )
    {
        // Set before the early return, so a player without a controlled unit reports zero fires
        // and hits along with an empty skill list.
        fireCount = 0;
        hitCount = 0;
        var records = new JsonArray();
        if (ControlledUnit(playerEntity) is not { } unit)
            return records;
        foreach (var log in points.SkillDataLogs.Values)
        {
            if (!IsCharacterSkill(unit, log.SkillId))
                continue;
            var record = new JsonObject { ["skillId"] = log.SkillId, ["eachTotal"] = log.UseCount };
            // Falling kills are part of the total and are also reported alone: 2 hit kills and 1
            // falling kill give kill 3 and bungeKill 1.
            var kills = log.HitKillCount + log.FallingKillCount;
            if (points.ShellSkillDataLogs.GetValueOrDefault(log.SkillId) is { } shell)
            {
                // The totals run across skills: shells logged with 3 fires and 2 hits, then 1 fire
                // and 0 hits, give 4 and 2.
                fireCount += shell.FireCount;
                hitCount += shell.FireHitCount;
                record["fireTotal"] = shell.FireCount;
                record["fireHitTotal"] = shell.FireHitCount;
                // Both arrays are indexed by the ExplosionDirection value, so they must have a
                // slot for each direction read here; Rear is reported under the name Back.
                record["eachHitTop"] = shell.HitCounts[(int)ExplosionDirection.Top];
                record["eachHitBottom"] = shell.HitCounts[(int)ExplosionDirection.Bottom];
                record["eachHitFront"] = shell.HitCounts[(int)ExplosionDirection.Front];
                record["eachHitBack"] = shell.HitCounts[(int)ExplosionDirection.Rear];
                record["eachDamageTop"] = shell.Damages[(int)ExplosionDirection.Top];
                record["eachDamageBottom"] = shell.Damages[(int)ExplosionDirection.Bottom];
                record["eachDamageFront"] = shell.Damages[(int)ExplosionDirection.Front];
                record["eachDamageBack"] = shell.Damages[(int)ExplosionDirection.Rear];
                record["kill"] = kills;
                record["bungeKill"] = log.FallingKillCount;
                var (hits, misses) = getShellSkillDataLogItems(shell);
                record["hits"] = hits;
                record["misses"] = misses;
            }
            else
            {
                // Without a shell log the record gets zeros and two empty arrays, has no fireTotal
                // or fireHitTotal, and leaves the player's totals unchanged.
                foreach (var zero in ZeroFields)
                    record[zero] = 0;
                record["hits"] = new JsonArray();
                record["misses"] = new JsonArray();
            }
            records.Add(record);
        }
        return records;
    }

    /// <summary>One record per shell: the hits, then the misses.</summary>
    public static (JsonArray Hits, JsonArray Misses) getShellSkillDataLogItems(ShellSkillDataLog log)
    {
        var hits = new JsonArray();
        var misses = new JsonArray();
        foreach (var item in log.Items)
        {
            var record = new JsonObject
            {
                ["gameSet"] = item.GameSet,
                ["flyDistance"] = item.FlyDistance,
                ["wind"] = item.Wind,
            };
            if (item.IsHit)
            {
                // Only a hit carries hitRange. Shells keep their logged order within each list, so
                // hit, miss, hit gives two hits and one miss.
                record["hitRange"] = item.HitRange;
                hits.Add(record);
            }
            else
                misses.Add(record);
        }
        return (hits, misses);
    }

    /// <summary>The records of every logged skill that is not one of the unit's own: its items.</summary>
    public static JsonArray getItemSkillDataLogs(Entity playerEntity, BattlePointComponent points)
    {
        var records = new JsonArray();
        // Without a unit there is nothing to tell items from skills, so the list stays empty
        // instead of naming every skill an item.
        if (ControlledUnit(playerEntity) is not { } unit)
            return records;
        foreach (var log in points.SkillDataLogs.Values)
            if (!IsCharacterSkill(unit, log.SkillId))
                records.Add(
                    new JsonObject
                    {
                        ["itemId"] = log.SkillId,
                        ["itemLevel"] = log.SkillLevel,
                        ["isPassive"] = 0,
                        ["useCount"] = log.UseCount,
                    }
                );
        return records;
    }

    /// <summary>The zero fields of a skill that fires no shell carry these names, not the shell's.</summary>
    private static readonly string[] ZeroFields =
    [
        "hit_top",
        "hit_bottom",
        "hit_front",
        "hit_back",
        "damage_top",
        "damage_bottom",
        "damage_front",
        "damage_back",
        "kill",
        "bungeKill",
    ];

    private static void AddRecords(JsonArray report, Entity? player)
    {
        // The copy is needed because the loop removes records from the very array it would
        // otherwise be enumerating.
        foreach (var record in getPlayerDataLogs(player).ToList())
        {
            // A JSON node can have only one parent, and adding one that is still attached throws,
            // so the record is first detached from its own array.
            record!.Parent?.AsArray().Remove(record);
            report.Add(record);
        }
    }

    /// <summary>
    /// A player without player info is looked up under EntityGuid.None; callers treat a null result
    /// as having no skills or items to list.
    /// </summary>
    private static Character? ControlledUnit(Entity playerEntity) =>
        CharacterManager.Instance.FindCharacterEntity(
            playerEntity.GetComponent<PlayerInfoComponent>()?.ControlUnitGUID ?? EntityGuid.None
        );

    /// <summary>
    /// False also when the unit has no skill component or no slot for the id, which sends the
    /// logged skill to the item list.
    /// </summary>
    private static bool IsCharacterSkill(Character unit, int skillId) =>
        unit.GetComponent<SkillComponent>()?.FindSkillSlot(skillId) is { IsCharacterSkillWithHide: true };
}
