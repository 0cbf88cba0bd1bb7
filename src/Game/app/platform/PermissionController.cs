namespace Velmorak.App;

/// <summary>
/// The platform's runtime permissions. A desktop program holds every permission the game asks for (storage,
/// microphone) by running, so the check passes and a request ends at once.
/// </summary>
public static class PermissionController
{
    public static bool IsPermittedAll() => true;

    /// <summary>Asks for every permission; the sequence ends at once and the intro, when it runs, goes on to the title.</summary>
    public static void RequestPermissionAll()
    {
        if (SceneController.CurrentSceneType == SceneController.SceneType.IntroScene)
            IntroSceneManager.ChangeNextScene();
    }
}
