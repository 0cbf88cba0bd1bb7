using Velmorak.UI;

namespace VX.Net;

/// <summary>The game's own presenter: the timed message window and the single message popup.</summary>
public sealed class WindowNetworkErrorPresenter : INetworkErrorPresenter
{
    public void Toast(string text, float seconds) => SimpleMessageWindow.SetMsg(text, seconds);

    public void Window(string text, string title, MessageWindow.CallbackMessageWindow answer)
    {
        var window = MessageWindow.Instance;
        if (window != null)
            window.SetMsg(text, title, answer, MessageWindowType.OneButton, null, null);
    }
}
