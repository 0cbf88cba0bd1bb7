namespace Velmorak.UI;

/// <summary>The notice that the game is over and its result is on the way; the hub shows and hides it.</summary>
public sealed class UIGameOverDelayEvent : UIBaseWindow;

/// <summary>The notice that the network is slow; it follows the network-delay subject through the hub.</summary>
public sealed class UIGameNetworkAlarm : UIBaseWindow;

/// <summary>A marker of the in-game message objects; it carries no behaviour.</summary>
public sealed class UIGameInfoMessage : Behaviour;
