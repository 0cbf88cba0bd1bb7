using Velmorak.Clans;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>Where the profile windows open when their opener names no window.</summary>
public static class ProfileWindows
{
    /// <summary>
    /// The caller, or else the floating window opened last that still shows, so that a profile opened from a list
    /// that names no window still lies above that list's panels.
    /// </summary>
    public static UIBaseWindow? CallerOr(UIBaseWindow? caller, UIBaseWindow self)
    {
        if (caller != null)
            return caller;
        var floating = UIManager.Instance.FloatingWindows;
        for (var i = floating.Count - 1; i >= 0; i--)
        {
            var window = floating[i];
            if (window != null && window != self && window.TopPanel != null && window.IsOpen(false))
                return window;
        }
        return null;
    }

    /// <summary>
    /// The clan of the player on display, read from the server and shown above <paramref name="over"/>; nothing
    /// for a player in no clan. The clan's page opens only when the server found the clan.
    /// </summary>
    public static void OpenClanOf(long clanId, UIBaseWindow? over)
    {
        if (clanId == 0)
            return;
        global::Network.Clan.Send.Get(clanId, reply => UIClanEmblem.ShowClanPage(reply, over));
    }
}
