using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Economy.Inventory;

/// <summary>
/// The team screen over the stand-in server: a unit touched in the list goes into the place picked, a unit of
/// the set moved to another place swaps the two, nothing is sent until the screen closes, and then the server
/// holds the set and a new entry shows it; a new deck unlocks its tab, and a fourth is refused by the server
/// without the screen saying it opened.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class TeamScreenTests
{
    [Fact]
    public async Task A_unit_placed_and_a_unit_moved_are_sent_on_closing_and_kept_by_the_server()
    {
        await using var server = await TitleServer.StartAsync();
        long[] expected;
        using (var world = LobbyWorld.EnterLobby(server))
        {
            var decks = TeamUpManager.Instance;
            var popup = UIPopUp_VelmorakTeam.OpenFromLobby()!;
            world.Run(0.5);
            var team = popup.UIVelmorakTeam_CardSet;
            Assert.Equal(decks.SelectedIndex, team.SelectedDeck);
            var stored = Serials(decks.GetDeckCharacterInfos(team.SelectedDeck)!);
            Assert.Equal(stored, Serials(team.Slots));
            Assert.Equal(team.Slots.Select(s => s?.attr_character_idx ?? 0), team.ShownCardIds);
            Assert.Equal(decks.DeckCount < 2, team.IsLock2Shown);
            Assert.Equal(decks.DeckCount < 3, team.IsLock3Shown);
            Assert.NotEmpty(team.Inventory.Rows);

            // A unit the set lacks: the place picker, the places raised over it; position 2 takes it.
            var newcomer = LobbyWorld.Players.Characters.First(c => !team.IsEquip(c.serial_code));
            team.OnPickCharacter(newcomer);
            Assert.True(team.IsChangeWindowOpen);
            Assert.Equal(1, team.CardSetSortingOrder);
            Pick(world, popup, "ChangeWindow", 1);
            Assert.False(team.IsChangeWindowOpen);
            Assert.Equal(0, team.CardSetSortingOrder);
            Assert.Same(newcomer, team._tempCharacterInfo_2);
            Assert.Equal(newcomer.attr_character_idx, team.ShownCardIds[1]);
            Assert.Equal(1, team.GetEquipIndex(newcomer.serial_code));
            Assert.True(team.IsChangedCardSet());

            // The newcomer moved to position 1 through the exchange picker swaps with the leader.
            var leader = team._tempCharacterInfo_1;
            team.OnPickCharacter(newcomer);
            Assert.True(team.IsExchangeWindowOpen);
            Pick(world, popup, "ExchangeWindow", 0);
            Assert.Same(newcomer, team._tempCharacterInfo_1);
            Assert.Same(leader, team._tempCharacterInfo_2);
            expected = Serials(team.Slots);
            // Nothing went out yet: the server holds the deck as it was.
            Assert.Equal(stored.Where(s => s != 0), StoredDeck(server, team.SelectedDeck));

            popup.Quit();
            Assert.True(
                TitleServer.RunUntil(
                    world,
                    () => StoredDeck(server, team.SelectedDeck).SequenceEqual(expected.Where(s => s != 0))
                )
            );
            Assert.True(
                TitleServer.RunUntil(
                    world,
                    () => LobbyWorld.Players.GetHeadCharcter()?.serial_code == newcomer.serial_code
                )
            );
            Assert.Empty(world.Errors);
        }
        using (var again = LobbyWorld.EnterLobby(server))
            Assert.Equal(expected, Serials(TeamUpManager.Instance.GetSelectedDeckCharacterInfos()!));
    }

    [Fact]
    public async Task A_new_deck_unlocks_its_tab_and_one_past_three_is_refused_without_a_word_of_success()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var decks = TeamUpManager.Instance;
        var popup = UIPopUp_VelmorakTeam.OpenFromLobby()!;
        world.Run(0.5);
        var team = popup.UIVelmorakTeam_CardSet;
        while (decks.DeckCount < TeamUpManager.DECK_COUNT_MAX)
        {
            var before = decks.DeckCount;
            Assert.Equal(GameStrings.Get(UIVelmorakTeam_CardSet.OpenSlotQuestionString), AnswerYes(world, team));
            Assert.True(TitleServer.RunUntil(world, () => decks.DeckCount == before + 1));
            world.Run(0.5);
            Assert.Equal(decks.DeckCount < 2, team.IsLock2Shown);
            Assert.Equal(decks.DeckCount < 3, team.IsLock3Shown);
            var window = MessageWindow.Instance!;
            Assert.True(window.IsShow());
            Assert.Equal(GameStrings.Get(UIVelmorakTeam_CardSet.OpenSlotDoneString), window.Message);
            window.BtnOk();
            world.Run(0.5);
        }
        var count = ServerDecks(server);
        AnswerYes(world, team);
        world.Run(2);
        Assert.Equal(TeamUpManager.DECK_COUNT_MAX, decks.DeckCount);
        Assert.Equal(count, ServerDecks(server));
        Assert.False(
            MessageWindow.Instance is { } shown
                && shown.IsShow()
                && shown.Message == GameStrings.Get(UIVelmorakTeam_CardSet.OpenSlotDoneString)
        );

        // The server chose each deck it made; closing sends the choice the screen shows, deck 1.
        popup.Quit();
        Assert.True(TitleServer.RunUntil(world, () => ServerChoice(server) == decks.SelectedIndex));
        Assert.Equal(0, decks.SelectedIndex);
    }

    [Fact]
    public async Task The_team_grid_sorts_items_by_the_stored_order_and_keeps_units_in_their_list_order()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var popup = UIPopUp_VelmorakTeam.OpenFromLobby()!;
        world.Run(0.5);
        var grid = popup.UIVelmorakTeam_CardSet.Inventory;
        var manager = InventoryManager.Instance;

        // An item grid's sort button steps the stored order past the last back to the first, and sorts by it.
        manager.SetSortOrder(InventoryManager.InvenType.Item, InventoryManager.SortOrder.GradeDescend);
        grid.RefreshWindow(InventoryManager.InvenType.Item, 0, -1, -1);
        Assert.True(grid.IsSortShown);
        grid.OnClickChangeSort();
        Assert.Equal(InventoryManager.SortOrder.LevelAscend, manager.GetSortOrder(InventoryManager.InvenType.Item));
        manager.GetScrollSets(out var items, InventoryManager.InvenType.Item, 0);
        InventorySorter.Sort(items, InventoryManager.SortOrder.LevelAscend);
        Assert.Equal(Ids(items), Ids(grid.Rows));
        Assert.Equal(UIController.Instance.GetStringSort(InventoryManager.SortOrder.LevelAscend), grid.SortText);

        // A unit grid keeps the list's own order whatever order is stored, and shows no sort button.
        manager.SetSortOrder(InventoryManager.InvenType.Character, InventoryManager.SortOrder.GradeDescend);
        grid.RefreshWindow(InventoryManager.InvenType.Character, -1, -1, -1);
        manager.GetScrollSets(out var units, InventoryManager.InvenType.Character, -1, -1, -1);
        Assert.Equal(Ids(units), Ids(grid.Rows));
        Assert.False(grid.IsSortShown);
        // The score button reads alike in each state: the cards' score, then the ladder it shows or that it is off.
        manager.ScoreType = ArenaMode.None;
        grid.RefreshWindow(InventoryManager.InvenType.Character, -1, -1, -1);
        Assert.Equal("Score: off", grid.ScoreTypeText);
        grid.OnClickArenaScoreType();
        Assert.Equal("Score: " + GameStrings.Get(manager.GetScoreTypeStringNum()), grid.ScoreTypeText);
        Assert.Equal("Score: Real-time", grid.ScoreTypeText);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task The_card_set_list_shows_three_sets_of_the_fixed_cards_and_no_card_the_table_lacks()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var popup = UIPopUp_VelmorakTeam.OpenFromLobby()!;
        world.Run(0.5);
        popup.UIVelmorakTeam_CardSet.OnClickListTab(1);
        world.Run(0.5);
        Assert.Equal(1, popup.UIVelmorakTeam_CardSet.ShownList);
        var list = popup.SceneObject.GetBehaviourInChildren<UIVelmorakTeam_CardSetInfo>()!;
        Assert.Equal(3, list.Items.Count);
        Assert.All(list.Items, i => Assert.Equal([11, 22, 33, 44, 55], ((CardSetItem)i).Info.Cards));
        var rows = popup
            .SceneObject.GetBehavioursInChildren<UIVelmorakTeam_CardSetInfoItem>()
            .Where(r => r.Info is not null)
            .ToList();
        Assert.Equal(3, rows.Count);
        // Card 11 is not a card of this game: the set stops at it, and the row shows no card.
        Assert.All(rows, r => Assert.Empty(r.ShownCardIds));
        Assert.All(rows, r => Assert.Equal(GameStrings.Get(UIVelmorakTeam_CardSetInfoItem.NameString), r.NameLabel));
    }

    [Fact]
    public async Task A_random_deck_the_server_makes_or_picks_is_the_one_the_client_holds_chosen()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var decks = TeamUpManager.Instance;
        var sends = new Action[]
        {
            () => Network.TeampUp.Send.SetCharacterDeckRandom(null),
            () => Network.TeampUp.Send.SetCharacterDeckMainRandom(null),
            () => Network.TeampUp.Send.SetCharacterDeckChoiceRandom(null),
        };
        foreach (var send in sends)
        {
            var before = ServerDecks(server);
            send();
            // The reply comes over the wire: the client holds what the server holds once it is in.
            Assert.True(
                TitleServer.RunUntil(
                    world,
                    () =>
                        ServerChoice(server) == decks.SelectedIndex
                        && ServerDecks(server) == decks.DeckCount
                        && decks.GetSelectedDeckCharacterInfos() is { } shown
                        && StoredDeck(server, decks.SelectedIndex).SequenceEqual(Serials(shown).Where(s => s != 0))
                )
            );
            Assert.True(ServerDecks(server) >= before);
        }
        Assert.Empty(world.Errors);
    }

    private static int[] Ids(IEnumerable<IScrollSet> rows) =>
        [
            .. rows.Select(r =>
                r.GetInfo<IIncludeNetCharacter>()?.GetNetCharacterInfo().attr_character_idx
                ?? r.GetInfo<IIncludeItemData>()?.GetItemData()?.ItemId
                ?? -1
            ),
        ];

    private static string AnswerYes(AppWorld world, UIVelmorakTeam_CardSet team)
    {
        team.OnClickOpenSlot();
        world.Run(0.5);
        var window = MessageWindow.Instance!;
        Assert.True(window.IsShow());
        var text = window.Message;
        window.BtnYes();
        return text;
    }

    private static void Pick(AppWorld world, UIPopUp_VelmorakTeam popup, string window, int index)
    {
        var picker = popup
            .SceneObject.GetBehavioursInChildren<UITouchSelectWindow>(includeInactive: true)
            .Single(w => w.SceneObject.Name == window);
        picker.SceneObject.GetBehavioursInChildren<UITouchSelectItem>().Single(i => i.Index == index).OnClickButton();
        world.Run(0.2);
    }

    private static long[] Serials(IEnumerable<NetCharacterInfo?> slots) => [.. slots.Select(s => s?.serial_code ?? 0)];

    private static long[] StoredDeck(TitleServer server, int index) =>
        server
            .Host.Accounts.Transact(ledger =>
                ledger.Query(
                    "SELECT serial_code FROM character_decks WHERE num = $n ORDER BY slot",
                    r => r.GetInt64(0),
                    ("$n", (long)index)
                )
            )
            .ToArray();

    private static long ServerChoice(TitleServer server) =>
        (long)server.Host.Accounts.Transact(l => l.Scalar("SELECT selected_character_deck FROM accounts"))!;

    private static long ServerDecks(TitleServer server) =>
        (long)server.Host.Accounts.Transact(l => l.Scalar("SELECT COUNT(DISTINCT num) FROM character_decks"))!;
}
