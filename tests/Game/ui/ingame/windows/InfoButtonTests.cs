using Velmorak.Battle;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.IngamePanels;

/// <summary>The top "?" button shows the mode's explanation while held, and a quick tap leaves it up to be read.</summary>
[Collection(HudCollection.Name)]
public sealed class InfoButtonTests : IDisposable
{
    private HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private (UIGameTopIndicator Top, UIGameSimpleExplain Explain) Open(ArenaMode mode)
    {
        _world.Dispose();
        _world = new HudWorld(mode);
        return (_world.Window<UIGameTopIndicator>(), _world.Window<UIGameSimpleExplain>());
    }

    [Theory]
    [InlineData(ArenaMode.RealMode)]
    [InlineData(ArenaMode.ClassicTurnMode)]
    public void A_tap_leaves_the_explanation_up_for_a_while_and_a_hold_takes_it_down_on_release(ArenaMode mode)
    {
        var (top, explain) = Open(mode);
        Assert.False(explain.IsShown);

        top.OnPressInfo();
        _world.Run(0.1);
        top.OnReleaseInfo();
        _world.Run(1);
        Assert.True(explain.IsShown, "a tap shows nothing");
        _world.Run(UIGameSimpleExplain.TapShowSeconds);
        Assert.False(explain.IsShown);

        top.OnPressInfo();
        _world.Run(1);
        Assert.True(explain.IsShown);
        top.OnReleaseInfo();
        Assert.False(explain.IsShown);
    }

    [Theory]
    [InlineData(GameControlType.Touch, false)]
    [InlineData(GameControlType.Sling, true)]
    public void The_real_time_card_explains_the_chosen_aim_control(GameControlType control, bool sling)
    {
        var (top, explain) = Open(ArenaMode.RealMode);
        UIGameControlManager.Instance.ControlType = control;
        top.OnPressInfo();
        _world.Run(0.5);
        Assert.True(explain.IsShown);
        Assert.Equal(sling, explain.ShowsSlingText);
        top.OnReleaseInfo();
    }
}
