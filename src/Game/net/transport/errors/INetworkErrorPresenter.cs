using Velmorak.UI;

namespace VX.Net;

/// <summary>Where the result-code check shows what it has to say: a toast or the message popup.</summary>
public interface INetworkErrorPresenter
{
    void Toast(string text, float seconds);

    void Window(string text, string title, MessageWindow.CallbackMessageWindow answer);
}
