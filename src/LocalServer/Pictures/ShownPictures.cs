using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Pictures;

/// <summary>
/// A player's main photo as the routes hand it out. A player whose "Show my profile picture" option is off
/// (the stored value 0) shows the default, empty picture to every other player; they still see their own photo.
/// Every route or push that carries another player's picture asks here, so the option holds everywhere at once.
/// </summary>
public sealed class ShownPictures(PictureStore pictures, AccountStore accounts)
{
    /// <summary>The picture of <paramref name="owner"/> as any other player sees it: in pushes and shared records.</summary>
    public string ToOthers(long owner) =>
        accounts.LoadOptions(owner).DisplayProfilePicture != 0 ? pictures.MainAddressOf(owner) : string.Empty;

    /// <summary>The picture of <paramref name="owner"/> in a reply to <paramref name="viewer"/>.</summary>
    public string SeenBy(long owner, long viewer) => owner == viewer ? pictures.MainAddressOf(owner) : ToOthers(owner);
}
