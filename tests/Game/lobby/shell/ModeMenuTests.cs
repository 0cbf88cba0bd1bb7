/*
 * Builds menu entries in a UI world of their own and checks what they show and report. The builder
 * makes a ModeMenuParam, Entry instantiates the template, Open puts the param on it, and a tap on
 * its sprite has to come back through the callback the param carries. The test framework makes a
 * new instance for each test, so no entry outlives its test.
 */
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>A mode menu entry shows its parameter's name and, touched, tells its callback; the builder starts clean.</summary>
[Collection(UICollection.Name)]
public sealed class ModeMenuTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The x offset sets two entries apart, so that a tap on one cannot land on the other.
    /// </summary>
    private ModeMenu Entry(float x = 0)
    {
        var copy = _world.Manager.Templates.Load("ui/lobby/ModeMenu")!.Instantiate(_world.Manager.UIDynamicRepository);
        copy.Transform.LocalPosition = new System.Numerics.Vector3(x, 0, 0);
        _world.Step();
        return copy.GetBehaviour<ModeMenu>()!;
    }

    [Fact]
    public void A_touched_entry_hands_itself_to_its_callback_and_an_entry_without_one_does_nothing()
    {
        var chosen = new List<(ModeMenu Menu, ArenaMode Mode)>();
        var survival = ModeMenuManager
            .CreateBuilder()
            .SetName("Survival")
            .SetMode(ArenaMode.SurvivalMode)
            .SetSelectCB(menu => chosen.Add((menu, menu.Param!.Value.Mode)))
            .Build();
        // The builder is reused: what it built before stays as it was.
        var bare = ModeMenuManager.CreateBuilder().SetName("Classic").Build();
        Assert.Equal(("Survival", ArenaMode.SurvivalMode), (survival.Name, survival.Mode));
        // A fresh builder gives an empty name, no mode and no callback, so nothing of Survival
        // carries over.
        Assert.Equal(new ModeMenuParam(string.Empty, ArenaMode.None, null), ModeMenuManager.CreateBuilder().Build());

        var first = Entry(-300);
        var second = Entry(300);
        first.Open(ref survival);
        second.Open(ref bare);
        Assert.Equal(("Survival", "Classic"), (first.GetLabel.Text, second.GetLabel.Text));
        Assert.True(first.SceneObject.ActiveSelf);

        _world.Tap(first.SceneObject.GetBehaviour<UISprite>()!);
        // This entry has no callback, so the list must still hold the first tap's pair alone.
        _world.Tap(second.SceneObject.GetBehaviour<UISprite>()!);
        Assert.Equal([(first, ArenaMode.SurvivalMode)], chosen);
    }

    [Fact]
    public void An_entry_opened_without_a_name_shows_none()
    {
        var entry = Entry();
        var nameless = ModeMenuManager.CreateBuilder().SetMode(ArenaMode.RealMode).Build();
        entry.Open(ref nameless);
        Assert.Equal(string.Empty, entry.GetLabel.Text);
        Assert.Equal(ArenaMode.RealMode, entry.Param!.Value.Mode);
    }
}
