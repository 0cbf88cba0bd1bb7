using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Economy.Inventory;

/// <summary>
/// A unit's information window over the stand-in server: opened from the units window, it levels the unit up
/// and promotes it at its top level, and shows the level, grade and cring the server answered; what the player
/// cannot pay for is refused before anything is sent.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class UnitGrowthWindowTests
{
    // A rare unit whose first level-up takes the one card a new account holds of it, for 10 cring.
    private const int Pip = 3;
    private const int PipPromoted = 103;

    [Fact]
    public async Task ALevelUpFromTheUnitsWindowShowsTheLevelAndCringTheServerGranted()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var window = OpenPip(world);
        var before = LobbyWorld.Players.Cring;
        Assert.Equal("Lv.1", window.LevelText);
        Assert.Equal("10", window.PriceText);
        Assert.Equal("1/1", window.CardCountText);
        Assert.True(window.IsMyMenuShown);
        Assert.False(window.IsUpgradeDisabled);
        // The slots show the unit's skills of the real-time mode, and of the turn mode on its tab.
        var row = Battle.CharacterManager.Instance.CharacterData.FindCharacterInfo(Pip)!;
        Assert.NotEmpty(window.Slots);
        Assert.Equal(row.SkillIds.Take(window.Slots.Count), window.Slots.Select(s => s.Param!.Value.SkillID));
        window.OnClickSkillTab(1);
        Assert.Equal(ArenaMode.ClassicTurnMode, window.Slots[0].Param!.Value.GameMode);
        window.OnClickSkillTab(0);

        window.OnClickUpgrade();
        Assert.True(TitleServer.RunUntil(world, () => window.Record?.level == 2));
        world.Run(0.5);

        Assert.Equal(before - 10, LobbyWorld.Players.Cring);
        Assert.Equal(
            before - 10,
            server.Host.Accounts.Balance(LobbyWorld.Players.PlayerInfo!.uid, LocalServer.Accounts.Currency.Cring)
        );
        Assert.Equal(2, LobbyWorld.Players.GetCharacterByIndex(Pip)!.level);
        Assert.Equal("Lv.2", window.LevelText);
        Assert.True(window.IsEffectShown);
        // The units window beside it shows the new level too.
        Assert.Equal("Lv.2", UIPopupWindow<UIPopUp_VX2_CharacterInfo>.Instance!.LevelText);
        window.OnClickUpgradeEffect();
        Assert.False(window.IsEffectShown);

        // The next level asks for more cards than the player holds: told how many, and nothing is sent.
        window.OnClickUpgrade();
        world.Run(1);
        Assert.Equal(2, LobbyWorld.Players.GetCharacterByIndex(Pip)!.level);
        Assert.Equal(before - 10, LobbyWorld.Players.Cring);
        Assert.True(window.IsUpgradeDisabled);
        // The count is told in words that agree with it: two cards short, and one card short.
        Assert.Equal("2 more cards are needed to level up.", UIPopupWindow<MessageWindow>.Instance!.Message);
        Assert.Equal(
            "1 more card is needed to level up.",
            GameStrings.Count(CharacterInfoWindow.ShortCardsString, CharacterInfoWindow.ShortCardString, "{0}", 1)
        );
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task APromotionAtTheTopLevelTurnsTheUnitIntoItsNextGradeAndCelebratesIt()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var serial = LobbyWorld.Players.GetCharacterByIndex(Pip)!.serial_code;
        LobbyWorld.TopLevel(server, world, serial, Pip);
        var window = OpenPip(world);
        Assert.True(window.IsPromoteShown);
        Assert.Equal(GameStrings.Get(CharacterInfoWindow.PromoteString), window.UpgradeCaption);
        Assert.Equal("1,000", window.PriceText);

        window.OnClickUpgrade();
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => LobbyWorld.Players.GetCharacter(serial)?.attr_character_idx == PipPromoted
            )
        );
        world.Run(0.5);

        Assert.Equal(0, LobbyWorld.Players.Cring);
        Assert.Equal(1, LobbyWorld.Players.GetCharacter(serial)!.level);
        var promoted = UIPopupWindow<InventoryPromoteWindow>.Instance!;
        Assert.True(promoted.IsOpen(false));
        Assert.Equal(PipPromoted, promoted.Info.Record!.attr_character_idx);
        Assert.Equal(1, promoted.StarsShown);
        Assert.Equal(GameStrings.Get(30503), promoted.NameText);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheOtherGradesStepShowsItsCardAtLevelOneAndTheTopOfTheChainLevelsNoFurther()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var window = OpenPip(world);

        // The promoted grade's step: its card at level 1, with the way back instead of the player's menu.
        window.OnClickStep(1);
        world.Run(0.5);
        Assert.Equal(PipPromoted, window.Shown!.attr_character_idx);
        Assert.Equal("Lv.1", window.LevelText);
        Assert.True(window.IsExMenuShown);
        Assert.False(window.IsMyMenuShown);
        Assert.Equal(1, window.StarsShown);
        window.OnClickReturMyUnit();
        world.Run(0.5);
        Assert.Equal(Pip, window.Shown!.attr_character_idx);
        Assert.True(window.IsMyMenuShown);
        // The steps past the chain's two grades show no card: two empty places, then two locked ones.
        Assert.Equal([true, true, false, false, false, false], window.Steps.Select(s => s.IsThumbnailShown));
        Assert.Equal([false, false, true, true, false, false], window.Steps.Select(s => s.IsEmptyShown));
        // A tap on an empty place selects nothing and says why it is empty; the shown card stays the player's.
        foreach (var empty in new[] { 2, 5 })
        {
            window.OnClickStep(empty);
            world.Run(0.5);
            Assert.Equal(Pip, window.Shown!.attr_character_idx);
            Assert.True(window.IsMyMenuShown);
            var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
            Assert.True(toast is not null && toast.IsOpen(false));
            Assert.Equal("There is no card of this grade: this line has 2 grades.", toast.Text);
        }

        // At the top level of the top grade the button says so and sends nothing.
        window.Quit();
        var serial = LobbyWorld.Players.GetCharacterByIndex(Pip)!.serial_code;
        LobbyWorld.TopLevel(server, world, serial, PipPromoted);
        var top = CharacterInfoWindow.OpenOwned(LobbyWorld.Players.GetCharacter(serial)!)!;
        world.Run(0.5);
        Assert.True(top.IsMaxShown);
        Assert.False(top.IsPriceShown);
        Assert.True(top.IsMaxGaugeShown);
        var cring = LobbyWorld.Players.Cring;
        top.OnClickUpgrade();
        world.Run(1);
        Assert.Equal(cring, LobbyWorld.Players.Cring);
        Assert.Equal(13, LobbyWorld.Players.GetCharacter(serial)!.level);
        Assert.Empty(world.Errors);
    }

    /// <summary>The lobby's units window on Pip, and the information window its details button opens.</summary>
    [Fact]
    public async Task TheUnitsPopupLevelsUpOnceForTwoTouchesAndShowsWhatTheServerKept()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var uid = LobbyWorld.Players.PlayerInfo!.uid;
        // A win the server counted with Pip: the level-up's reply carries it, as every unit reply does.
        server.Host.Accounts.Transact(ledger =>
            ledger.Execute(
                """
                INSERT INTO character_mode_records (battle_key, uid, attr_character_idx, game_mode, outcome)
                VALUES ('run:1', $uid, $c, 1, 1)
                """,
                ("$uid", uid),
                ("$c", Pip)
            )
        );
        var units = LobbyWorld.OpenUnits(world);
        units.Show(Pip);
        var before = LobbyWorld.Players.Cring;
        Assert.True(units.IsUpgradeShown);
        Assert.False(units.IsPromoteShown);
        Assert.False(units.IsCardInfoShown);
        Assert.Equal("10", units.PriceText);
        Assert.Equal("1 / 1", units.CardCountText);

        // Two touches before the first answer: the server grants one level for one price.
        units.OnClickBtnUpgrade();
        units.OnClickBtnUpgrade();
        Assert.True(TitleServer.RunUntil(world, () => LobbyWorld.Players.GetCharacterByIndex(Pip)!.level == 2));
        world.Run(1);

        Assert.Equal(before - 10, LobbyWorld.Players.Cring);
        Assert.Equal(before - 10, server.Host.Accounts.Balance(uid, LocalServer.Accounts.Currency.Cring));
        var record = LobbyWorld.Players.GetCharacterByIndex(Pip)!;
        Assert.Equal(2, record.level);
        Assert.Equal((1, 0), record.GetRecord(ArenaMode.RealMode));
        Assert.Equal("Lv.2", units.LevelText);
        Assert.True(units.IsUpgradeEffectShown);
        units.OnClickUpgradeEffect();
        Assert.False(units.IsUpgradeEffectShown);
        // The next level asks for more cards: the progress shows in place of the button.
        Assert.False(units.IsUpgradeShown);
        Assert.True(units.IsCardInfoShown);
        Assert.Equal("0 / 2", units.CardCountText);
        Assert.Equal(0f, units.CardFraction);
        // The unit's details count the same cards toward the same step.
        Assert.Equal("0/2", OpenPip(world).CardCountText);
    }

    [Fact]
    public async Task TheUnitsPopupPromotesAtTheTopLevelForTheGradesPriceAndShowsNothingToBuyAtTheTop()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var serial = LobbyWorld.Players.GetCharacterByIndex(Pip)!.serial_code;
        LobbyWorld.TopLevel(server, world, serial, Pip);
        var units = LobbyWorld.OpenUnits(world);
        units.Show(Pip);
        Assert.True(units.IsPromoteShown);
        Assert.False(units.IsUpgradeShown);
        Assert.Equal("1,000", units.PriceText);

        units.OnClickBtnUpgrade();
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => LobbyWorld.Players.GetCharacter(serial)?.attr_character_idx == PipPromoted
            )
        );
        world.Run(0.5);

        Assert.Equal(0, LobbyWorld.Players.Cring);
        Assert.True(UIPopupWindow<InventoryPromoteWindow>.Instance!.IsOpen(false));
        LobbyWorld.TopLevel(server, world, serial, PipPromoted);
        units.Show(PipPromoted);
        Assert.False(units.IsPromoteShown);
        Assert.False(units.IsUpgradeShown);
        Assert.True(units.IsCardInfoShown);
        Assert.Empty(world.Errors);
    }

    private static CharacterInfoWindow OpenPip(AppWorld world)
    {
        var units = LobbyWorld.OpenUnits(world);
        units.Show(Pip);
        Assert.True(units.IsDetailsShown);
        units.OnClickBtnDetails();
        world.Run(0.5);
        var window = UIPopupWindow<CharacterInfoWindow>.Instance!;
        Assert.True(window.IsOpen(false));
        Assert.Equal(Pip, window.Shown!.attr_character_idx);
        return window;
    }
}
