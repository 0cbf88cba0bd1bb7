namespace Velmorak;

/// <summary>
/// Membership of an observer list is the identity of the observer object, whatever equality the observer
/// type may define for itself.
/// </summary>
internal static class ObserverList
{
    public static int IndexOf<T>(List<T> observers, T observer)
        where T : class
    {
        for (var i = 0; i < observers.Count; i++)
            if (ReferenceEquals(observers[i], observer))
                return i;
        return -1;
    }
}
