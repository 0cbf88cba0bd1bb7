/*
 * Adds to and removes from an observer list that the caller owns, with ObserverList deciding
 * membership by object identity. A null observer is refused without a log line, while a duplicate
 * add or an unknown removal is logged with the sender. Each refusal returns false and leaves the
 * list unchanged.
 */
namespace Velmorak;

/// <summary>The registration lines of the observable values that log their refusals.</summary>
internal static class ObserverLog
{
    public const string AlreadyExist = "Already exist observer";
    public const string NotExist = "Observer is not exist";

    public static bool AddLogged<T>(object sender, List<T> observers, T? observer)
        where T : class
    {
        if (observer is null)
            return false;
        if (ObserverList.IndexOf(observers, observer) >= 0)
        {
            VX.Log.Log4NetManager.Log(sender, AlreadyExist);
            return false;
        }
        observers.Add(observer);
        return true;
    }

    public static bool RemoveLogged<T>(object sender, List<T> observers, T? observer)
        where T : class
    {
        if (observer is null)
            return false;
        var index = ObserverList.IndexOf(observers, observer);
        if (index < 0)
        {
            VX.Log.Log4NetManager.Log(sender, NotExist);
            return false;
        }
        observers.RemoveAt(index);
        return true;
    }
}
