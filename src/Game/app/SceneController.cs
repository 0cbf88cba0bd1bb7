using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// Knows which scene runs: its manager, and the scene types now and before. Every scene of the app is an
/// engine scene named after a member of <see cref="SceneType"/>.
/// </summary>
public static class SceneController
{
    public enum SceneType
    {
        MainScene = 0,
        WaitScene = 1,
        GameScene = 2,
        LoadingScene = 3,
        CastleScene = 4,
        IngameScene = 5,
        IntroScene = 6,
        Count = 7,
    }

    public const string NotFoundSceneText = "Not found scene";

    // Read from the network's threads (whether a scene may be told anything), written on the main thread.
    private static volatile BaseSceneManager? _currentScene;

    /// <summary>The running scene's manager; none between scenes or once its object is gone.</summary>
    public static BaseSceneManager? CurrentScene
    {
        get
        {
            var scene = _currentScene;
            return scene != null ? scene : null;
        }
        set => _currentScene = value;
    }

    public static SceneType CurrentSceneType { get; private set; } = SceneType.Count;

    public static SceneType PreviousSceneType { get; private set; } = SceneType.Count;

    /// <summary>The title's manager, while the title runs.</summary>
    public static MainSceneManager? MainScene =>
        CurrentSceneType == SceneType.MainScene ? CurrentScene as MainSceneManager : null;

    /// <summary>The battle scene's manager, while the battle scene runs.</summary>
    public static Battle.IngameSceneManager? IngameScene => CurrentScene as Battle.IngameSceneManager;

    public static void SetSceneType(SceneType type)
    {
        if (type == CurrentSceneType)
            return;
        PreviousSceneType = CurrentSceneType;
        CurrentSceneType = type;
    }

    /// <summary>Closes every popup, drops the scene's windows (static ones stay) and loads the scene of the type.</summary>
    public static void LoadScene(SceneType type)
    {
        if (!UIManager.IsNull())
            UIManager.Instance.PrepareSceneChange();
        Runtime.Current.Scenes.Load(type.ToString());
    }

    /// <summary>Loads a scene by name; only the names of <see cref="SceneType"/> members are loaded.</summary>
    public static bool LoadScene(string sceneName)
    {
        if (!ParseName2Type(sceneName))
        {
            LogManager.Instance.LogError(NotFoundSceneText);
            return false;
        }
        Runtime.Current.Scenes.Load(sceneName);
        return true;
    }

    /// <summary>A scene load asked for now and done at the end of the frame, when the engine has built it.</summary>
    public sealed class SceneLoadRequest
    {
        private readonly string _name;

        internal SceneLoadRequest(string name, bool failed)
        {
            _name = name;
            Failed = failed;
            IsDone = failed;
            if (!failed)
                Runtime.Current.Scenes.Loaded += OnLoaded;
        }

        /// <summary>The scene could not be asked for; the reason is in the error log.</summary>
        public bool Failed { get; }

        public bool IsDone { get; private set; }

        private void OnLoaded(Scene scene)
        {
            if (scene.Name != _name)
                return;
            IsDone = true;
            Runtime.Current.Scenes.Loaded -= OnLoaded;
        }
    }

    public const string AdditiveSceneText = "Scenes are loaded one at a time; no additive load of ";

    /// <summary>
    /// Asks for the scene and answers a request that reports when it has been built. Scenes here replace one
    /// another, so an additive load is refused and its request ends at once as failed.
    /// </summary>
    public static SceneLoadRequest LoadSceneAsync(string sceneName, bool isAdditive)
    {
        if (isAdditive)
        {
            LogManager.Instance.LogError(AdditiveSceneText + sceneName);
            return new SceneLoadRequest(sceneName, failed: true);
        }
        if (!LoadScene(sceneName))
            return new SceneLoadRequest(sceneName, failed: true);
        return new SceneLoadRequest(sceneName, failed: false);
    }

    /// <summary>True for a member name of <see cref="SceneType"/>, spelled exactly.</summary>
    public static bool ParseName2Type(string sceneName) => Array.IndexOf(Enum.GetNames<SceneType>(), sceneName) >= 0;

    /// <summary>Forgets the run's scene history; a new engine on this thread starts cold.</summary>
    public static void Reset()
    {
        CurrentScene = null;
        CurrentSceneType = SceneType.Count;
        PreviousSceneType = SceneType.Count;
    }
}
