using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.IngamePanels;

[Collection(HudCollection.Name)]
public sealed class SignaturePanelTests : IDisposable
{
    private readonly HudWorld _world = new(ArenaMode.SignatureClassicMode);

    public void Dispose() => _world.Dispose();

    private UIButton Button(SignatureModeUIGameController panel, string name)
    {
        var button = panel.SceneObject.Transform.FindDeep(name)?.SceneObject.GetBehaviour<UIButton>();
        Assert.NotNull(button);
        Assert.NotEmpty(button.ClickList);
        return button;
    }

    [Fact]
    public void The_panel_carries_its_own_chat_skip_exit_and_option_buttons_on_screen()
    {
        var panel = _world.Window<SignatureModeUIGameController>();
        // This mode has no bottom indicator: without these the player could neither skip nor leave.
        foreach (var name in new[] { "Chat", "Skip", "_exitOnObj", "Option" })
            Button(panel, name);
        var exit = panel.SceneObject.Transform.FindDeep("_exitOnObj")!.SceneObject;
        Assert.False(exit.ActiveSelf);
        panel.SetActiveExitButton(true);
        Assert.True(exit.ActiveSelf);
        Button(panel, "Option").OnClick();
        Assert.True(_world.Root.GetGameUI<UIGameOption>()?.IsOpen(false));
        Button(panel, "Option").OnClick();
        Assert.False(_world.Root.GetGameUI<UIGameOption>()!.IsOpen(false));
        // The row, 96 reference pixels high, stands inside the top edge of the 1080-pixel reference screen.
        var top = panel.SceneObject.Transform.FindDeep("SignatureTop")!;
        Assert.InRange(top.LocalPosition.Y, 0f, 1080f / 2f - 96f / 2f);
    }

    [Fact]
    public void The_health_bar_and_the_delay_say_what_they_show_as_the_classic_panel_does()
    {
        var panel = _world.Window<SignatureModeUIGameController>();
        var health = panel.SceneObject.Transform.FindDeep("_energyValueBar")!;
        // Every unit starts the battle whole: the bar beside Move is full until a hit reports otherwise.
        Assert.Equal(1f, health.FindDeep("_energyValue")!.SceneObject.GetBehaviour<UIProgressBar>()!.Value);
        Assert.Equal("HP", health.FindDeep("Caption")!.SceneObject.GetBehaviour<UILabel>()!.Text);

        // The delay keeps its bare number, read beside its own caption.
        panel.SetDelayText(820);
        Assert.Equal("820", panel.DelayText);
        var caption = panel.SceneObject.Transform.FindDeep("DelayCaption")!.SceneObject.GetBehaviour<UILabel>()!;
        Assert.Equal("Delay", caption.Text);
        Assert.True(caption.SceneObject.ActiveInHierarchy);
    }
}
