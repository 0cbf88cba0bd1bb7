using Velmorak.UI;

namespace Velmorak;

/// <summary>The window helpers of <see cref="Extension"/>; they live with the windows they look for.</summary>
public static partial class Extension
{
    public const string WindowNotFound = "can't found {0}";

    /// <summary>The first window of the array that is a <typeparamref name="T"/> and still exists.</summary>
    public static T? FindWindow<T>(this UIBaseWindow?[] windows)
        where T : UIBaseWindow
    {
        foreach (var window in windows)
            if (window is T found && found != null)
                return found;
        LogManager.Instance.LogError(WindowNotFound, typeof(T).Name);
        return null;
    }

    /// <summary>Copies the elements, in order, into a new list of scroll items; a missing source gives false and an empty list.</summary>
    public static bool ToScrollSetList<T>(this IEnumerable<T>? list, out List<IScrollSet> scrollSetList)
        where T : IScrollSet
    {
        scrollSetList = [];
        if (list is null)
            return false;
        foreach (var element in list)
            scrollSetList.Add(element);
        return true;
    }
}
