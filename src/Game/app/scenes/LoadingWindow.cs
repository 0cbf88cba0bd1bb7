using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// The small busy indicator over the current screen while a request or a list load runs, and the pool of
/// indicators that other code hangs on single widgets. A static window, kept across scenes.
/// </summary>
public sealed class LoadingWindow : UIBaseWindow, IGallerySample
{
    public const string _name = "LoadingWindow";

    [Bound]
    private SceneObject _loading_prefab = null!;

    [Bound]
    private SceneObject _objectPool = null!;

    [Bound]
    private SceneObject _loading = null!;

    /// <summary>Seconds after which a shown indicator hides itself.</summary>
    [Bound]
    private float _loadingDelay = 3f;

    private readonly List<SceneObject> _pool = [];
    private float _delayTime = -1f;

    public bool IsBusyShown => _loading.ActiveSelf;

    /// <summary>
    /// The window, made on first use. It lives under the static container, which is shown in every scene:
    /// the lobby's own container is hidden outside the lobby, and the title and battles need the indicator too.
    /// </summary>
    public static LoadingWindow? Instance
    {
        get
        {
            if (UIManager.Instance.FindWindowUI(_name) is LoadingWindow found && found != null)
                return found;
            var made =
                UIManager.Instance.CreateWindowUI(_name, UIManager.Instance.UIStaticRepository, true) as LoadingWindow;
            if (made != null)
                made.IsStaticWindow = true;
            return made;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _loading_prefab.SetActive(false);
        _loading.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_delayTime < 0f)
            return;
        _delayTime -= TimeManager.GetDeltaTime();
        if (_delayTime <= 0f)
            _loading.SetActive(false);
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!focused)
            return;
        foreach (var indicator in _pool)
            if (indicator != null)
                indicator.SetActive(false);
    }

    /// <summary>Shows the indicator for the given time and then calls back once.</summary>
    public static void Show(float time, Action? finishCallback)
    {
        if (Instance is not { } window)
            return;
        window.ShowFor(time);
        CoroutineManager.Instance.StartCoroutine(finishCallback, time);
    }

    /// <summary>Shows the indicator for at most its delay, or hides it.</summary>
    public static void Show(bool isShow)
    {
        if (Instance is not { } window)
            return;
        if (isShow)
            window.ShowFor(window._loadingDelay);
        else
            window.Hide();
    }

    private void ShowFor(float seconds)
    {
        _loading.SetActive(true);
        _delayTime = seconds;
    }

    private void Hide()
    {
        _loading.SetActive(false);
        _delayTime = -1f;
    }

    /// <summary>A hidden indicator from the pool, or a new copy of the template; the caller shows and places it.</summary>
    public SceneObject GetLoadingObject()
    {
        foreach (var indicator in _pool)
            if (indicator != null && !indicator.ActiveSelf)
                return indicator;
        var copy = SceneObjects.Instantiate(_loading_prefab, _objectPool.Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        _pool.Add(copy);
        return copy;
    }

    public void FillSample() => ShowFor(_loadingDelay);
}
