/*
 * Passes skin and costume replies to their receive handlers and reads the owned records back from
 * SkinManager and CostumeManager. Those managers are singletons, so the tests use index ranges of
 * their own (9011 and up, 9031, 9041 and up), and a record left by one test cannot satisfy
 * another. The equip test also registers a CountingWindow with the UI controller to count
 * refreshes, and has to remove it again when it ends.
 */
using System.Text.Json.Nodes;
using Velmorak.Economy;
using VX.Costume;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>The owned skin and costume lists that the lobby's start asks for.</summary>
[Collection(ProtocolCollection.Name)]
public sealed class CollectionReplyTests : IDisposable
{
    private readonly ProtocolWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_list_replies_add_or_replace_owned_records_and_a_failure_or_empty_list_changes_nothing()
    {
        // Four replies in a row: the first adds 9011 and 9012, the second replaces 9011 without
        // naming 9012, the third fails while carrying 9013, and the fourth succeeds with an empty
        // list. Afterwards 9011 must hold 3, 9012 must still be owned, and 9013 must be missing.
        Network.Skin.Receive.OnGetPlayerCharacterSkin(
            Reply("""{"resultCode":1,"result":[{"skin_idx":9011,"equip_character":1},{"skin_idx":9012}]}""")
        );
        Network.Skin.Receive.OnGetPlayerCharacterSkin(
            Reply("""{"resultCode":1,"result":[{"skin_idx":9011,"equip_character":3}]}""")
        );
        Network.Skin.Receive.OnGetPlayerCharacterSkin(Reply("""{"resultCode":13,"result":[{"skin_idx":9013}]}"""));
        Network.Skin.Receive.OnGetPlayerCharacterSkin(Reply("""{"resultCode":1,"result":[]}"""));
        var skins = SkinManager.Instance.OwnedSkins;
        Assert.Equal(3L, skins[9011].equip_character);
        Assert.True(skins.ContainsKey(9012));
        Assert.False(skins.ContainsKey(9013));

        Network.Costume.Receive.OnGetPlayerCharacterCostume(
            Reply("""{"resultCode":1,"result":[{"costume_idx":9021,"equip":[1,2]}]}""")
        );
        // A success without any result list is treated like an empty one, so costume 9021 keeps
        // its slots.
        Network.Costume.Receive.OnGetPlayerCharacterCostume(Reply("""{"resultCode":1}"""));
        Assert.Equal([1L, 2L], CostumeManager.Instance.OwnedCostumes[9021].equip!);
    }

    [Fact]
    public void A_list_asked_for_without_a_callback_is_read_by_its_own_parser()
    {
        // With null given, the sender must attach a parser itself; calling the recorded callback
        // proves that it stores the record.
        Network.Skin.Send.GetPlayerCharacterSkin(null);
        _world.Sent.Single.Callback!(Reply("""{"resultCode":1,"result":[{"skin_idx":9031}]}"""));
        Assert.True(SkinManager.Instance.OwnedSkins.ContainsKey(9031));
    }

    /// <summary>
    /// The name is also the key under which the window is registered, so it has to match the key
    /// that the equip handler refreshes.
    /// </summary>
    [Theory]
    [InlineData("setPlayerCharacterSkinEquip", true)]
    [InlineData("setPlayerCharacterCostumeEquip", false)]
    public void An_equip_reply_updates_its_record_and_refreshes_its_windows_and_an_unequip_refreshes_none(
        string name,
        bool skin
    )
    {
        var window = new CountingWindow();
        Velmorak.UI.UIController.Instance.AddRefresh(name, window);
        try
        {
            if (skin)
            {
                // The unequip comes first because it creates the record with 0. The failed equip
                // must leave that 0 in place, and only the last reply may raise it to 5.
                Network.Skin.Receive.OnSetPlayerCharacterSkinUnEquip(
                    Reply("""{"resultCode":1,"result":{"skin_idx":9041,"equip_character":0}}""")
                );
                Network.Skin.Receive.OnSetPlayerCharacterSkinEquip(Reply("""{"resultCode":13}"""));
                Assert.Equal(0L, SkinManager.Instance.OwnedSkins[9041].equip_character);
                Network.Skin.Receive.OnSetPlayerCharacterSkinEquip(
                    Reply("""{"resultCode":1,"result":{"skin_idx":9041,"equip_character":5}}""")
                );
                Assert.Equal(5L, SkinManager.Instance.OwnedSkins[9041].equip_character);
            }
            else
            {
                Network.Costume.Receive.OnSetPlayerCharacterCostumeUnEquip(
                    Reply("""{"resultCode":1,"result":{"costume_idx":9042,"equip":[]}}""")
                );
                // This reply reports success but has no result, so the empty slot list has to
                // survive it.
                Network.Costume.Receive.OnSetPlayerCharacterCostumeEquip(Reply("""{"resultCode":1}"""));
                Assert.Empty(CostumeManager.Instance.OwnedCostumes[9042].equip!);
                Network.Costume.Receive.OnSetPlayerCharacterCostumeEquip(
                    Reply("""{"resultCode":1,"result":{"costume_idx":9042,"equip":[5]}}""")
                );
                Assert.Equal([5L], CostumeManager.Instance.OwnedCostumes[9042].equip!);
            }
            // Three replies were handled, yet only the completed equip may refresh. A count of 2
            // or 3 would mean that the unequip or the incomplete reply also reached the window.
            Assert.Equal(1, window.Refreshed);
        }
        finally
        {
            // The controller is shared, so the window is taken out even after a failed assertion;
            // otherwise later refreshes under this name would still reach it.
            Velmorak.UI.UIController.Instance.RemoveRefresh(name, window);
        }
    }

    /// <summary>
    /// Counts calls to RefreshWindow and leaves the other window actions empty. IsOpen answers
    /// true, so a refresh that skipped closed windows would still reach it.
    /// </summary>
    private sealed class CountingWindow : Velmorak.UI.IWindow
    {
        public int Refreshed { get; private set; }

        public void Open() { }

        public void Open<P>(ref P info) { }

        public void Quit() { }

        public void RefreshWindow() => Refreshed++;

        public bool IsOpen(bool isSelf) => true;

        public Velmorak.UI.IWindow? GetChild(Type type) => null;

        public T? GetChild<T>()
            where T : class => null;

        public Velmorak.Engine.Objects.SceneObject? GetGameObject() => null;
    }

    private static JsonObject Reply(string json) => JsonNode.Parse(json)!.AsObject();
}
