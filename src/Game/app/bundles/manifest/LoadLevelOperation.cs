/*
 * Polls the bundle loader each frame, starts the scene load when the bundle is there and leaves
 * the queue; from then on IsDone follows the scene request.
 */
using Velmorak.App;

namespace VX.AssetBundle;

/// <summary>Waits for the scene's bundle, then loads the scene by name; done once the scene is the active one.</summary>
public sealed class LoadLevelOperation(string bundleName, string levelName, bool isAdditive) : LoadOperation
{
    private readonly string m_AssetBundleName = bundleName;
    private readonly string m_LevelName = levelName;
    private readonly bool m_IsAdditive = isAdditive;
    private string m_DownloadingError = string.Empty;
    private SceneController.SceneLoadRequest? m_Request;

    public override bool Update()
    {
        if (m_Request is not null)
            return false;
        // A failed dependency still yields the bundle, so the scene load starts despite the error
        // text.
        if (PachDownLoad.GetLoadedAssetBundle(m_AssetBundleName, out m_DownloadingError) is null)
            return true;
        m_Request = SceneController.LoadSceneAsync(m_LevelName, m_IsAdditive);
        return false;
    }

    public override bool IsDone()
    {
        if (m_Request is not null)
            return m_Request.IsDone;
        // Without a request, an empty error means still waiting; a fetch error ends the wait with
        // no scene loaded.
        if (m_DownloadingError.Length == 0)
            return false;
        Log4NetManager.LogError(this, m_DownloadingError);
        return true;
    }
}
