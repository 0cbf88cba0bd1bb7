using System.Collections;

namespace VX.AssetBundle;

/// <summary>The patcher's companion that starts the manifest loader and keeps what a repository task loads.</summary>
public sealed class PatcherRepogitory : Behaviour
{
    public const string kAssetBundlesPath = "/AssetBundles/";
    private const string FileScheme = "file://";

    public List<object> loadGameObject { get; } = [];

    public List<object> loadAudioClip { get; } = [];

    public Dictionary<string, TextAsset> loadTextAsset { get; } = new(StringComparer.Ordinal);

    /// <summary>Keeps the object across scenes and waits for the manifest of the platform folder.</summary>
    public IEnumerator Initialize()
    {
        SceneObject.KeepAcrossScenes();
        yield return PachDownLoad.Initialize(PatcherManager.PlatformFolder);
    }

    public IEnumerator LoadLevel(string assetBundleName, string levelName, bool isAdditive)
    {
        yield return PachDownLoad.LoadLevelAsync(assetBundleName, levelName, isAdditive);
    }

    // These three wait one frame and load nothing: no bundle names what they would keep.
    public IEnumerator GameObjectRepogitory(string fullname, string name)
    {
        yield return null;
    }

    public IEnumerator AudioClipRepogitory(string fullname, string name)
    {
        yield return null;
    }

    public IEnumerator XmlClipRepogitory(string fullname, string name)
    {
        yield return null;
    }

    /// <summary>The address of the bundles beside the program.</summary>
    public static string GetRelativePath() => FileScheme + Runtime.Current.Host.Folders.Content.Replace('\\', '/');

    public static string GetPlatformFolderForAssetBundles(string platform) =>
        AssetBundleUtil.GetPlatformFolderForAssetBundles(platform);
}
