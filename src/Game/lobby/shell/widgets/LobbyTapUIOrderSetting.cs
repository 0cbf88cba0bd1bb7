using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>The order of the lobby's tabs in one tab list, as the template lists them.</summary>
public sealed class LobbyTapUIOrderSetting : Behaviour
{
    public const string ClassName = nameof(LobbyTapUIOrderSetting);
    public const string CheckNameLog = "{0} :: check you ui name : {1}";

    public List<SelectLobby> _lobbyOrder = [];

    public List<SelectLobby> LobbyOrder => _lobbyOrder;

    /// <summary>The position of a tab, named exactly as its value, in the order; -1 when it is not there.</summary>
    public int FindOrder(string? uiName)
    {
        if (string.IsNullOrEmpty(uiName))
        {
            Log4NetManager.LogError(this, CheckNameLog, ClassName, uiName ?? string.Empty);
            return -1;
        }
        // Only a declared name counts: a number or a differently cased name is no tab.
        if (!Enum.GetNames<SelectLobby>().Contains(uiName))
        {
            Log4NetManager.LogError(this, Environment.StackTrace);
            return -1;
        }
        return _lobbyOrder.IndexOf(Enum.Parse<SelectLobby>(uiName));
    }
}
