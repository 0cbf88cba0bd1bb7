using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>The lobby's run-wide shared state: the selected bottom tab and the one before it, and a pending rejoin.</summary>
public sealed class ShareManager : MonoSingleton<ShareManager>
{
    /// <summary>No tab is selected until the lobby's intro selects the main one.</summary>
    public SelectLobby SelectedTap { get; set; } = SelectLobby.Count;

    public SelectLobby PreviousTap { get; set; } = SelectLobby.Count;

    /// <summary>Set by a result screen whose player stays for another game in the same room.</summary>
    public bool IsGameRejoin { get; set; }
}
