using VX.Plugin;

namespace Velmorak.Social;

/// <summary>
/// The device's picture chooser as the game's own window: the picker opens at the player's pictures folder and
/// answers with the chosen file's path, or "" when the player left it. Without the window's template the
/// machine has no chooser to show.
/// </summary>
public sealed class PicturePicker(Func<string, string?> environment) : IFileChooser
{
    public void ChoosePicture(Action<string> chosen, Action unavailable)
    {
        var window = PicturePickerWindow.Instance;
        if (window == null)
        {
            unavailable();
            return;
        }
        window.Choose(PictureFolder.Start(environment), chosen);
    }
}
