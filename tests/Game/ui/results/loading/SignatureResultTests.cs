/*
 * Checks the result window of a signature battle: the daily reward count, the line shown for each
 * player, and leaving the room. Each test loads the window under the HUD's result parent and reads
 * its displayed values back. Packets go to the world's recording sink, which lets the last test
 * count the exit requests.
 */
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.ResultsLoading;

[Collection(ResultsLoadingCollection.Name)]
public sealed class SignatureResultTests : IDisposable
{
    private readonly ResultsLoadingWorld _world = new(ArenaMode.SignatureClassicMode);

    public void Dispose() => _world.Dispose();

    private UIGameSignatureResult Window() =>
        _world.Hud.Root.LoadGameUI<UIGameSignatureResult>(GameUIParents.ResultParent, true)!;

    [Theory]
    [InlineData(7, 5, "(5/5)", true)]
    [InlineData(3, 5, "(3/5)", false)]
    public void The_daily_count_stops_at_the_limit_and_turns_red_past_it(int count, int limit, string text, bool red)
    {
        var window = Window();
        window.SetRewardCount(count, limit);
        Assert.Equal(text, window.LimitText);
        Assert.Equal(red, window.LimitColour != SkiaSharp.SKColors.White);
    }

    [Fact]
    public void Each_line_shows_its_score_change_its_coins_and_its_sides_colour_and_leaving_happens_once()
    {
        var window = Window();
        window.SetBattleResult(
            new BattleResult
            {
                winFlag = 2,
                userInfo =
                [
                    new()
                    {
                        // The local player, with no clan name and a zero score change, which must
                        // read "+0" and bring up the no-clan text.
                        uid = 1,
                        playerNickName = "Bolt",
                        team = TeamSector.A,
                        addScore = 0,
                        addCring = 25,
                    },
                    new()
                    {
                        uid = 2,
                        playerNickName = "Mossy",
                        team = TeamSector.B,
                        addScore = -8,
                        addCring = 10,
                        clanName = "Kettles",
                    },
                ],
            }
        );
        window.StartResult();
        // A winFlag of 2 must give the draw sprite.
        Assert.Equal(UIGameSignatureResult.DrawSprite, window.ResultSprite);
        var lines = window.Lines;
        Assert.Equal(["+0", "-8"], lines.Select(l => l.ScoreText));
        Assert.Equal(["+25", "+10"], lines.Select(l => l.CringText));
        Assert.Equal([6, 1], lines.Select(l => l.CoinsShown));
        Assert.Equal(
            [_world.Hud.Texts[UIGameSignatureResultPlayerInfoItem.NoClanString], "Kettles"],
            lines.Select(l => l.ClanName)
        );
        // Colours follow the side: the local player's team A takes entry 1, the opposing team B
        // entry 2.
        Assert.Equal(HudTeams.ToColour(TeamInfoComponent.TeamColors[1]), lines[0].NameColour);
        Assert.Equal(HudTeams.ToColour(TeamInfoComponent.TeamColors[2]), lines[1].NameColour);

        // The second press must not send another exit packet.
        window.OnBTNClose();
        window.OnBTNClose();
        Assert.Single(_world.Sent.Packets, p => p.Name == Network.Game.Send.ExitRoomName);
    }
}
