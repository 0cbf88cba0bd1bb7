namespace VX.Net;

/// <summary>
/// One entry of the replay list. The per-slot texts are themselves JSON texts of the slot records, empty for an
/// empty slot.
/// </summary>
public sealed class NetReplayInfo
{
    public const int SlotCount = 20;
    public const int ObserverSlotCount = 2;

    public int battle_db_idx;
    public long battle_idx;
    public int game_mode;
    public string? file_path;
    public int single_game;
    public int arena_level;
    public string? win_team;
    public int team_0_kill_point;
    public int team_1_kill_point;
    public int watch_count;
    public int competition_idx;
    public string? begin_date;
    public string? end_date;
    public long slot_0_uid;
    public long slot_1_uid;
    public long slot_2_uid;
    public long slot_3_uid;
    public long slot_4_uid;
    public long slot_5_uid;
    public long slot_6_uid;
    public long slot_7_uid;
    public long slot_8_uid;
    public long slot_9_uid;
    public long slot_10_uid;
    public long slot_11_uid;
    public long slot_12_uid;
    public long slot_13_uid;
    public long slot_14_uid;
    public long slot_15_uid;
    public long slot_16_uid;
    public long slot_17_uid;
    public long slot_18_uid;
    public long slot_19_uid;
    public long observer_slot_0_uid;
    public long observer_slot_1_uid;
    public string? slot_0_info;
    public string? slot_1_info;
    public string? slot_2_info;
    public string? slot_3_info;
    public string? slot_4_info;
    public string? slot_5_info;
    public string? slot_6_info;
    public string? slot_7_info;
    public string? slot_8_info;
    public string? slot_9_info;
    public string? slot_10_info;
    public string? slot_11_info;
    public string? slot_12_info;
    public string? slot_13_info;
    public string? slot_14_info;
    public string? slot_15_info;
    public string? slot_16_info;
    public string? slot_17_info;
    public string? slot_18_info;
    public string? slot_19_info;
    public string? competition_name;
    public string? observer_slot_0_info;
    public string? observer_slot_1_info;

    /// <summary>The JSON text of a slot's record, slot 0 to 19.</summary>
    public string? SlotInfo(int slot) =>
        slot switch
        {
            0 => slot_0_info,
            1 => slot_1_info,
            2 => slot_2_info,
            3 => slot_3_info,
            4 => slot_4_info,
            5 => slot_5_info,
            6 => slot_6_info,
            7 => slot_7_info,
            8 => slot_8_info,
            9 => slot_9_info,
            10 => slot_10_info,
            11 => slot_11_info,
            12 => slot_12_info,
            13 => slot_13_info,
            14 => slot_14_info,
            15 => slot_15_info,
            16 => slot_16_info,
            17 => slot_17_info,
            18 => slot_18_info,
            19 => slot_19_info,
            _ => throw new ArgumentOutOfRangeException(nameof(slot)),
        };

    /// <summary>The JSON text of an observer's record, observer slot 0 or 1.</summary>
    public string? ObserverInfo(int slot) =>
        slot switch
        {
            0 => observer_slot_0_info,
            1 => observer_slot_1_info,
            _ => throw new ArgumentOutOfRangeException(nameof(slot)),
        };

    /// <summary>
    /// The players of the filled slots, in slot order; a slot text that is no JSON record throws and ends the
    /// reading of the list there. The replay list sorts them into its teams itself.
    /// </summary>
    public List<NetReplaySlotInfo> ReadPlayers()
    {
        var players = new List<NetReplaySlotInfo>();
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var text = SlotInfo(slot);
            if (!string.IsNullOrEmpty(text))
                players.Add(NetJson.FromText<NetReplaySlotInfo>(text));
        }
        return players;
    }

    /// <summary>The observers of the filled observer slots, in slot order.</summary>
    public List<NetReplayObserverInfo> ReadObservers()
    {
        var observers = new List<NetReplayObserverInfo>();
        for (var slot = 0; slot < ObserverSlotCount; slot++)
        {
            var text = ObserverInfo(slot);
            if (!string.IsNullOrEmpty(text))
                observers.Add(NetJson.FromText<NetReplayObserverInfo>(text));
        }
        return observers;
    }
}
