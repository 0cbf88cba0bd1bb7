namespace Velmorak.UI;

/// <summary>
/// The notice that the game is over and its result is on the way; the hub shows and hides it. The last kill's
/// banner and the fallen player's panel may still stand: it keeps clear of them as the banners do.
/// </summary>
public sealed class UIGameOverDelayEvent : UIBaseWindow
{
    private readonly BannerPlace _place = new();

    /// <summary>Where the notice stands, clear of the fixed HUD and of the banners that came before it.</summary>
    public BannerPlace Place => _place;

    protected override void OnFrame() => _place.Keep(this);
}

/// <summary>The notice that the network is slow; it follows the network-delay subject through the hub.</summary>
public sealed class UIGameNetworkAlarm : UIBaseWindow;

/// <summary>A marker of the in-game message objects; it carries no behaviour.</summary>
public sealed class UIGameInfoMessage : Behaviour;
