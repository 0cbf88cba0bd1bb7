using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Economy.Inventory.Characters;

/// <summary>
/// The unit popup's record of a mode: hit points with the next level's gain only when the cards allow it, move
/// speed, action points or (in signature mode) the turn delay, the unit's best score there, or "no record", and
/// its wins and losses there.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class CharacterModeRecordTests
{
    // The inventory's unit popup, opened on the head unit, and its record of a mode.
    private static VX2_UICharacterGameModeInfo OpenModes(AppWorld world) => LobbyWorld.OpenUnits(world).GameModeInfo!;

    [Fact]
    public async Task TheRecordFollowsTheModeAndTheUnitsOwnScore()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var modes = OpenModes(world);
        var head = LobbyWorld.Players.GetHeadCharcter()!;
        var table = Battle.CharacterManager.Instance.CharacterData;
        var row = table.FindCharacterInfo(head.attr_character_idx)!;
        var health = table.GetCharacterHealthValue(head.attr_character_idx, head.level);
        var gain = table.GetCharacterHealthValue(head.attr_character_idx, head.level + 1) - health;

        // A new account has played nowhere yet.
        Assert.Equal(GameStrings.Get(VX2_UICharacterGameModeInfo.NoRecordString), modes.ScoreText);
        Assert.Equal(
            modes.HasEnoughCards && gain > 0
                ? health
                    + string.Format(CultureInfo.InvariantCulture, VX2_UICharacterGameModeInfo.HealthGainFormat, gain)
                : health.ToString(CultureInfo.InvariantCulture),
            modes.HpText
        );
        Assert.Equal(table.GetCharacterMoveSpeedValue(head.attr_character_idx, head.level), modes.MoveText);
        Assert.Equal(UnitInfoWindow.ActionPointsText(row, modes), modes.ApText);
        Assert.True(modes.IsApRowShown);
        Assert.False(modes.IsDelayRowShown);

        // The signature mode waits a turn delay instead, and shows the unit's own signature score.
        Assert.Equal("0 / 0", modes.RecordText);
        head.score_signature = 240;
        head.win_signature = 3;
        head.lose_signature = 1;
        modes.OnClickBtnGameModeLeft();
        Assert.Equal("240", modes.ScoreText);
        Assert.Equal("3 / 1", modes.RecordText);
        Assert.Equal(row.TurnDelay.ToString(CultureInfo.InvariantCulture), modes.DelayText);
        // Its health is the signature battle's own, the figure the signature shop shows, not the common one.
        var signature = row.SignatureCharacterHp.GetLevelStatusToInt(head.level);
        Assert.NotEqual(health, signature);
        Assert.StartsWith(signature.ToString(CultureInfo.InvariantCulture), modes.HpText);
        Assert.False(modes.IsApRowShown);
        Assert.True(modes.IsDelayRowShown);
        // The survival modes spend action points again, with their own scores.
        modes.OnClickBtnGameModeRight();
        modes.OnClickBtnGameModeRight();
        Assert.Equal(VX2_UICharacterGameModeInfo.eType_GameMode.BattleLoyale_freeforall, modes.GameMode);
        Assert.True(modes.IsApRowShown);
        Assert.Equal(GameStrings.Get(VX2_UICharacterGameModeInfo.NoRecordString), modes.ScoreText);
        Assert.Empty(world.Errors);
    }

    // A battle's reward tells the account's ladder and every unit with its own points, as the server keeps them:
    // each unit's page shows its own best score, never the one another unit won, while the lobby's mode card
    // keeps the ladder's points whichever unit leads the deck.
    [Fact]
    public async Task EachUnitsPageShowsItsOwnPointsAndTheLobbyTheLadders()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var head = players.GetHeadCharcter()!;
        var other = players.Characters.First(c => c.attr_character_idx != head.attr_character_idx);
        JsonObject Unit(NetCharacterInfo unit, int points) =>
            new()
            {
                ["serial_code"] = unit.serial_code,
                ["attr_character_idx"] = unit.attr_character_idx,
                ["amount"] = unit.amount,
                ["level"] = unit.level,
                ["score_realtime"] = points,
            };
        var reward = new JsonObject
        {
            ["gameMode"] = (int)ArenaMode.RealMode,
            ["totalScore"] = 120,
            ["updatedScore"] = 120,
            ["characters"] = new JsonArray(Unit(head, 120), Unit(other, 0)),
        };
        Battle.IngameSceneManager.ApplyScores(reward);
        Battle.IngameSceneManager.ApplyPlayedUnit(reward);

        var popup = LobbyWorld.OpenUnits(world);
        var modes = popup.GameModeInfo!;
        Assert.Equal("120", modes.ScoreText);
        popup.Show(other.attr_character_idx);
        world.Run(0.2);
        Assert.Equal(GameStrings.Get(VX2_UICharacterGameModeInfo.NoRecordString), modes.ScoreText);

        // The other unit leads the deck now: the lobby still reads the ladder, its page still its own.
        players.NetPlayer!.headCharacterSerial = (int)other.serial_code;
        Assert.Equal(120, players.GetHeadCharacterScore(ArenaMode.RealMode));
        Assert.Equal(0, players.GetCharacterScore(other.attr_character_idx, ArenaMode.RealMode));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task AUnitNotOwnedHasNoScoreAndNoGain()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var modes = OpenModes(world);
        var head = LobbyWorld.Players.GetHeadCharcter()!;
        var row = Battle.CharacterManager.Instance.CharacterData.FindCharacterInfo(head.attr_character_idx)!;
        var card = VX.Card.CardManager.Instance.GetCardInfo(head.attr_character_idx)!;
        // A stand-alone record, as the popup makes for a unit the player does not hold, with a score on it.
        var record = new NetCharacterInfo
        {
            attr_character_idx = head.attr_character_idx,
            level = 1,
            amount = 99,
            score_realtime = 500,
            win_realtime = 2,
        };

        modes.Set(row, record, VX.Card.CardManager.Instance.GetCardLevelUpInfo((int)row.Grade, card.RearRank, 1), card);

        Assert.False(modes.IsHave);
        Assert.Equal(GameStrings.Get(VX2_UICharacterGameModeInfo.NoRecordString), modes.ScoreText);
        Assert.DoesNotContain("(+", modes.HpText);
        Assert.Equal("0 / 0", modes.RecordText);
        Assert.Empty(world.Errors);
    }
}
