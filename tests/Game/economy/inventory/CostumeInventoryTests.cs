using Velmorak.Economy;
using Velmorak.Engine.Hosting;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Costumes;
using Velmorak.UI;
using VX.Costume;
using Kind = VX.Costume.CostumeManager.eType_Equip;
using Tab = Velmorak.Economy.UIPopUp_VX2_CostumeInventory.etype_tab;

namespace Velmorak.Game.Tests.Economy.Inventory;

/// <summary>
/// The dressing room and the costume info popup against the stand-in server: what is tried on shows on the unit
/// and is never sent; a costume is bought at the server's price, chosen, and put on when the room closes; the
/// info popup puts an owned costume on the unit of the units' popup and takes it off, as the server says.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class CostumeInventoryTests
{
    private const int Wings = 2001;
    private const int Balloon = 2002;
    private const int Orb = 2101;
    private const int BoltPet = 2102;

    [Fact]
    public async Task A_costume_tried_on_shows_on_the_unit_and_a_bought_and_chosen_one_is_worn_after_closing()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var me = LobbyWorld.Players.PlayerInfo!.uid;
        var room = OpenRoom(world);
        var head = room.CharacterInfo!;

        Assert.Equal([Wings, Balloon], room.Cards.Select(c => c.CostumeIdx));
        room.OnClickCard(Wings);
        Assert.True(room.IsPreviewShown);
        Assert.True(room.IsBuyShown);
        Assert.Equal("80", room.PriceText);
        Assert.Equal(GameStrings.Get(35310001), room.DescText);
        Assert.True(Figure(room).HasPart(Kind.Back));
        // A costume of another kind than the tab's is passed over.
        room.EquipItem(Orb);
        Assert.Equal(Wings, room.GetEquipID(Tab.Costume_Back));
        Assert.Equal(0, room.GetEquipID(Tab.Costume_Pet));

        // Another tab puts back what was only tried on; the default stand always shows.
        room.OnChangeTab(Tab.Costume_Pet);
        Assert.False(room.IsEquipPreview());
        Assert.False(Figure(room).HasPart(Kind.Back));
        Assert.True(Figure(room).HasPart(Kind.Stand));
        // Bolt's own pet is listed for a unit of Bolt's group alone.
        var bolts = VX.Card.CardManager.Instance.GetUpgradeGroupIdx(head.attr_character_idx) == 1;
        Assert.Equal(bolts ? [Orb, BoltPet] : [Orb], room.Cards.Select(c => c.CostumeIdx));
        // A pet no shop sells reads so alike on its card and in its panel, never as free.
        var notForSale = GameStrings.Get(UIPopUp_VX2_CostumeInventory.NotForSaleString);
        Assert.Equal(UIPopUp_VX2_ItemBuy.eType_sale.NotSale, room.GetSaleType(Tab.Costume_Pet, BoltPet));
        if (bolts)
        {
            Assert.Equal(notForSale, room.Cards.Single(c => c.CostumeIdx == BoltPet).StateText);
            room.OnClickCard(BoltPet);
            Assert.Equal(notForSale, room.BuyText);
            Assert.False(room.Cards.Single(c => c.CostumeIdx == BoltPet).GemShown);
        }
        room.OnChangeTab(Tab.Costume_Back);

        room.OnClickCard(Wings);
        Assert.Equal("80", room.Cards.Single(c => c.CostumeIdx == Wings).StateText);
        room.OnClickBtnBuy();
        world.Run(0.3);
        Assert.Equal("Costume: Feather Wings", UIPopUp_VX2_ItemBuy.Instance!.TitleText);
        UIPopUp_VX2_ItemBuy.Instance!.BtnYes();
        Assert.True(TitleServer.RunUntil(world, () => CostumeManager.Instance.GetCostumeInfo(Wings) is not null));
        world.Run(0.3);
        Assert.Equal(LocalServer.Accounts.StartingSet.Diamond - 80, server.Host.Accounts.Find(me)!.Diamond);
        // Bought is owned, not worn, until chosen; its card says owned at once.
        Assert.False(room.IsEquipPreview());
        Assert.Equal(0, room.GetChosenID(Tab.Costume_Back));
        Assert.Equal("Owned", room.Cards.Single(c => c.CostumeIdx == Wings).StateText);

        room.OnClickCard(Wings);
        Assert.True(room.IsUseShown);
        Assert.Empty(Store(server).Owned(me)[0].Equip);
        room.Quit();
        Assert.True(
            TitleServer.RunUntil(world, () => CostumeManager.Instance.IsEquipedCostume(head.serial_code, Wings))
        );
        Assert.Equal([head.serial_code], Store(server).Owned(me)[0].Equip);

        // Opened again, it reads what the unit wears; a touch takes it off, sent when it closes.
        room = OpenRoom(world);
        Assert.Equal(Wings, room.GetChosenID(Tab.Costume_Back));
        Assert.True(Figure(room).HasPart(Kind.Back));
        room.OnClickCard(Wings);
        Assert.Equal(0, room.GetChosenID(Tab.Costume_Back));
        room.Quit();
        AssertTakenOff(world, server, me, head.serial_code, Wings);
    }

    [Fact]
    public async Task The_skin_tab_lists_the_units_skins_buys_one_at_the_servers_price_and_puts_the_choice_on_at_closing()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var me = LobbyWorld.Players.PlayerInfo!.uid;
        var room = OpenRoom(world);
        var head = room.CharacterInfo!;
        room.OnChangeTab(Tab.Skin);

        // The unit's own look comes first, as its default skin, and is the one in use.
        var listed = room.Cards.Select(c => c.CostumeIdx).ToList();
        Assert.Equal(SkinManager.Instance.GetEquipableSkinDatas(room.CharacterID)!.Select(r => r.skin_idx), listed);
        Assert.Equal(room.DefaultSkin, listed[0]);
        Assert.Equal(GameStrings.Get(InventoryCostumeCard.InUseString), room.Cards[0].StateText);
        var skin = SkinManager.Instance.GetSkinData(listed[1])!;

        // Tried on: shown, priced and sold here (its table row names no shop package), never sent.
        room.OnClickCard(skin.skin_idx);
        Assert.Equal(skin.skin_idx, room.GetEquipID(Tab.Skin));
        Assert.Equal(0, room.GetChosenID(Tab.Skin));
        Assert.True(room.IsPreviewShown && room.IsBuyShown);
        Assert.Equal(skin.price_diamond.ToString(GameLanguage.Numbers), room.PriceText);
        Assert.Equal(GameStrings.Get(UIPopUp_VX2_CostumeInventory.BuyString), room.BuyText);
        Assert.Equal(GameStrings.Get(skin.skin_name), room.DescText);
        Assert.Equal(UIPopUp_VX2_ItemBuy.eType_sale.Normal, room.GetSaleType(Tab.Skin, skin.skin_idx));
        // The grid's card: the price beside its diamond.
        var card = room.Cards.Single(c => c.CostumeIdx == skin.skin_idx);
        Assert.Equal(skin.price_diamond.ToString("#,0", GameLanguage.Numbers), card.StateText);
        Assert.True(card.GemShown);
        Assert.False(room.Cards[0].GemShown);

        // Bought at the server's price; owned, not worn, until picked again.
        server.Host.Accounts.Transact(l => l.Credit(me, LocalServer.Accounts.Currency.Diamond, skin.price_diamond));
        var before = server.Host.Accounts.Balance(me, LocalServer.Accounts.Currency.Diamond);
        // The client holds the balance the server last told it, here the credited one.
        LobbyWorld.Players.SetDiamond((int)before);
        room.OnClickBtnBuy();
        world.Run(0.3);
        Assert.Equal("Skin: " + GameStrings.Get(skin.skin_name), UIPopUp_VX2_ItemBuy.Instance!.TitleText);
        // The question shows the skin's own look, not the unit's default one of its card.
        var look = SkinManager.Instance.GetSkinCharacterInfo(skin.skin_idx)!;
        Assert.Equal(
            (look.character_icon_atlas_name, look.character_icon_name),
            UIPopUp_VX2_ItemBuy.Instance!.Thumbnail
        );
        UIPopUp_VX2_ItemBuy.Instance!.BtnYes();
        Assert.True(TitleServer.RunUntil(world, () => SkinManager.Instance.GetSkinInfo(skin.skin_idx) is not null));
        world.Run(0.3);
        Assert.Equal(
            before - skin.price_diamond,
            server.Host.Accounts.Balance(me, LocalServer.Accounts.Currency.Diamond)
        );
        Assert.False(room.IsEquipPreview());
        Assert.Equal(0, room.GetChosenID(Tab.Skin));
        // The card reads what the server's record now says: owned, with no price.
        card = room.Cards.Single(c => c.CostumeIdx == skin.skin_idx);
        Assert.Equal("Owned", card.StateText);
        Assert.False(card.GemShown);
        room.OnClickCard(skin.skin_idx);
        Assert.Equal(skin.skin_idx, room.GetChosenID(Tab.Skin));
        Assert.True(room.IsUseShown);
        Assert.Equal("In use", room.Cards.Single(c => c.CostumeIdx == skin.skin_idx).StateText);
        Assert.Equal(0, Skins(server).WornBy(me, room.CharacterID));

        room.Quit();
        Assert.True(
            TitleServer.RunUntil(world, () => SkinManager.Instance.GetEquipSkinIdx(head.serial_code) == skin.skin_idx)
        );
        Assert.Equal(skin.skin_idx, Skins(server).WornBy(me, head.attr_character_idx));
        // The lobby's team column draws the unit in the skin the server now keeps for it.
        var skinBody = Velmorak.Battle.SkeletonHelper.GetSkeletonDataAsset(look.character_prefab, false)!.Name;
        var ownBody = Velmorak.Battle.SkeletonHelper.GetSkeletonDataAsset(head.attr_character_idx, false)!.Name;
        Assert.NotEqual(ownBody, skinBody);
        Assert.True(TitleServer.RunUntil(world, () => HeadDoll(head.attr_character_idx)?.BodyName == skinBody, 4));

        // Opened again it reads the worn skin; the own look takes it off when the room closes.
        room = OpenRoom(world);
        room.OnChangeTab(Tab.Skin);
        Assert.Equal(skin.skin_idx, room.GetChosenID(Tab.Skin));
        Assert.True(room.Cards.Single(c => c.CostumeIdx == skin.skin_idx).IsSelected);
        room.OnClickCard(room.DefaultSkin);
        Assert.Equal(0, room.GetChosenID(Tab.Skin));
        Assert.False(room.IsEquipPreview());
        room.Quit();
        Assert.True(TitleServer.RunUntil(world, () => SkinManager.Instance.GetEquipSkinIdx(head.serial_code) == 0));
        Assert.Equal(0, Skins(server).WornBy(me, head.attr_character_idx));
        Assert.True(TitleServer.RunUntil(world, () => HeadDoll(head.attr_character_idx)?.BodyName == ownBody, 4));
        Assert.Empty(world.Errors);
    }

    private static LobbyUnitSelecter_MyTank? HeadDoll(int character) =>
        WaitUIRootController.Instance!.UITournament!.Dolls.FirstOrDefault(d => d.CharacterID == character);

    [Fact]
    public async Task The_info_popup_puts_an_owned_costume_on_the_units_popup_unit_and_takes_it_off()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var me = LobbyWorld.Players.PlayerInfo!.uid;
        server.Host.Accounts.Transact(ledger =>
        {
            CostumeStore.Grant(ledger, me, Orb);
            return 0;
        });
        // What the server granted reaches the client as its answer to the list.
        Network.Costume.Send.GetPlayerCharacterCostume(null);
        Assert.True(TitleServer.RunUntil(world, () => CostumeManager.Instance.GetCostumeInfo(Orb) is not null));

        // Without the units' popup: the head unit, and no button.
        var info = UIPopUp_CostumeInfo.Open(Orb)!;
        world.Run(0.3);
        Assert.False(info.IsEquipShown || info.IsUnEquipShown || info.IsBuyShown);
        Assert.Equal([true, false, false, false, false], info.Ranks.Select(r => r.ActiveSelf));
        info.Quit();

        var unit = LobbyWorld.Players.GetCharacterByIndex(LobbyWorld.OpenUnits(world).CharacterIdx)!;
        info = UIPopUp_CostumeInfo.Open(Orb)!;
        world.Run(0.3);
        Assert.True(info.IsEquipShown);
        info.OnClickBtn();
        Assert.True(TitleServer.RunUntil(world, () => CostumeManager.Instance.IsEquipedCostume(unit.serial_code, Orb)));
        Assert.Equal([unit.serial_code], Store(server).Owned(me)[0].Equip);

        info = UIPopUp_CostumeInfo.Open(Orb)!;
        world.Run(0.3);
        Assert.True(info.IsUnEquipShown);
        info.OnClickBtn();
        AssertTakenOff(world, server, me, unit.serial_code, Orb);
    }

    [Fact]
    public async Task The_manager_answers_from_the_records_and_the_rows()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var costumes = CostumeManager.Instance;
        const long Serial = 991;
        costumes.UpdateCostumeInfo(new VX.Net.NetCostumeInfo { costume_idx = 2201, equip = [Serial] });
        costumes.UpdateCostumeInfo(new VX.Net.NetCostumeInfo { costume_idx = Wings, equip = [Serial] });
        Assert.Equal([Wings], costumes.GetEquipCostumeIdxs(Serial, false));
        Assert.Equal([2201, Wings], costumes.GetEquipCostumeIdxs(Serial, true));
        Assert.Equal(Wings, costumes.GetEquipCostumeIdx(Serial, Kind.Back));
        Assert.Equal(0, costumes.GetEquipCostumeIdx(Serial, Kind.Pet));
        costumes.RemoveEquipInfo(Serial, Wings);
        Assert.False(costumes.IsEquipedCostume(Serial, Wings));
        foreach (
            var (idx, name) in new[]
            {
                (-2, "costume_parachute"),
                (-3, "costume_parachute_box"),
                (-9, "-9"),
                (Wings, "costume_back_wings"),
            }
        )
            Assert.Equal(name, costumes.GetCostumePrefabName(idx));
        Assert.Equal(Battle.CostumeAttachPoint.c_wing, CostumeManager.GetAttachPoint(Kind.Back));
        Assert.Equal(-2, CostumeManager.GetSortOrder(Kind.Stand));
        Assert.Equal(-5, CostumeManager.GetSortOrder(CostumeManager.SpecialAttachment.costume_parachute_box));
        Assert.Null(costumes.GetCostumeSkillIdxs(Wings));
        Assert.Empty(world.Errors);
    }

    private static UIPopUp_VX2_CostumeInventory OpenRoom(AppWorld world)
    {
        var units = LobbyWorld.OpenUnits(world);
        Assert.True(units.IsCostumeShown);
        units.OnClickBtnCostume();
        world.Run(0.5);
        var room = UIPopUp_VX2_CostumeInventory.Instance!;
        Assert.True(room.IsOpen(false));
        // The room opens on its first tab, the unit's skins; these cases dress the unit's back.
        Assert.Equal(Tab.Skin, room.TabType);
        room.OnClickTabBack();
        return room;
    }

    private static CostumeCharacter Figure(UIPopUp_VX2_CostumeInventory room) =>
        room.Figure.SceneObject.GetBehaviour<CostumeCharacter>()!;

    private static LocalServer.Skins.SkinStore Skins(TitleServer server) =>
        new(
            server.Host.Accounts,
            LocalServer.Skins.SkinCatalogue.Load(Path.Combine(AppWorld.RepositoryRoot, ContentLocator.PackedFolderName))
        );

    // Off the unit on the client, and the server's record of the player's one costume names no unit wearing it.
    private static void AssertTakenOff(AppWorld world, TitleServer server, long me, long serial, int costume)
    {
        Assert.True(TitleServer.RunUntil(world, () => !CostumeManager.Instance.IsEquipedCostume(serial, costume)));
        Assert.Empty(Store(server).Owned(me)[0].Equip);
        Assert.Empty(world.Errors);
    }

    private static CostumeStore Store(TitleServer server)
    {
        var content = Path.Combine(AppWorld.RepositoryRoot, ContentLocator.PackedFolderName);
        return new CostumeStore(server.Host.Accounts, CostumeCatalogue.Load(content, BoxCatalogue.Load(content)));
    }
}
