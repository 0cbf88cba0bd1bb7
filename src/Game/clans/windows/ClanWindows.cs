using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>
/// Where the clan windows open: the player's own clan page for a member, the search for a player in no clan;
/// each over the lobby's common windows.
/// </summary>
public static class ClanWindows
{
    public const string Folder = "clans/";

    /// <summary>The clan page or the search, as the player's clan stands.</summary>
    public static void Open()
    {
        if (ClanManager.Instance.IsJoinClan)
            ClanMainWindow.OpenMine();
        else
            ClanJoinWindow.OpenSearch();
    }

    /// <summary>The window of the type, made on first use under the lobby's common windows.</summary>
    public static T? Find<T>()
        where T : UIBaseWindow
    {
        var key = Folder + typeof(T).Name;
        if (UIManager.Instance.FindWindowUI(key) is T open)
            return open;
        var parent = WaitUIRootController.IsInstance() ? WaitUIRootController.Instance!.CommonParent.Transform : null;
        return UIManager.Instance.CreateWindowUI(key, parent, true) as T;
    }

    /// <summary>Shows a short message, by its string.</summary>
    /// <summary>A short message of the string; with <paramref name="over"/>, one that stands over that window.</summary>
    public static void Toast(int stringId, UIBaseWindow? over = null) =>
        SimpleMessageWindow.SetMsg(
            GameStrings.Get(stringId),
            SimpleMessageWindow.DefaultSeconds,
            SimpleMessageWindow.Key,
            over
        );
}
