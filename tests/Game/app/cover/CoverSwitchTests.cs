/*
 * Checks small user-interface behaviours on a headless runtime: the data-saving switch, a loader
 * that copies a template, switches that hold each other back by key, the time scale editor and the
 * memory text. The constructor gives each test its own host and runtime with an empty scene
 * loaded, and Dispose takes them down. Tests build scene objects by hand and call the behaviours
 * directly; only the time scale test needs Frame to advance the engine.
 */
using Velmorak.App;
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.AppAssets;

/// <summary>The data-saving switch, the deferred window part, the switch keys and the developer overlays.</summary>
[Collection(AppAssetsCollection.Name)]
public sealed class CoverSwitchTests : IDisposable
{
    private readonly HeadlessHost _host = new(320, 200);
    private readonly Runtime _runtime;

    public CoverSwitchTests()
    {
        _runtime = new Runtime(_host);
        _runtime.Scenes.Register("A", _ => { });
        _runtime.Scenes.LoadNow("A");
    }

    /// <summary>
    /// The runtime is made current before it is disposed, and the host goes last because the
    /// runtime was built on it.
    /// </summary>
    public void Dispose()
    {
        _runtime.MakeCurrent();
        _runtime.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The clock moves first, so the frame that follows sees a sixtieth of a second gone by.
    /// </summary>
    private void Frame()
    {
        _host.Clock.Advance(1.0 / 60);
        _runtime.Frame();
    }

    [Fact]
    public void DataSavingIsOffUntilChosenAndTheChoiceIsStoredAsOne()
    {
        Assert.False(DataSaveMode.IsModeOn);
        var go = new SceneObject("Switch");
        var on = new SceneObject("On", go.Transform);
        var off = new SceneObject("Off", go.Transform);
        var block = new SceneObject("Block", go.Transform);
        var window = go.AddBehaviour<DataSaveMode>();
        (window._on, window._off, window._block) = (on, off, block);

        window.OnClickMode();

        Assert.True(DataSaveMode.IsModeOn);
        Assert.Equal(1, _host.Preferences.GetInt(DataSaveMode.PreferenceKey));
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.False(block.ActiveSelf);
        // With saving on, the same index 3 loses its address under the default limit and keeps it
        // when ClanPictureRows is passed.
        Assert.Equal(string.Empty, DataSaveMode.PictureFor(3, "http://pictures/3.png"));
        Assert.Equal(
            "http://pictures/3.png",
            DataSaveMode.PictureFor(3, "http://pictures/3.png", DataSaveMode.ClanPictureRows)
        );

        // Writing the preference alone turns the mode off, without a click on the window: IsModeOn
        // follows the stored value.
        _host.Preferences.SetInt(DataSaveMode.PreferenceKey, 0);
        Assert.False(DataSaveMode.IsModeOn);
    }

    [Fact]
    public void APrefabLoaderBuildsOneCopyAndCanLeaveItDeafToTouches()
    {
        var template = new TemplateLibrary(_host.Folders.Content) { StrictAssets = false }.LoadOrThrow(
            "kit/button-close"
        );
        var go = new SceneObject("Loader");
        var loader = go.AddBehaviour<PrefabLoader>();
        loader._prefab = template;
        loader._touchEnable = false;
        var finished = 0;
        loader.SetOnFinish(new EventDelegate(() => finished++));

        // The prefab, the touch setting and the finish callback are in place before this. The
        // second call must neither add a second child nor report the finish again.
        loader.Execute(UITriggerExecuter.Trigger.Awake);
        loader.Execute(UITriggerExecuter.Trigger.Awake);

        Assert.True(loader.IsLoad);
        Assert.Equal(1, finished);
        Assert.Single(go.Transform.Children);
        Assert.All(loader.Copy!.GetBehavioursInChildren<UICollider>(true), c => Assert.False(c.Enabled));
    }

    [Fact]
    public void ASwitchListingAnotherHoldsItBackUntilItLetsGo()
    {
        var chat = new SceneObject("Chat").AddBehaviour<UIEnableOnOffer>();
        chat.Key = "chat";
        var menu = new SceneObject("Menu").AddBehaviour<UIEnableOnOffer>();
        menu.Key = "menu";
        // The blank key and the repeated one are dropped, and enabling twice adds nothing, so the
        // shared list holds "chat" once.
        menu.IgnoreDisableKeys = ["chat", "", "chat"];

        menu.EnableKey();
        menu.EnableKey();

        Assert.Equal(["chat"], BaseOnOff.IgnoredKeys);
        // The order of these checks matters. The shared list still holds "chat" before the two
        // IsIgnore calls and is empty after them, so asking is not a plain read, and the last
        // check gets a different answer from the first.
        Assert.True(chat.IsIgnore());
        Assert.False(menu.IsIgnore());
        Assert.Empty(BaseOnOff.IgnoredKeys);
        Assert.False(chat.IsIgnore());
    }

    /// <summary>
    /// The range runs from 0 to 100: 250 comes back as 100, -1 as 0, and 2 is left alone.
    /// Destroying the editor's object puts the scale back to 1 by the next frame, even from a scale
    /// of 0.
    /// </summary>
    [Theory]
    [InlineData(250f, 100f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 2f)]
    public void TheTimeScaleIsClampedAndRestoredWhenTheEditorGoes(float asked, float expected)
    {
        var go = new SceneObject("Speed");
        var editor = go.AddBehaviour<TimeScaleEditor>();
        editor.CurrentTimeScale = asked;

        Frame();

        Assert.Equal(expected, editor.CurrentTimeScale);
        Assert.Equal(expected, _runtime.Time.TimeScale);
        EngineObject.Destroy(go);
        Frame();
        Assert.Equal(1f, _runtime.Time.TimeScale);
    }

    [Fact]
    public void TheMemoryLineGroupsThousandsAndBreaksBeforeTheReservedLine()
    {
        // The text has a space before the line break, which the comparison includes.
        Assert.Equal("Usage:1,234,567Bytes \nReserved:2,000Bytes", MemoryProfilerWindow.UsageText(1234567, 2000));
    }
}
