using Velmorak.UI;

namespace VX.Net;

/// <summary>The game's own presenter: the timed message window and the single message popup.</summary>
public sealed class WindowNetworkErrorPresenter : INetworkErrorPresenter
{
    /// <summary>
    /// A refusal answers the press that sent the request, in the window in front: the message stands on that
    /// window's frame where it fits there, rather than beside it.
    /// </summary>
    public void Toast(string text, float seconds) =>
        SimpleMessageWindow.SetMsg(text, seconds, over: UIManager.Instance.GetLastFloatingWindow());

    public void Window(string text, string title, MessageWindow.CallbackMessageWindow answer)
    {
        var window = MessageWindow.Instance;
        if (window != null)
            window.SetMsg(text, title, answer, MessageWindowType.OneButton, null, null);
    }
}
