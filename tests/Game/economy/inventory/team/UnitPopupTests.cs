/*
 * Drives the unit popup inside a running lobby, with a server started for each test. The tests
 * open it the way a player does, through a card in the unit book, then compare what the pages show
 * with the player's records and the tables, and after a purchase with the server's own balance.
 * Touches and tab changes take effect as the world is stepped, and a server answer is awaited with
 * RunUntil, so assertions must come after those calls. The windows and managers are shared
 * instances, which is why the tests belong to the app collection.
 */
using System.Globalization;
using Velmorak.Economy;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Game.Tests.Economy.Inventory.Team;

/// <summary>
/// The unit popup a card group opens on an owned unit: its header, its record kept for the pages, the unit
/// page's level-up that the server grants once, the mode tabs, and the item, costume and skin lists.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class UnitPopupTests
{
    // A rare unit a new account holds with the one card its first level-up takes.
    private const int Pip = 3;
    /// <summary>
    /// The id Pip's record carries once promoted. The record keeps its serial code, so the
    /// promotion test finds it by that and not by id.
    /// </summary>
    private const int PipPromoted = 103;

    /// <summary>A touch on the unit's card in the collection's unit book, as a player opens the popup.</summary>
    private static UIPopUp_CharacterInfo OpenFromCardGroup(AppWorld world, int id)
    {
        var book = UIPopupWindow<UIIllustratedBook>.Instance!;
        book.Open(Type_IllustratedBook.Character);
        world.Run(0.2);
        var page = book.SceneObject.GetBehaviourInChildren<UIIllustratedBook_Character>()!;
        // Cards are matched by upgrade group and not by id, so the search still finds the unit
        // when its card carries another id of the same group.
        var group = CardManager.Instance.GetUpgradeGroupIdx(id);
        CardWindow? card = null;
        // The unit's tab is not known beforehand, so each is shown in turn until an active card of
        // an owned unit in the group turns up; if none of the eight has one, card stays null and
        // the assertion below stops the test.
        for (var tab = 0; tab < 8 && card is null; tab++)
        {
            page.OnTabValueChange(tab);
            world.Run(0.2);
            card = page
                .SceneObject.GetBehavioursInChildren<CardWindow>()
                .FirstOrDefault(c =>
                    c.SceneObject.ActiveInHierarchy
                    && c.GetCardParam() is { } p
                    && CardManager.Instance.GetUpgradeGroupIdx(p.Id) == group
                    && LobbyWorld.Players.GetCharacterByIndex(p.Id) is not null
                );
        }
        Assert.NotNull(card);
        // Calls the card's own select callback with its own parameter, standing in for the touch.
        card.GetCardParam()!.SelecDelegate!(card.GetCardParam()!);
        world.Run(0.5);
        return UIPopupWindow<UIPopUp_CharacterInfo>.Instance!;
    }

    [Fact]
    public async Task A_card_group_opens_the_owned_unit_on_its_first_page_and_closing_forgets_it()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var popup = OpenFromCardGroup(world, Pip);
        Assert.True(popup.IsOpen(false));
        // The other character popup must stay closed, so a card that opened the wrong one of the
        // two would be caught here.
        Assert.False(UIPopupWindow<UIPopUp_VX2_CharacterInfo>.Instance!.IsOpen(false));
        Assert.Equal(0, popup.SelectedTab);
        var data = popup.CharacterData!;
        Assert.True(data.IsComplete);
        // The popup holds the very record the player manager holds, not an equal copy.
        Assert.Same(LobbyWorld.Players.GetCharacterByIndex(Pip), data.NetCharacterInfo);
        var row = Battle.CharacterManager.Instance.CharacterData.FindCharacterInfo(Pip)!;
        var card = data.CardInfo!;
        // The table keeps the name as a string id written in digits, so it is parsed and looked
        // up, then wrapped in the rarity colour and its closing tag.
        Assert.Equal(
            CardManager.RarityColor[card.RearRank]
                + GameStrings.Get(int.Parse(row.Name, CultureInfo.InvariantCulture))
                + "[-]",
            popup.NameText
        );
        Assert.Equal("Lv.1", popup.LevelText);
        // Grade marks: mark 0 alone for a normal card, marks 1 to the grade otherwise; one rarity mark.
        Assert.Equal((int)card.Grade == 0 ? [0] : Enumerable.Range(1, (int)card.Grade), popup.ShownGrades);
        Assert.Equal([card.RearRank], popup.ShownRanks);
        Assert.True(popup.IsFigureShown);
        Assert.True(popup.CharacterPage!.SceneObject.ActiveInHierarchy);
        Assert.False(popup.ItemPage!.SceneObject.ActiveInHierarchy);

        // Another tab shows its page alone; opening again starts on the first.
        popup.SelectTab(2);
        world.Step();
        Assert.True(popup.CostumePage!.SceneObject.ActiveInHierarchy);
        Assert.False(popup.CharacterPage.SceneObject.ActiveInHierarchy);
        popup.Quit();
        world.Step();
        // Closing drops the record, so nothing of the last unit is left for the next opening; the
        // tab left at 2 is likewise back at 0 after it.
        Assert.Null(popup.CharacterData);
        UIPopUp_CharacterInfo.Open(Pip);
        world.Step();
        Assert.Equal(0, popup.SelectedTab);
        Assert.Empty(world.Errors);

        // A unit the player doesn't hold: the record is kept without its owned half and the error is told.
        var notOwned = CardManager
            .Instance.CharacterCardInfos.First(c => LobbyWorld.Players.GetCharacterByIndex(c.Id) is null)
            .Id;
        // This stands after the check for no errors because showing a unit not held reports one.
        popup.RefreshWindow(notOwned);
        Assert.Equal(notOwned, popup.CharacterData!.CharacterID);
        Assert.Null(popup.CharacterData.NetCharacterInfo);
        Assert.Null(popup.CharacterData.LevelUpInfo);
    }

    [Fact]
    public async Task Two_touches_on_the_level_up_buy_one_level_for_one_price_and_the_page_shows_the_servers_answer()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var uid = LobbyWorld.Players.PlayerInfo!.uid;
        var popup = OpenFromCardGroup(world, Pip);
        var page = popup.CharacterPage!;
        var before = LobbyWorld.Players.Cring;
        // Cards held over cards needed: Pip's single card is all the first level-up takes, so the
        // fraction is full and the level-up gauge replaces the normal one.
        Assert.Equal("1/1", page.CardCountText);
        Assert.Equal(1f, page.CardFraction);
        Assert.True(page.IsShown("_levelupGauge"));
        Assert.False(page.IsShown("_normalGauge"));
        Assert.False(page.IsShown("_upgradeDisable"));
        Assert.False(page.IsShown("_promote"));
        Assert.Equal(GameStrings.Get(CharacterInfoWindow.LevelUpString), page.UpgradeText);
        Assert.Equal("10", page.PriceText);
        Assert.Equal(CharacterInfoWindow.PlainColor, page.PriceColor);
        // The cards allow the next level: the health shows its green gain.
        Assert.Contains("[99ffa9](+", page.HpText);

        // Both touches fall before the world is stepped, so the second comes while the first
        // request is still unanswered. Only one may buy: the balance must drop by 10, not 20.
        page.OnClickUpgrade();
        page.OnClickUpgrade();
        Assert.True(TitleServer.RunUntil(world, () => LobbyWorld.Players.GetCharacterByIndex(Pip)!.level == 2));
        // The extra second leaves time for a second answer to arrive, so a double purchase would
        // show in the checks that follow.
        world.Run(1);
        Assert.Equal(before - 10, LobbyWorld.Players.Cring);
        // The client's balance could be right by its own arithmetic, so the server's account is
        // compared as well.
        Assert.Equal(before - 10, server.Host.Accounts.Balance(uid, LocalServer.Accounts.Currency.Cring));
        Assert.Equal(2, LobbyWorld.Players.GetCharacterByIndex(Pip)!.level);
        Assert.Equal("Lv.2", popup.LevelText);
        Assert.Equal(2, popup.CharacterData!.NetCharacterInfo!.level);
        // The effect hides the buttons until it is touched away, so the next level-up can be
        // pressed only after OnClickUpgradeEffect.
        Assert.True(page.IsShown("_effect_upgrade"));
        Assert.False(page.IsShown("_buttons"));
        page.OnClickUpgradeEffect();
        Assert.False(page.IsShown("_effect_upgrade"));
        Assert.True(page.IsShown("_buttons"));

        // The next level asks for more cards than Pip holds: the normal gauge, the cover, and the count told.
        Assert.Equal("0/2", page.CardCountText);
        Assert.True(page.IsShown("_normalGauge"));
        Assert.True(page.IsShown("_upgradeDisable"));
        Assert.DoesNotContain("[99ffa9]", page.HpText);
        // With too few cards the press opens a message and leaves the balance as it was.
        page.OnClickUpgrade();
        world.Run(0.5);
        Assert.Equal(before - 10, LobbyWorld.Players.Cring);
        Assert.True(UIPopupWindow<MessageWindow>.Instance!.IsOpen(false));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task At_the_top_level_the_page_offers_the_promotion_at_the_grades_price()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        // Taken before the promotion, since the unit's id changes from 3 to 103 while the serial
        // code stays.
        var serial = LobbyWorld.Players.GetCharacterByIndex(Pip)!.serial_code;
        // The record is raised to the top level before the popup opens, so the page is first drawn
        // in its promotion state.
        LobbyWorld.TopLevel(server, world, serial, Pip);
        var popup = OpenFromCardGroup(world, Pip);
        var page = popup.CharacterPage!;
        Assert.True(page.IsShown("_promote"));
        // The top-level mark and the promotion offer exclude each other here: Pip still has a
        // promotion to take, so only the offer shows.
        Assert.False(page.IsShown("_upgradeMax"));
        Assert.Equal(GameStrings.Get(CharacterInfoWindow.PromoteString), page.UpgradeText);
        Assert.Equal("1,000", page.PriceText);

        page.OnClickUpgrade();
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => LobbyWorld.Players.GetCharacter(serial)?.attr_character_idx == PipPromoted
            )
        );
        world.Run(0.5);
        Assert.Equal(PipPromoted, popup.CharacterData!.CharacterID);
        // Promotion starts the new unit again at level 1.
        Assert.Equal("Lv.1", popup.LevelText);
    }

    [Fact]
    public async Task Each_mode_tab_shows_its_ladders_score_and_skill_list()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var popup = OpenFromCardGroup(world, Pip);
        var page = popup.CharacterPage!;
        var row = Battle.CharacterManager.Instance.CharacterData.FindCharacterInfo(Pip)!;
        var owned = LobbyWorld.Players.GetCharacterByIndex(Pip)!;
        // Each row gives a tab with the mode, skills and score its page must report. Two rows
        // break the pattern: Classic has its own skill list and a score of 0, and BattleRoyaleTeam
        // reports RealMode and no skills while its score comes from SurvivalTeamMode.
        var cases = new (UIVelmorakTeam_CharacterInfo.etype_tab Tab, ArenaMode Mode, int[] Skills, int Score)[]
        {
            (
                UIVelmorakTeam_CharacterInfo.etype_tab.Real,
                ArenaMode.RealMode,
                row.SkillIds,
                owned.GetScore(ArenaMode.RealMode)
            ),
            (UIVelmorakTeam_CharacterInfo.etype_tab.Classic, ArenaMode.ClassicTurnMode, row.ClassicSkillIds, 0),
            (
                UIVelmorakTeam_CharacterInfo.etype_tab.BattleRoyale,
                ArenaMode.SurvivalMode,
                row.SkillIds,
                owned.GetScore(ArenaMode.SurvivalMode)
            ),
            (
                UIVelmorakTeam_CharacterInfo.etype_tab.BattleRoyaleTeam,
                ArenaMode.RealMode,
                [],
                owned.GetScore(ArenaMode.SurvivalTeamMode)
            ),
        };
        foreach (var (tab, mode, skills, score) in cases)
        {
            page.SelectTab((int)tab);
            world.Step();
            Assert.Equal(tab, page.TabType);
            Assert.Equal(mode, page.GetGameMode());
            Assert.Equal(skills, page.GetSkillIds());
            Assert.Equal(score, page.GetCharacterScore());
            Assert.Equal(score.ToString(CultureInfo.InvariantCulture), page.TrophyText);
            // The action points are worked out from the tab's expected skills, so the team tab is
            // checked against the text for an empty list.
            Assert.Equal(UnitInfoWindow.ActionPointsText(skills, this), page.ApText);
        }
        // The delay comes from the unit's row and not from the mode, so one check after the last
        // tab is enough.
        Assert.Equal(row.TurnDelay.ToString(CultureInfo.InvariantCulture), page.DelayText);
    }

    [Fact]
    public async Task The_item_costume_and_skin_pages_list_what_the_shown_unit_carries_and_may_wear()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var popup = OpenFromCardGroup(world, Pip);
        var serial = popup.CharacterData!.NetCharacterInfo!.serial_code;

        popup.SelectTab(1);
        world.Run(0.3);
        var items = popup.ItemPage!;
        // For items this value is the chosen half, 0 or 1, and it is also the first of the three
        // inventory filters; the two stay at -1.
        Assert.Equal(0, items.GetAddValue());
        Assert.Equal(InventoryManager.InvenType.Item, items.Inventory!.Type);
        Assert.Equal((0, -1, -1), items.Inventory.Filters);
        // The list is the inventory's own list of the half.
        InventoryManager.Instance.GetScrollSets(out var active, InventoryManager.InvenType.Item, 0);
        Assert.Equal(active.Count, items.Inventory.Rows.Count);
        items.SelectHalf(1);
        world.Run(0.3);
        Assert.Equal(1, items.GetAddValue());
        Assert.Equal((1, -1, -1), items.Inventory.Filters);
        var carried = InventoryManager.Instance.GetCharacterInventoryItemInfos(
            serial,
            InventoryManager.eType_Iventory_Item.Passive
        );
        // Slots past the end of the carried list, or whose entry is null, must show no sprite;
        // filled slots are left unchecked.
        for (var i = 0; i < items.ItemSlots.Count; i++)
            if (i >= carried.Count || carried[i] is null)
                Assert.Equal(string.Empty, items.ItemSlots[i]!.SpriteName);

        popup.SelectTab(2);
        world.Run(0.3);
        var costumes = popup.CostumePage!;
        // For costumes the value is the chosen slot plus one, which matches the equip_type of the
        // rows: slot 0 lists type 1, slot 3 lists type 4.
        Assert.Equal(1, costumes.GetAddValue());
        // A null answer is read as an empty list, so a unit with nothing to wear expects empty
        // rows and does not fail on null.
        var wearable = VX.Costume.CostumeManager.Instance.GetEquipableCostumeDatas(Pip) ?? [];
        foreach (var place in Enumerable.Range(0, 4))
        {
            costumes.OnChangeTab(place);
            world.Step();
            Assert.Equal(place, costumes.SelectedItemSlot);
            Assert.Equal(place + 1, costumes.GetAddValue());
            Assert.Equal(
                wearable.Where(r => r.equip_type == place + 1).Select(r => r.idx),
                costumes.Inventory!.Rows.Select(r => ((IIncludeCostumeData)r).GetCostumeData().idx)
            );
        }
        // Nothing worn yet: every worn slot stands empty.
        Assert.All(costumes.ItemSlots, s => Assert.False(s!.SceneObject.ActiveSelf));

        popup.SelectTab(3);
        world.Run(0.3);
        var skins = popup.SkinPage!;
        // Rows are compared in sequence, so the page must keep the manager's order as well as its
        // set of skins.
        Assert.Equal(
            (SkinManager.Instance.GetEquipableSkinDatas(Pip) ?? []).Select(r => r.skin_idx),
            skins.Inventory!.Rows.Select(r => ((IIncludeSkinData)r).GetSkinData().skin_idx)
        );
        Assert.Empty(world.Errors);
    }
}
