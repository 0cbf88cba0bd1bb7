/*
 * Checks what windows share through UIBaseWindow: the quit callback, the loading state, named
 * children and what counts as open; a last test covers the button that opens a window by key. The
 * tests add DeckWindow behaviours to bare scene objects and set fields by name through
 * TemplateFields, so renaming such a field breaks them here. xUnit builds a new instance of the
 * class per test, so each gets its own UIWorld and Dispose ends it.
 */
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class WindowBaseTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    private TestScreens.DeckWindow Make(string name, Transform? parent = null) =>
        new SceneObject(name, parent ?? _world.Manager.UIDynamicRepository).AddBehaviour<TestScreens.DeckWindow>();

    [Fact]
    public void Quit_runs_its_callback_before_hiding_and_every_hide_drops_it()
    {
        var window = Make("Deck");
        var back = new SceneObject("Back", window.Transform);
        TemplateFields.Find(typeof(UIBaseWindow), "_backPanel")!.SetValue(window, back);
        window.Open();
        Assert.True(back.ActiveSelf);
        var shownWhenCalled = new List<bool>();
        // Records whether the window is open at the moment of the call; the single true expected
        // below proves the callback ran before the hide.
        window.SetQuitCallBack(() => shownWhenCalled.Add(window.IsOpen(true)));
        window.Quit();
        Assert.Equal([true], shownWhenCalled);
        Assert.False(back.ActiveSelf);

        window.SetQuitCallBack(() => shownWhenCalled.Add(true));
        window.Open();
        // A plain hide, not a quit, must also drop the callback: the later Quit adds nothing, so
        // the list still holds its one entry.
        window.SetDisplay(false);
        window.Open();
        window.Quit();
        Assert.Single(shownWhenCalled);
    }

    [Fact]
    public void Initialising_shows_the_spinner_and_the_finish_runs_its_callback_once()
    {
        var plain = Make("Plain");
        plain.Initialize();
        Assert.True(plain.IsInitialize());

        var loading = Make("Loading");
        var spinner = new SceneObject("Spinner", loading.Transform);
        // Starts hidden, so finding it active later can only come from Initialize.
        spinner.SetActive(false);
        TemplateFields.Find(typeof(UIBaseWindow), "_windowLoading")!.SetValue(loading, spinner);
        var finished = 0;
        loading.SetInitFinishCallBack(() => finished++);
        loading.Initialize();
        Assert.False(loading.IsInitialize());
        Assert.True(spinner.ActiveSelf);
        loading.InitializeFinish();
        // The second finish finds the callback already used, so the count stays at 1.
        loading.InitializeFinish();
        Assert.Equal(1, finished);
        Assert.False(spinner.ActiveSelf);
    }

    [Fact]
    public void Children_are_kept_by_name_and_open_means_shown_in_the_scene_or_marked()
    {
        var parent = Make("Parent");
        var first = Make("First", parent.Transform);
        var second = Make("Second", parent.Transform);
        Assert.Same(first, parent.AddChild<TestScreens.DeckWindow>(first));
        // A taken name keeps the first window and still hands back the one given.
        Assert.Same(second, parent.AddChild<TestScreens.DeckWindow>(second));
        Assert.Same(first, parent.GetChild(typeof(TestScreens.DeckWindow)));
        Assert.Same(first, parent.GetChild<TestScreens.DeckWindow>());
        Assert.Null(parent.GetChild<UIToastWindow>("deck"));
        Assert.Null(parent.GetChild<MessageWindow>());
        Assert.True(_world.Logged(string.Format(UIBaseWindow.ChildNotFound, nameof(MessageWindow))));

        parent.SetDisplay(false);
        // Hiding the parent leaves the child's own mark set, which IsOpen(true) reads, while
        // IsOpen(false) asks whether it really shows in the scene.
        Assert.True(first.IsOpen(true));
        Assert.False(first.IsOpen(false));
    }

    [Fact]
    public void A_window_opener_opens_its_window_by_key_and_runs_the_close_function_on_quit()
    {
        var button = TestScreens.Button(
            "Open",
            _world.Manager.UIDynamicRepository!,
            new System.Numerics.Vector2(0, -300),
            () => { }
        );
        // Inactive while the opener is added and its fields are set, so it first becomes active
        // with its key and close function in place.
        button.SceneObject.SetActive(false);
        var opener = button.SceneObject.AddBehaviour<WindowOpener>();
        TemplateFields.Find(typeof(WindowOpener), "_targetName")!.SetValue(opener, UIAlarmWindow.Key);
        var closed = 0;
        TemplateFields.Find(typeof(WindowOpener), "_closeFunc")!.SetValue(opener, new List<Action> { () => closed++ });
        button.SceneObject.SetActive(true);
        _world.Step();
        Assert.False(opener.Target!.IsOpen(true));
        _world.Tap(button);
        Assert.True(opener.Target.IsOpen(true));
        opener.Target.Quit();
        Assert.Equal(1, closed);

        var nowhere = TestScreens.Button(
            "Nowhere",
            _world.Manager.UIDynamicRepository!,
            new System.Numerics.Vector2(400, -300),
            () => { }
        );
        // No target name is set, so a tap falls through to the under-construction toast.
        nowhere.SceneObject.AddBehaviour<WindowOpener>();
        _world.Step();
        _world.Tap(nowhere);
        var toast = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        Assert.Equal(WindowOpener.UnderConstruction, toast.Text);
    }
}
