using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Arenas;

/// <summary>
/// One arena has one name: the room's choice, the results, the cubes and the replays call it by its number, and
/// the lobby's card shows that number over the arena's place, in every language.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ArenaNameTests
{
    [Fact]
    public async Task Every_screen_calls_an_arena_by_one_number_and_the_card_shows_it_over_the_place()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var language = GameDataManager.CurrentLanguage;
        try
        {
            var arenas = ArenaManager.Instance.Table.ArenaInfos;
            Assert.NotEmpty(arenas);
            foreach (var lang in new[] { Language.EN, Language.KR, Language.CN, Language.DE })
            {
                GameDataManager.CurrentLanguage = lang;
                var numbers = new HashSet<string>();
                foreach (var arena in arenas)
                {
                    var number = ArenaManager.Instance.ArenaNumberName(arena.ArenaLevel);
                    var place = GameStrings.Get(arena.ArenaName);
                    Assert.False(string.IsNullOrEmpty(number), $"{lang} {arena.ArenaLevel}");
                    Assert.True(numbers.Add(number), $"{lang}: two arenas called {number}");
                    // The room's list of arenas and the result's best arena read the same family of texts.
                    Assert.Equal(number, BattleRoomUI.GetArenaString(arena.ArenaLevel));
                    Assert.NotEqual(number, place);
                    // The result names the mode and the arena apart, never as "mode 1".
                    var shown = ResultRewardTexts.ModeAndArena(ArenaMode.RealMode, arena.ArenaLevel);
                    Assert.EndsWith(" · " + number, shown);
                }
            }
        }
        finally
        {
            GameDataManager.CurrentLanguage = language;
        }

        // A new account's cards: the first arena's number over its place, on the cards of the modes whose
        // track the arena screen shows; the others name no arena, no points and no emblem, and say so where the
        // arena would stand.
        var first = ArenaManager.Instance.Table.ArenaInfos[0];
        var items = LobbyWorld.Root.UITournament!.ModeSelect!.Items;
        Assert.Contains(items, i => !GameModeSettings.KeepsLadder(i.Mode) && i.IsNotEventMode);
        foreach (var item in items.Where(i => i.IsNotEventMode))
        {
            var keeps = GameModeSettings.KeepsLadder(item.Mode);
            Assert.Equal(
                GameStrings.Get(keeps ? first.ArenaName2 : UIGameResultStep2.NoLadderString),
                item.ArenaCaptionText
            );
            Assert.Equal(keeps ? GameStrings.Get(first.ArenaName) : "", item.ArenaNameText);
            Assert.Equal(keeps, item.ArenaPointShown);
            Assert.Equal(keeps, item.ArenaMarkShown);
        }
    }
}
