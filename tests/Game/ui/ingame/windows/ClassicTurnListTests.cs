using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudWindows;

/// <summary>The classic round's list of the units still to act.</summary>
[Collection(HudCollection.Name)]
public sealed class ClassicTurnListTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static List<string> Shown(UIClassicTurn list) =>
        [.. list.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.NickName)];

    [Fact]
    public void A_unit_that_has_acted_leaves_the_list_at_once_and_never_shows_twice()
    {
        var list = _world.Window<UIClassicTurn>();
        list.SetClassicTurn([HudWorld.Mine, HudWorld.Enemy]);
        _world.Run(1);
        Assert.Equal(["Bolt", "Mossy"], Shown(list));

        // Bolt's turn is over: on the very frame the list changes, Mossy is named once, and only Mossy.
        list.SetClassicTurn([HudWorld.Enemy]);
        Assert.Equal(["Mossy"], Shown(list));
        _world.Run(1);
        Assert.Equal(["Mossy"], Shown(list));

        list.SetClassicTurn([HudWorld.Enemy, HudWorld.Mine]);
        _world.Run(1);
        Assert.Equal(["Mossy", "Bolt"], Shown(list));
    }
}
