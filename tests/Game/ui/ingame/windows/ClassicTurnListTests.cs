using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudWindows;

/// <summary>The classic round's list of the units still to act.</summary>
[Collection(HudCollection.Name)]
public sealed class ClassicTurnListTests : IDisposable
{
    // The list is the classic round's: its units keep their turn's delays, which only turn games give them.
    private readonly HudWorld _world = new(ArenaMode.ClassicTurnMode);

    public void Dispose() => _world.Dispose();

    private static List<string> Shown(UIClassicTurn list) =>
        [.. list.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.NickName)];

    private static List<string> Numbers(UIClassicTurn list) =>
        [.. list.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.Order)];

    [Fact]
    public void A_unit_that_has_acted_leaves_the_list_at_once_and_the_next_keeps_its_place_in_the_round()
    {
        var list = _world.Window<UIClassicTurn>();
        // Before its first list the caption names nothing, and stays hidden.
        Assert.False(list.IsCaptionShown);
        list.SetClassicTurn([HudWorld.Mine, HudWorld.Enemy]);
        _world.Run(1);
        Assert.Equal(["Bolt", "Mossy"], Shown(list));
        Assert.True(list.IsCaptionShown);
        Assert.Equal(["1", "2"], Numbers(list));

        // Bolt's turn is over: on the very frame the list changes, Mossy is named once, and only Mossy, under
        // its place in the round, the second; the caption says the list is the round's.
        list.SetClassicTurn([HudWorld.Enemy]);
        Assert.Equal(["Mossy"], Shown(list));
        _world.Run(1);
        Assert.Equal(["Mossy"], Shown(list));
        Assert.Equal(["2"], Numbers(list));
        Assert.Equal(
            "This round",
            list.SceneObject.FindChild("Left/Caption")!.GetBehaviour<Velmorak.Engine.UI.UILabel>()!.Text
        );

        list.SetClassicTurn([HudWorld.Enemy, HudWorld.Mine]);
        _world.Run(1);
        Assert.Equal(["Mossy", "Bolt"], Shown(list));
    }

    // The rows come one by one: a list hidden after its first row (or while its round changed) showed the
    // first unit alone for the rest of the turn, where the other player's list showed the whole round.
    [Fact]
    public void A_list_hidden_before_its_rows_are_filled_shows_the_whole_round_when_it_shows_again()
    {
        var list = _world.Window<UIClassicTurn>();
        list.SetClassicTurn([HudWorld.Mine, HudWorld.Enemy]);
        Assert.Equal(["Bolt"], Shown(list));
        list.SceneObject.SetActive(false);
        _world.Run(1);
        list.SceneObject.SetActive(true);
        Assert.Equal(["Bolt", "Mossy"], Shown(list));
        Assert.Equal(["1", "2"], Numbers(list));

        // A round that changes while the list is hidden is the one it shows on its return.
        list.SceneObject.SetActive(false);
        list.SetClassicTurn([HudWorld.Enemy]);
        list.SceneObject.SetActive(true);
        Assert.Equal(["Mossy"], Shown(list));
        Assert.Equal(["2"], Numbers(list));
        _world.Run(1);
        Assert.Equal(["Mossy"], Shown(list));
    }

    // The round's rows named their units over a bare number (820, 840): the same delay the panel writes as
    // "Delay 820". A row writes it so too, once a unit has a turn behind it, and nothing in the first turn.
    [Fact]
    public void A_rows_delay_reads_as_the_panels_delay_and_stays_empty_in_the_first_turn()
    {
        var list = _world.Window<UIClassicTurn>();
        UIGameUtile.GetTurnInfoComponent(HudWorld.Mine)!.SetPrevTurnDelay(820);
        UIGameUtile.GetTurnInfoComponent(HudWorld.Enemy)!.SetPrevTurnDelay(840);
        ChangeTurn(globalTurn: 1);
        Assert.Equal(["", ""], Delays(list));

        ChangeTurn(globalTurn: 2);
        Assert.Equal(["Delay 820", "Delay 840"], Delays(list));
        Assert.Equal("Delay 820", ClassicModeUIGameController.DelayLine(820));
    }

    private static List<string> Delays(UIClassicTurn list) =>
        [.. list.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.Delay)];

    private void ChangeTurn(int globalTurn)
    {
        _world.Hub.SetChangeTurn(
            new Velmorak.Battle.SetChangeTurnSubject().SetParams(
                new Velmorak.Battle.TurnModeInfo
                {
                    turnGUID = HudWorld.Mine,
                    globalTurn = globalTurn,
                    maxTurn = 12,
                    unitGUIDList = [HudWorld.Mine, HudWorld.Enemy],
                }
            )
        );
        _world.Run(1);
    }
}
