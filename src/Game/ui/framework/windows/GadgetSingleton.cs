namespace Velmorak.UI;

/// <summary>
/// The lighter singleton of helper windows: made on first use and kept across scene changes, without the
/// manager root and without the clear registration.
/// </summary>
public abstract class GadgetSingleton<T> : UIBaseWindow
    where T : GadgetSingleton<T>, new()
{
    private static T? _Instance;

    // A window left behind by an engine that is not the current one counts as absent.
    private static bool IsHeld => _Instance != null && !LiveObjects.OfOtherEngine(_Instance.SceneObject);

    public static T Instance
    {
        get
        {
            if (!IsHeld)
            {
                _Instance = LiveObjects.Find<T>();
                if (_Instance != null)
                    _Instance.SceneObject.KeepAcrossScenes();
                else
                    CreateInstance();
            }
            return _Instance!;
        }
    }

    public static void CreateInstance()
    {
        if (IsHeld)
            return;
        var windowObject = new SceneObject(typeof(T).Name);
        _Instance = windowObject.AddBehaviour<T>();
        windowObject.KeepAcrossScenes();
    }

    public static void DestroyInstance()
    {
        if (_Instance == null)
            return;
        // Another engine's window is left for that engine to end.
        if (IsHeld)
            Destroy(_Instance.SceneObject);
        _Instance = null;
    }
}
