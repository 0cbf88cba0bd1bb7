using System.Globalization;

namespace Velmorak.Battle;

/// <summary>Turns received bytes into the record object of their kind.</summary>
public static class CommandEventFactory
{
    public const string UnknownIdLog = "Check Command Packet Error = ";
    public const string RefusedLog = "Refused Command Packet = ";

    /// <summary>
    /// The record of the id, filled from the bytes at offset 0 (its tick always comes from the bytes). An unknown
    /// id, or a payload that no sender can have written, gives no record.
    /// </summary>
    public static CommandEvent? CreateCommandEvent(CommandEventIds id, int tick, byte[] data)
    {
        _ = tick;
        var record = Spawn(id);
        if (record is null)
        {
            Log4NetManager.LogError(
                typeof(CommandEventFactory),
                UnknownIdLog + ((int)id).ToString(CultureInfo.InvariantCulture)
            );
            return null;
        }
        if (Fill(record, data))
            return record;
        Log4NetManager.LogError(
            typeof(CommandEventFactory),
            RefusedLog + ((int)id).ToString(CultureInfo.InvariantCulture)
        );
        InstancePoolManager.Instance.Despawn(record);
        return null;
    }

    /// <summary>
    /// The record of the bytes, or, for a known kind whose payload was refused, a place holder that keeps its
    /// header; null for an unknown id.
    /// </summary>
    public static CommandEvent? CreateForOrder(CommandEventIds id, int tick, byte[] data)
    {
        var record = CreateCommandEvent(id, tick, data);
        if (record is not null || !IsKnown(id))
            return record;
        var held = InstancePoolManager.Instance.Spawn<RefusedCommandEvent>();
        held.ReadBytes(data, 0);
        return held;
    }

    public static bool IsKnown(CommandEventIds id) => id is >= CommandEventIds.MoveBegin and < CommandEventIds.Max;

    /// <summary>A text or array whose claimed length is negative or runs past the bytes refuses the record.</summary>
    private static bool Fill(CommandEvent record, byte[] data)
    {
        try
        {
            record.SetArgs(data);
            return record.IsValid;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static CommandEvent? Spawn(CommandEventIds id)
    {
        var pool = InstancePoolManager.Instance;
        return id switch
        {
            CommandEventIds.MoveBegin => pool.Spawn<MoveBeginCommandEvent>(),
            CommandEventIds.MoveEnd => pool.Spawn<MoveEndCommandEvent>(),
            CommandEventIds.MoveSync => pool.Spawn<MoveSyncCommandEvent>(),
            CommandEventIds.SlingBegin => pool.Spawn<SlingBeginCommandEvent>(),
            CommandEventIds.SlingEnd => pool.Spawn<SlingEndCommandEvent>(),
            CommandEventIds.TouchBegin => pool.Spawn<TouchBeginCommandEvent>(),
            CommandEventIds.TouchEnd => pool.Spawn<TouchEndCommandEvent>(),
            CommandEventIds.InstantEnd => pool.Spawn<InstantEndCommandEvent>(),
            CommandEventIds.TargetSelectEnd => pool.Spawn<TargetSelectEndCommandEvent>(),
            CommandEventIds.SelectSkill => pool.Spawn<SelectSkillCommandEvent>(),
            CommandEventIds.SelectSlotItem => pool.Spawn<SelectSlotItemCommandEvent>(),
            CommandEventIds.Emoticon => pool.Spawn<EmoticonCommandEvent>(),
            CommandEventIds.Chatting => pool.Spawn<ChattingCommandEvent>(),
            CommandEventIds.SmartPing => pool.Spawn<SmartPingCommandEvent>(),
            CommandEventIds.SetTurnEnd => pool.Spawn<SetTurnEndCommandEvent>(),
            CommandEventIds.SelectSpawnPoint => pool.Spawn<SelectSpawnPointCommandEvent>(),
            CommandEventIds.SelectSpawnGroup => pool.Spawn<SelectSpawnGroupCommandEvent>(),
            CommandEventIds.ChangeItemSkill => pool.Spawn<ChangeItemSkillCommandEvent>(),
            CommandEventIds.RemoveStorageItemSkill => pool.Spawn<RemoveStorageItemSkillCommandEvent>(),
            CommandEventIds.DirectionChange => pool.Spawn<DirectionChangeCommandEvent>(),
            CommandEventIds.CheckTerrainCounts => pool.Spawn<CheckTerrainCountsCommandEvent>(),
            CommandEventIds.FallMove => pool.Spawn<FallMoveCommand>(),
            CommandEventIds.Revival => pool.Spawn<RevivalCommand>(),
            CommandEventIds.CheckGameSync => pool.Spawn<CheckGameSyncCommandEvent>(),
            _ => null,
        };
    }
}
