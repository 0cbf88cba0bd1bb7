using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

// The point board shows while its button is held. A stranger tapped the button twice, saw nothing and took it
// for dead: a tap now keeps the board up for a moment, and a hold still closes it when the finger lifts.
[Collection(HudCollection.Name)]
public sealed class BoardTapTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_tap_shows_the_board_for_a_moment_and_a_hold_closes_it_on_release()
    {
        var top = _world.Window<UIGameTopIndicator>();
        var board = _world.Window<UIBattlePointBoard>(shown: false);

        top.OnPressBattlePoint();
        _world.Step();
        top.OnReleaseBattlePoint();
        _world.Run(UIGameTopIndicator.BoardTapShowSeconds - 0.5);
        Assert.True(board.IsOpen(false), "a tap keeps the board up");
        _world.Run(1);
        Assert.False(board.IsOpen(false), "then it hides by itself");

        top.OnPressBattlePoint();
        _world.Run(UIGameTopIndicator.BoardTapSeconds + 0.2);
        Assert.True(board.IsOpen(false));
        top.OnReleaseBattlePoint();
        _world.Step();
        Assert.False(board.IsOpen(false), "a hold closes on release");
    }

    [Fact]
    public void A_second_press_while_a_tapped_board_stands_keeps_it_until_that_press_ends()
    {
        var top = _world.Window<UIGameTopIndicator>();
        var board = _world.Window<UIBattlePointBoard>(shown: false);
        top.OnPressBattlePoint();
        top.OnReleaseBattlePoint();
        _world.Run(1);
        top.OnPressBattlePoint();
        _world.Run(UIGameTopIndicator.BoardTapShowSeconds + 1);
        Assert.True(board.IsOpen(false), "the held board does not close under the finger");
        top.OnReleaseBattlePoint();
        _world.Step();
        Assert.False(board.IsOpen(false));
    }
}
