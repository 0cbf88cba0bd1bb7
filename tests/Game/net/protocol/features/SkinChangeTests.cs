/*
 * Drives UIPopUp_VX2_SkinInventory.SendUpdateSkin and reads the packets it leaves in the
 * ProtocolWorld. The tests put skins into SkinManager, send, then answer a packet by name; the
 * answer's record updates SkinManager, and in a change it also sets off the equip. What a unit
 * wears is therefore changed by replies, not by sending.
 */
using System.Text.Json.Nodes;
using Velmorak.Economy;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>
/// What the skins window asks of the server when it closes: nothing for no change, an equip for a bare unit, and
/// for a change the worn skin off first and the chosen one on only after the server took the first off.
/// </summary>
[Collection(ProtocolCollection.Name)]
public sealed class SkinChangeTests : IDisposable
{
    private const long Serial = 41;
    private const int Unit = 3;
    private const int Sunny = 1013;
    private const int Other = 1099;

    private readonly ProtocolWorld _world = new();

    public void Dispose()
    {
        // ToList takes a snapshot, so removing skins does not disturb the collection being walked.
        // A skin left in the shared manager could still count as worn in the next test.
        foreach (var skin in SkinManager.Instance.OwnedSkins.Values.ToList())
            SkinManager.Instance.RemoveSkinInfo(skin);
        _world.Dispose();
    }

    [Fact]
    public void A_change_takes_the_worn_skin_off_and_puts_the_chosen_on_only_after_the_server_agreed()
    {
        SkinManager.Instance.UpdateSkinInfo(new NetSkinInfo { skin_idx = Other, equip_character = Serial });
        SkinManager.Instance.UpdateSkinInfo(new NetSkinInfo { skin_idx = Sunny });

        UIPopUp_VX2_SkinInventory.SendUpdateSkin(Serial, Unit, Other);
        Assert.Empty(_world.Sent.Packets);

        UIPopUp_VX2_SkinInventory.SendUpdateSkin(Serial, Unit, Sunny);
        var off = _world.Sent.Single;
        Assert.Equal(
            ("setPlayerCharacterSkinUnEquip", Other, Unit),
            (off.Name, Field(off, "skin_idx"), Field(off, "character_idx"))
        );

        // A refusal ends it: the unit keeps the skin the server says it wears.
        off.Callback!(new JsonObject { ["resultCode"] = 13 });
        Assert.Single(_world.Sent.Packets);
        Assert.Equal(Other, SkinManager.Instance.GetEquipSkinIdx(Serial));

        // The refused packet is still the only one sent, so this answers the same request again,
        // now with equip_character 0, which marks the skin as worn by no unit.
        _world.Sent.Answer(
            "setPlayerCharacterSkinUnEquip",
            new JsonObject
            {
                ["result"] = new JsonObject { ["skin_idx"] = Other, ["equip_character"] = 0 },
            }
        );
        // The equip has already gone out by now, yet the unit counts as bare until the reply to it
        // arrives.
        Assert.Equal(0, SkinManager.Instance.GetEquipSkinIdx(Serial));
        var on = _world.Sent.Packets.Last();
        Assert.Equal(("setPlayerCharacterSkinEquip", Sunny), (on.Name, Field(on, "skin_idx")));
        _world.Sent.Answer(
            "setPlayerCharacterSkinEquip",
            new JsonObject
            {
                ["result"] = new JsonObject { ["skin_idx"] = Sunny, ["equip_character"] = Serial },
            }
        );
        Assert.Equal(Sunny, SkinManager.Instance.GetEquipSkinIdx(Serial));
    }

    [Fact]
    public void A_bare_unit_gets_one_equip_and_a_skin_taken_off_one_unequip()
    {
        // This test has put no skin into SkinManager yet: the unit wears none, so no unequip comes
        // first.
        UIPopUp_VX2_SkinInventory.SendUpdateSkin(Serial, Unit, Sunny);
        Assert.Equal("setPlayerCharacterSkinEquip", _world.Sent.Single.Name);

        // Emptied so that Single below counts the unequip alone.
        _world.Sent.Packets.Clear();
        SkinManager.Instance.UpdateSkinInfo(new NetSkinInfo { skin_idx = Sunny, equip_character = Serial });
        UIPopUp_VX2_SkinInventory.SendUpdateSkin(Serial, Unit, 0);
        Assert.Equal("setPlayerCharacterSkinUnEquip", _world.Sent.Single.Name);
        _world.Sent.Answer(
            "setPlayerCharacterSkinUnEquip",
            new JsonObject
            {
                ["result"] = new JsonObject { ["skin_idx"] = Sunny, ["equip_character"] = 0 },
            }
        );
        // Skin 0 asks for none, so no equip follows the agreed unequip.
        Assert.Single(_world.Sent.Packets);
        Assert.False(SkinManager.Instance.IsEquipedSkin(Serial));
    }

    /// <summary>
    /// A key the message lacks fails the test here with a null reference.
    /// </summary>
    private static int Field(SentPacket packet, string key) => (int)packet.Packet.Message[key]!.GetValue<long>();
}
