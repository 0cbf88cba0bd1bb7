using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>A switch that a tab window carries for its keys alone: showing and hiding it changes nothing.</summary>
public sealed class LobbyTapOnOffer : BaseOnOff { }
