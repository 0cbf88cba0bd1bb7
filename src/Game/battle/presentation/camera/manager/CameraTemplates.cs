using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>The camera's templates: a "Prefabs/Camera/" path names the template of that name in battle/camera.</summary>
public static class CameraTemplates
{
    public const string PrefabFolder = "Prefabs/Camera/";
    public const string TemplateFolder = "battle/camera/";

    public static string KeyOf(string path) =>
        path.StartsWith(PrefabFolder, StringComparison.Ordinal) ? TemplateFolder + path[PrefabFolder.Length..] : path;

    public static Velmorak.Engine.Templates.Template? Load(string path)
    {
        var templates = UIManager.Instance.Templates;
        var key = KeyOf(path);
        return templates.Exists(key) ? templates.Load(key) : null;
    }
}
