/*
 * Drives the battle chat panel in a HudWorld that xUnit builds afresh for each case and disposes
 * after it. Each test steps the world once, puts text in the panel's input, then reads the outcome
 * from the panel, the field and the toast window. Expected toasts come from the world's own texts,
 * so rewording them breaks nothing.
 */
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>The battle's chat line: its button sends through the field's filter, as Enter does.</summary>
[Collection(HudCollection.Name)]
public sealed class BattleChatTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("gg 🙂", false)]
    [InlineData("good game", true)]
    public void A_line_with_an_emoji_is_refused_and_the_panel_stays_open_with_the_reason(string typed, bool sent)
    {
        var panel = _world.Window<UIGameCommunity>();
        _world.Step();
        panel.OnBTNShowCommunity();
        var field = panel.SceneObject.GetBehaviourInChildren<UIInput>(true)!;
        field.Value = typed;
        panel.OnClickSend();

        // A sent line closes the panel; a refused one leaves it open.
        Assert.Equal(!sent, panel.IsPanelOpen);
        var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        // No toast window at all counts as no complaint, hence the null case.
        if (sent)
            Assert.True(toast == null || !toast.IsOpen(true));
        else
        {
            Assert.Equal("", field.Value);
            // The reason is itself a text, set into the refusal's {0}.
            var reason = _world.Texts[UIInput_Filter.EmojiString];
            Assert.Equal(_world.Texts[UIInput_Filter.RefusedString].Replace("{0}", reason), toast!.Text);
        }
    }

    [Fact]
    public void Enter_opens_the_line_with_the_keyboard_in_it_and_a_full_line_tells_its_limit()
    {
        var panel = _world.Window<UIGameCommunity>();
        _world.Step();
        var field = panel.SceneObject.GetBehaviourInChildren<UIInput>(true)!;
        panel.OnEventEnter();
        _world.Step();
        _world.Step();
        Assert.True(panel.IsPanelOpen);
        Assert.True(field.IsSelected);

        // Five characters over the limit: the surplus is dropped and the first ChatLimit stay.
        field.Insert(new string('a', panel.ChatLimit + 5));
        Assert.Equal(panel.ChatLimit, field.Value.Length);
        _world.Step();
        var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        Assert.Equal(
            _world.Texts[UIGameCommunity.ChatLimitString].Replace("{0}", panel.ChatLimit.ToString()),
            toast!.Text
        );
    }
}
