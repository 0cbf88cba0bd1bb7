/*
 * Checks how windows are notified, created and found. An ObserverList refreshes its registered
 * windows only through Notify, a GadgetSingleton makes its object on first use and keeps it across
 * scenes, and FindWindow searches an array by type. CountingWindow counts its refreshes and serves
 * both test classes.
 */
using Velmorak.Engine.Objects;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class WindowListTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    public sealed class CountingWindow : UIBaseWindow
    {
        public int Refreshed { get; private set; }

        public override void RefreshWindow() => Refreshed++;
    }

    public sealed class HelperWindow : GadgetSingleton<HelperWindow>;

    [Fact]
    public void Windows_are_refreshed_only_when_the_owner_asks()
    {
        var window = new SceneObject("window").AddBehaviour<CountingWindow>();
        var list = new ObserverList<int>();
        list.AddObs(window);
        // Registering twice is allowed and counts twice, so one Notify refreshes the window two
        // times.
        list.AddObs(window);
        list.Add(1);
        list.Insert(0, 0);
        Assert.Equal(0, window.Refreshed);
        list.Notify();
        Assert.Equal(2, window.Refreshed);
        // Removal takes away one registration only, so the next Notify adds a single refresh: 2 +
        // 1 = 3.
        list.RemObs(window);
        list.Notify();
        Assert.Equal(3, window.Refreshed);
        Assert.Equal([0, 1], list);
    }

    [Fact]
    public void A_helper_window_is_made_once_and_kept_without_the_manager_root()
    {
        var helper = HelperWindow.Instance;
        Assert.Same(helper, HelperWindow.Instance);
        _world.LoadScene(CoreWorld.SceneB);
        Assert.Same(helper, HelperWindow.Instance);
        // Having no parent, the helper relies on its own keep mark to outlive the scene change.
        Assert.Null(helper.Transform.Parent);
        Assert.True(helper.SceneObject.KeptAcrossScenes);
        HelperWindow.DestroyInstance();
        // A frame runs after the destroy, before Instance is asked to build a new helper.
        _world.Step();
        Assert.NotSame(helper, HelperWindow.Instance);
    }
}

[Collection(CoreCollection.Name)]
public sealed class FindWindowTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_live_window_of_the_type_is_found()
    {
        var gone = new SceneObject("gone").AddBehaviour<WindowListTests.CountingWindow>();
        var live = new SceneObject("live").AddBehaviour<WindowListTests.CountingWindow>();
        // The destroyed window stays in the array as a reference that is not null, so the search
        // must skip it as well as the null entry.
        EngineObject.DestroyImmediate(gone.SceneObject);
        UIBaseWindow?[] windows = [null, gone, live];
        Assert.Same(live, windows.FindWindow<WindowListTests.CountingWindow>());
        Assert.Null(windows.FindWindow<WindowListTests.HelperWindow>());
        // A miss returns null and logs the type's name.
        Assert.True(_world.Logged("can't found HelperWindow"));
    }
}
