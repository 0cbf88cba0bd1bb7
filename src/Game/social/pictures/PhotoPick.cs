using Velmorak.Engine.Graphics;
using Velmorak.UI;
using VX.Plugin;

namespace Velmorak.Social;

/// <summary>
/// How every photo is chosen: the permission to read pictures, the host's chooser through the crop window,
/// then the confirmation. <c>onConfirmed</c> gets the cut picture once the player confirms it; leaving at any
/// step calls nothing.
/// </summary>
public static class PhotoPick
{
    public const int PermissionString = 100084;

    /// <param name="sender">The window the choice starts from; the crop window and the confirmation draw above it.</param>
    public static void Start(Action<Texture> onConfirmed, UIBaseWindow? sender = null, Transform? parent = null)
    {
        if (CropImageWindow.IsBusy)
            return;
        PermissionController.Instance.RequestPermission(
            AndroidPermission.READ_EXTERNAL_STORAGE,
            () => OpenChooser(onConfirmed, sender, parent),
            null,
            GameStrings.Get(PermissionString)
        );
    }

    private static void OpenChooser(Action<Texture> onConfirmed, UIBaseWindow? sender, Transform? parent)
    {
        var crop = CropImageWindow.Instance;
        if (crop == null)
            return;
        crop.OpenGallery(
            cut =>
            {
                var confirm = UIPhotoRegist.Instance;
                if (confirm == null)
                    return;
                confirm.Open(cut, () => onConfirmed(cut));
                confirm.LayerAbove(sender);
            },
            parent
        );
        crop.LayerAbove(sender);
    }
}
