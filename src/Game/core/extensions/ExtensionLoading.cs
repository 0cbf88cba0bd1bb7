using System.Collections;
using Velmorak.App;

namespace Velmorak;

/// <summary>The loading-indicator helpers of <see cref="Extension"/>: a busy mark on a widget while work runs.</summary>
public static partial class Extension
{
    /// <summary>
    /// Shows a busy mark on the behaviour until the condition holds, then hides it and calls back. Each call
    /// takes its own mark from the loading window; hiding it frees it for the next call.
    /// </summary>
    public static void Loading(this Behaviour behaviour, ConditionChecker condition, Action? finishCallback)
    {
        var loading = ShowLoading(behaviour);
        CoroutineManager.Instance.StartCoroutine(
            () =>
            {
                HideLoading(loading);
                finishCallback?.Invoke();
            },
            condition
        );
    }

    /// <summary>Shows a busy mark on the behaviour while the task runs; after it, the callback first, then the mark goes.</summary>
    public static void Loading(this Behaviour behaviour, IEnumerator task, Action? finishCallback)
    {
        var loading = ShowLoading(behaviour);
        CoroutineManager.Instance.StartCoroutine(
            task,
            () =>
            {
                finishCallback?.Invoke();
                HideLoading(loading);
            }
        );
    }

    // Without a loading window (a scene that has none) the work still runs, only unmarked.
    private static SceneObject? ShowLoading(Behaviour behaviour)
    {
        var window = LoadingWindow.Instance;
        if (window == null)
            return null;
        var loading = window.GetLoadingObject();
        loading.SetParent(behaviour.Transform);
        loading.SetActive(true);
        return loading;
    }

    private static void HideLoading(SceneObject? loading)
    {
        if (loading != null)
            loading.SetActive(false);
    }
}
