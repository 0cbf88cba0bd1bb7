using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The buy button of the lobby chat's emoticon panel: it opens the emoticon settings, whose missing emoticons are
/// bought through the shop's buy popup at the server's price, and tells the player to touch one of those.
/// </summary>
public sealed class EmoticonShopWindow : Behaviour
{
    public const int SoldInShopString = 20124;

    public void OnClickBuyEmoticon()
    {
        SimpleMessageWindow.SetMsg(GameStrings.Get(SoldInShopString), Lobby.GameLobbyManager.ToastSeconds);
        if (UIPopUp_EmoticonMacroConfig.Instance is { } popup)
            popup.OpenPanelSort(SceneObject.GetBehaviourInParent<UIEmoticonWindow>());
    }
}
