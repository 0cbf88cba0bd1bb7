/*
 * Reads battle records from JSON text through NetJson and compares the typed fields, and for
 * commands also the text written back. The class touches no shared singleton, so it needs neither
 * a ProtocolWorld nor the protocol collection.
 */
using System.Text.Json;
using Velmorak.Battle;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>The battle's own records of the wire, read by the same typed reader as every other record.</summary>
public sealed class BattleRecordReadingTests
{
    [Fact]
    public void A_unit_of_a_re_entry_reply_reads_with_numeric_text_and_keeps_its_lists_raw()
    {
        var tank = NetJson.FromText<TankInfo>(
            """
            {"instanceId":"3","uid":"77","ownerSlot":1,"attrIdx":"31","isMyTank":1,"level":"4","skin":9,
             "items":[{"attr_item_idx":5,"level":2}],"equipments":[{"attr_equipment_idx":8,"level":1},7]}
            """
        );

        // Quoted and bare numbers are mixed in the text and must give the same typed values.
        Assert.Equal((3, 77L, 31, 1, 4), (tank.instanceId, tank.uid, tank.attrIdx, tank.isMyTank, tank.level));
        // The list entries stay JSON nodes. That is also why equipments can hold an object beside
        // the bare number 7 and still count two.
        Assert.Equal("""{"attr_item_idx":5,"level":2}""", tank.items![0].ToJsonString());
        Assert.Equal(2, tank.equipments!.Count);
    }

    [Fact]
    public void A_command_of_a_command_list_round_trips_with_the_replay_files_form()
    {
        // System.Text.Json writes a byte array as Base64 by default. Reading the number array with
        // the plain serializer shows that the number form belongs to the record itself, not only
        // to NetJson's options. The values 255 and 128 lie above the signed byte range.
        byte[] bytes = [1, 0, 0, 0, 255, 16, 128];
        var line = NetJson.ToText(new NetCommandInfo { data = bytes });

        Assert.Equal("""{"data":[1,0,0,0,255,16,128]}""", line);
        Assert.Equal(bytes, NetJson.FromText<NetCommandInfo>(line).data);
        Assert.Equal(bytes, JsonSerializer.Deserialize<NetCommandInfo>(line)!.data);
    }

    [Fact]
    public void A_room_player_reads_from_the_servers_object()
    {
        // The key "unknown" has no counterpart in the checks and must not stop the read, and the
        // quoted "2" inside costume must become a number.
        var player = NetJson.FromText<PlayerInfo>(
            """{"uid":"12","slotIndex":"2","isMyPlayer":1,"attrCharacterIdx":40,"costume":[1,"2"],"unknown":0}"""
        );

        Assert.Equal((12L, 2, 1, 40), (player.uid, player.slotIndex, player.isMyPlayer, player.attrCharacterIdx));
        Assert.Equal([1, 2], player.costume!);
    }
}
