using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>
/// Where the lobby names cring in what a choice pays or a reward brings, the coin of the top bar stands in the
/// same row, so that a new player ties the word to the coin: the mode's choices, the arena's rewards and a
/// reward box's contents.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class CringCoinTests
{
    private const int CringName = 20027;

    [Fact]
    public async Task Every_line_that_names_cring_stands_beside_the_coin()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);

        // The mode's choices that pay cring: a quick match and a room against the computer.
        var detail = LobbyWorld.Root.UITournament!.ModeSelect!.Detail;
        detail.OpenSelectMode(GameModeSettings.Instance!.GetCondition(ArenaMode.ClassicTurnMode)!);
        world.Run(0.5);
        Assert.True(detail.IsAIShown);
        AssertCoinBeside(detail.SceneObject, 2);
        detail.OnClickClose();

        // The arena's rewards: the most and the least a win pays.
        UIArenaInfo.Instance!.Open(ArenaMode.RealMode, UIArena_Mission.ArenaData.StartScore(ArenaMode.RealMode, 2));
        world.Run(1);
        var info = UIArenaInfo.Instance!;
        AssertCoinBeside(info.SceneObject, 2);

        // A box's contents, the cring it pays at most among its cards.
        info.OnClickBoxes();
        world.Run(1);
        ArenaDetailsWindow.Instance!.Slots[0].OnClickCube();
        world.Run(1);
        AssertCoinBeside(ArenaBoxInfo.Instance!.SceneObject, 1);
        Assert.Empty(world.Errors);
    }

    // Every shown line that names the currency has a shown coin in its own row.
    private static void AssertCoinBeside(SceneObject window, int lines)
    {
        var word = GameStrings.Get(CringName);
        var named = window
            .GetBehavioursInChildren<UILabel>(true)
            .Where(l => l.SceneObject.ActiveInHierarchy && l.Text.Contains(word, StringComparison.OrdinalIgnoreCase))
            .ToList();
        Assert.True(named.Count >= lines, string.Join(" | ", named.Select(l => l.Text)));
        foreach (var line in named)
        {
            var row = line.Transform.Parent!.SceneObject;
            Assert.True(
                row.GetBehavioursInChildren<UISprite>(true)
                    .Any(s => s.SceneObject.ActiveInHierarchy && s.SpriteName is "coin" or "icon_cring"),
                $"no coin beside \"{line.Text}\" in {row.Name}"
            );
        }
    }
}
