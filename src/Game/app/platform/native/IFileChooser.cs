namespace VX.Plugin;

/// <summary>
/// The device's picture chooser: hands back the chosen file's path, or "" when the player cancelled, and says
/// so when the machine has no chooser.
/// </summary>
public interface IFileChooser
{
    /// <summary>Opens the chooser; the answers may run on another thread.</summary>
    void ChoosePicture(Action<string> chosen, Action unavailable);
}
