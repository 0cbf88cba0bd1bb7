using System.Collections;
using System.Diagnostics;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// A developer's scene, opened from the tool only: times three of the game's integer lists at appending,
/// removing and sorting, tries nested per-frame tasks, and counts a button's clicks. Everything it finds is
/// written to the log.
/// </summary>
public sealed class TestSceneManager : Behaviour
{
    public const int DefaultCount = 3000;
    public const string ClickLine = "Tutorial button test: ";

    /// <summary>The behaviour the nested task runs on; this one when none is given.</summary>
    [Bound(Optional = true)]
    public Behaviour? obj;

    /// <summary>The plain growable list, the observed list of the game's observers and the windows' list.</summary>
    public List<int> list = [];
    public ObservableList<int> elist = new();
    public ObserverList<int> blist = new();

    [Bound(Optional = true)]
    public int count = DefaultCount;

    public int num;

    public void AddRemoveList() => AddRemove("list", list.Add, v => list.Remove(v));

    public void AddRemoveElist() => AddRemove("Elist", elist.Add, elist.Remove);

    public void AddRemoveBlist() => AddRemove("Blist", blist.Add, v => blist.Remove(v));

    public void SortList() => Sort("list", list.Add, () => list.Sort(CompareClass));

    public void SortEList() => Sort("Elist", elist.Add, () => elist.Elements.Sort(CompareClass));

    public void SortBList() =>
        Sort("Blist", blist.Add, () => ArrayList.Adapter(blist).Sort(Comparer<int>.Create(CompareClass)));

    public static int CompareClass(int a, int b) =>
        a > b ? 1
        : a < b ? -1
        : 0;

    public void OnClickCoTest() => StartRoutine(CoTest());

    public IEnumerator CoTest()
    {
        Console("CoTest");
        yield return (obj ?? this).StartRoutine(CoTest1());
        yield return null;
        yield return null;
        Console("test0");
    }

    public IEnumerator CoTest1()
    {
        Console("CoTest1");
        for (var i = 0; i < 3; i++)
            yield return null;
        Console("test1");
    }

    public void OnClickSprite()
    {
        num++;
        Log4NetManager.Log(this, ClickLine + num.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // Only the first request to remove 0 finds it; the others walk the whole list, which is what is timed.
    private void AddRemove(string name, Action<int> add, Action<int> remove)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++)
            add(i);
        for (var i = 0; i < count; i++)
            remove(0);
        Console(name + " Total Add Remove - " + Ticks(start));
    }

    private void Sort(string name, Action<int> add, Action sort)
    {
        for (var i = 0; i < count; i++)
            add(i);
        var start = Stopwatch.GetTimestamp();
        sort();
        Console(name + " Total Sort - " + Ticks(start));
    }

    /// <summary>The time since <paramref name="start"/> in ticks of 100 nanoseconds.</summary>
    private static string Ticks(long start) =>
        Stopwatch.GetElapsedTime(start).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Console(string line) => Runtime.Current.Log.Info(line);
}
