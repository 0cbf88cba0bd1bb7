namespace VX.Plugin;

/// <summary>The system's picture chooser: hands back the chosen file's path, or "" when the player cancelled.</summary>
public interface IFileChooser
{
    /// <summary>Opens the chooser; <paramref name="chosen"/> may run on another thread.</summary>
    void ChoosePicture(Action<string> chosen);
}
