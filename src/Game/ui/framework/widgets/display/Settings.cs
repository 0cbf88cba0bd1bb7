namespace Velmorak.UI;

/// <summary>Shared settings authored as templates: made once, hidden, under the window manager.</summary>
internal static class Settings
{
    /// <summary>Where the widgets' settings templates are authored.</summary>
    public const string Folder = "ui/widgets/";

    public static T? Load<T>(string key)
        where T : Behaviour
    {
        var manager = UIManager.Instance;
        if (!manager.Templates.Exists(key))
            return null;
        var template = manager.Templates.Load(key);
        var settings = template?.Instantiate(manager.Transform).GetBehaviour<T>();
        if (settings == null)
            return null;
        settings.SceneObject.SetActive(false);
        return settings;
    }
}
