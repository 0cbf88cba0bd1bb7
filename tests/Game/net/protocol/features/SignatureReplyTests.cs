/*
 * Feeds hand-written replies to Network.Signature.Receive and checks what reaches PlayerManager.
 * One handler merges item ids into the presets kept by index, the other stores the chosen preset's
 * index on the account. The presets live in a shared manager, so the tests that read them clear
 * them first.
 */
using System.Text.Json.Nodes;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>The signature preset replies.</summary>
[Collection(ProtocolCollection.Name)]
public sealed class SignatureReplyTests : IDisposable
{
    private readonly ProtocolWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Presets_fill_only_the_places_the_reply_reaches_and_new_ones_start_empty()
    {
        var presets = PlayerManager.Instance.SignatureItemInfos;
        presets.Clear();
        presets[1] = Preset(1, 2, 3, 4);

        Network.Signature.Receive.OnSetSignatureItems(
            Reply(
                """
                {"resultCode":1,"playerEquipItemData":[
                  {"index":1,"attrItemIdxArray":[9,"8"]},
                  {"index":2,"attrItemIdxArray":[5,6,7,8,9,10]},
                  "{\"index\":3,\"attrItemIdxArray\":[11]}"]}
                """
            )
        );

        // Two ids overwrite the first two places of 1, 2, 3, 4 and leave the rest.
        Assert.Equal([9, 8, 3, 4], presets[1].Items);
        // A preset has four places, so the last two of the six ids are dropped.
        Assert.Equal([5, 6, 7, 8], presets[2].Items);
        Assert.Equal([11, 0, 0, 0], presets[3].Items);
    }

    [Fact]
    public void An_item_id_that_is_no_number_ends_the_reading_and_keeps_what_came_before()
    {
        var presets = PlayerManager.Instance.SignatureItemInfos;
        presets.Clear();

        Network.Signature.Receive.OnSetSignatureItems(
            Reply(
                """
                {"resultCode":1,"playerEquipItemData":[
                  {"index":1,"attrItemIdxArray":[4]},
                  {"index":2,"attrItemIdxArray":[5,"x",7]},
                  {"index":3,"attrItemIdxArray":[8]}]}
                """
            )
        );

        Assert.Equal([4, 0, 0, 0], presets[1].Items);
        // The 5 was stored before "x" stopped the reading; the 7 after it and the whole of preset
        // 3 are not, and the handler still returns without throwing.
        Assert.Equal([5, 0, 0, 0], presets[2].Items);
        Assert.False(presets.ContainsKey(3));
    }

    /// <summary>
    /// A success without an index stores 0 over the 2 loaded first; result code 9 leaves that 2 in
    /// place.
    /// </summary>
    [Theory]
    [InlineData("""{"resultCode":1,"index":3}""", 3)]
    [InlineData("""{"resultCode":1}""", 0)]
    [InlineData("""{"resultCode":9,"index":3}""", 2)]
    public void Choosing_a_preset_stores_it_only_on_success(string reply, int selected)
    {
        FeatureSenderTests.LoadAccount("""{"selectedPlayerEquipItem":2}""");

        Network.Signature.Receive.OnSelectSignatureItems(Reply(reply));

        Assert.Equal(selected, PlayerManager.Instance.NetPlayer!.selectedPlayerEquipItem);
    }

    private static SignatureItemInfo Preset(params int[] items)
    {
        // Takes at most four ids, since CopyTo throws when the target is too short.
        var preset = new SignatureItemInfo();
        items.CopyTo(preset.Items, 0);
        return preset;
    }

    private static JsonObject Reply(string json) => JsonNode.Parse(json)!.AsObject();
}
