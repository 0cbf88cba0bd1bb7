/*
 * Drives the tab bar, the cycling toggle and the older tab bar through a UIWorld, checking what
 * they show and what they report. TabBar and Toggle build their widget through WidgetKit.Make,
 * which runs the set-up while the object is off and then switches it on, so a starting state is
 * already chosen when a test receives the widget. The callbacks append to lists, and the tests
 * compare those lists in order. xUnit makes a new instance, and so a new _world, for each test,
 * and sharing one collection keeps these classes from running in parallel.
 */
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class TabAndToggleTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A tab bar of three real buttons, each with its on and off faces and a page.</summary>
    private (UISimpleTab Tab, List<int> Selected, List<string> Changed) TabBar(bool equalClick = true)
    {
        // Both lists are still empty here and fill as the tab runs its callbacks: selected takes
        // the index passed to OnSelectedTab, changed gains one entry per run of _OnChangedTab.
        var selected = new List<int>();
        var changed = new List<string>();
        var tab = WidgetKit.Make<UISimpleTab>(
            _world,
            t =>
            {
                t._isEnableEqualIndexClick = equalClick;
                t._tabButtons = [];
                for (var i = 0; i < 3; i++)
                {
                    var face = TestScreens.Button(
                        "Tab" + i,
                        t.Transform,
                        new System.Numerics.Vector2(-400 + i * 400, 0),
                        () => { }
                    );
                    var button = face.SceneObject.AddBehaviour<UISimpleTabButton>();
                    button._spr_enabled = TestScreens.Sprite("On", face.Transform, default, 300, 100, "tab-on");
                    button._spr_disabled = TestScreens.Sprite("Off", face.Transform, default, 300, 100, "tab-off");
                    button._tabObjects = [WidgetKit.Child(t.Transform, "Page" + i)];
                    var index = i;
                    // Replaces the empty action given to TestScreens.Button, so that a tap on the
                    // face reaches the tab button's OnClick; without this the tap would select
                    // nothing.
                    face.SceneObject.GetBehaviour<UIButton>()!.ClickList = [new EventDelegate(button.OnClick)];
                    t._tabButtons.Add(button);
                }
                t._OnChangedTab = [new EventDelegate(() => changed.Add("changed"))];
            },
            "Tabs"
        );
        // Attached after the widget has been switched on, unlike _OnChangedTab, so a selection
        // made while waking would not appear in selected.
        tab.OnSelectedTab = selected.Add;
        return (tab, selected, changed);
    }

    [Fact]
    public void Clicking_a_tab_shows_its_page_alone_and_tells_the_window()
    {
        var (tab, selected, changed) = TabBar();
        tab.Set(0);
        // Taps the sprite instead of calling Set, so the button's ClickList is exercised as well.
        // The path begins with "Tabs", the name TabBar gives the widget.
        _world.Tap(_world.Manager.UIDynamicRepository!.SceneObject.FindChild("Tabs/Tab2")!.GetBehaviour<UISprite>()!);
        Assert.Equal(2, tab.SelectedIndex);
        Assert.Equal([0, 2], selected);
        Assert.Equal(2, changed.Count);
        Assert.Equal([false, false, true], tab.TabButtons!.Select(b => b.TabObjects[0]!.ActiveSelf));
        Assert.Equal([false, false, true], tab.TabButtons!.Select(b => b.Enabled));

        // The same tab again re-runs everything while equal clicks are allowed.
        tab.Set(2);
        Assert.Equal([0, 2, 2], selected);
        Assert.Equal(3, changed.Count);
    }

    [Fact]
    public void Equal_clicks_can_be_refused_and_an_index_past_the_end_is_logged_yet_kept()
    {
        var (tab, selected, changed) = TabBar(equalClick: false);
        tab.Set(1);
        // With equal clicks refused, the second call adds nothing to either list.
        tab.Set(1);
        Assert.Equal([1], selected);
        // Three buttons end at index 2, so 3 is the first index past them. SelectedIndex still
        // becomes 3 and a line is logged, but neither callback runs: selected stays [1] and
        // changed keeps its one entry.
        tab.Set(3);
        Assert.Equal(3, tab.SelectedIndex);
        Assert.Equal([1], selected);
        Assert.Single(changed);
        Assert.True(_world.Logged("tab buttons index out of range"));
        // Unlike 3, an index of -1 is reported through OnSelectedTab, and it leaves the three
        // buttons switched off.
        tab.Set(-1);
        Assert.All(tab.TabButtons!, b => Assert.False(b.Enabled));
        Assert.Equal([1, -1], selected);
    }

    private UISimpleToggle Toggle(int buttons, bool startSet, int start, List<int> reported)
    {
        return WidgetKit.Make<UISimpleToggle>(
            _world,
            t =>
            {
                t._isStartIndexSet = startSet;
                t._startingIndex = start;
                t._simpleToggleButtons = new UISimpleToggleButton?[buttons];
                for (var i = 0; i < buttons; i++)
                {
                    var face = TestScreens.Button("State" + i, t.Transform, default, () => { });
                    var state = face.SceneObject.AddBehaviour<UISimpleToggleButton>();
                    face.SceneObject.GetBehaviour<UIButton>()!.ClickList = [new EventDelegate(state.OnClick)];
                    t._simpleToggleButtons[i] = state;
                }
                // Must be set before the object wakes: the starting index is reported at that
                // moment, and the cycling test expects to find it in the list.
                t._onChangeValue = [reported.Add];
            }
        );
    }

    [Fact]
    public void A_cycling_switch_shows_one_state_and_a_click_moves_to_the_next()
    {
        var reported = new List<int>();
        var toggle = Toggle(2, true, 1, reported);
        Assert.Equal([1], reported);
        Assert.Equal([false, true], toggle._simpleToggleButtons.Select(b => b!.IsEnabled));
        // The shown state is 1, the last of two, so the click wraps round: 1 + 1 = 2 becomes 0.
        _world.Tap(toggle._simpleToggleButtons[1]!.SceneObject.GetBehaviour<UISprite>()!);
        Assert.Equal([1, 0], reported);
        Assert.Equal([true, false], toggle._simpleToggleButtons.Select(b => b!.SceneObject.ActiveSelf));

        // An index equal to the number of states also wraps to 0. With 5 the outcome differs: no
        // state is enabled, and the last report is 0 rather than 5 or 5 % 2 = 1.
        toggle.OnChangeValue(2, true);
        Assert.Equal(0, reported[^1]);
        Assert.True(toggle._simpleToggleButtons[0]!.IsEnabled);
        toggle.OnChangeValue(5, true);
        Assert.Equal(0, reported[^1]);
        Assert.All(toggle._simpleToggleButtons, b => Assert.False(b!.IsEnabled));
    }

    [Fact]
    public void The_older_tab_bar_starts_again_on_every_show()
    {
        var runs = 0;
        var tab = WidgetKit.Make<UITab>(
            _world,
            t =>
            {
                t._startingIndex = 1;
                t._tabButtons = [];
                for (var i = 0; i < 2; i++)
                {
                    // The select and deselect children are in place before the behaviour is added
                    // and the button switched on, because nothing here assigns _spr_select: the
                    // button has to find it by the child's name.
                    var obj = WidgetKit.Child(t.Transform, "Button" + i, active: false);
                    WidgetKit.Child(obj.Transform, UITabButton.SelectName);
                    WidgetKit.Child(obj.Transform, UITabButton.DeselectName);
                    var button = obj.AddBehaviour<UITabButton>();
                    obj.SetActive(true);
                    t._tabButtons.Add(button);
                }
                t._OnActiveCallback = [new EventDelegate(() => runs++)];
            }
        );
        Assert.Equal(1, tab.Selected);
        Assert.Equal(1, runs);
        Assert.True(tab._tabButtons![1]!._spr_select!.ActiveSelf);
        Assert.False(tab._tabButtons[0]!._spr_select!.ActiveSelf);
        // Tab 1 is already selected from the start, so the callback does not run again; hiding and
        // showing the object does run it, which takes the count to 2.
        tab.Set(1);
        Assert.Equal(1, runs);
        tab.SceneObject.SetActive(false);
        tab.SceneObject.SetActive(true);
        Assert.Equal(2, runs);
    }
}
