/*
 * Checks three pieces of shared interface: the option controller filled from its template, the
 * banner that scrolls through texts on a timer, and the part that shows an advert. They run in a
 * UIWorld whose Run advances the clock by the given seconds, so the banner is tested without real
 * waiting. The controller instance and the advert switch are static, so the tests reset them when
 * they finish.
 */
using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using VX.Platform.UI;

namespace Velmorak.Game.Tests.Platform;

/// <summary>The shared option settings from their template, and the scrolling text banner.</summary>
[Collection(UICollection.Name)]
public sealed class OptionControllerAndBannerTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose()
    {
        // The shared controller is dropped while the world still stands, so the next test builds
        // its own.
        GameOptionController.DestroyInstance();
        _world.Dispose();
    }

    [Fact]
    public void TheOptionControllerTakesItsSettingsFromItsTemplate()
    {
        var controller = GameOptionController.Instance;
        Assert.NotNull(controller.UITestController);
        var sort = controller.SortSetting!;
        // A higher weight counts for more in sorting: Have outranks Level, and AP adds nothing.
        Assert.True(sort.GetValue(InventoryManager.SortType.Have) > sort.GetValue(InventoryManager.SortType.Level));
        Assert.Equal(0, sort.GetValue(InventoryManager.SortType.AP));
        Assert.False(sort.IsAscend(InventoryManager.SortType.Rare));
        // The sum of every other weight stays below the chosen term's.
        Assert.True(sort.SelectSortValue > sort.SortValueList.Sum(v => v.Value));
        Assert.Same(Velmorak.Lobby.LobbyIntroSequenceController.Shared, controller.LobbyIntroSequenceController);
    }

    [Fact]
    public void TheBannerShowsItsTextsInTurnEveryInterval()
    {
        var banner = _world
            .Manager.Templates.Load("ui/UITextBanner")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<UITextBanner>()!;
        _world.Step();
        banner.SetTexts(["one", "two", "three"]);
        _world.Step();
        Assert.Equal(0, banner.CurrentIndex);
        Assert.Equal("one", ShownText(banner));
        // The texts change every 5 seconds, so 5.2 seconds is just past the first change. The
        // index has moved by then, and 2 more seconds let the row finish scrolling before the text
        // is read.
        _world.Run(5.2);
        Assert.Equal(1, banner.CurrentIndex);
        _world.Run(2);
        Assert.Equal("two", ShownText(banner));
        _world.Run(5 * 2 + 2);
        // After 19.2 seconds the changes at 5, 10 and 15 have passed. The index counts on past the
        // last text, and 3 wraps round the three texts to the first.
        Assert.Equal(3, banner.CurrentIndex);
        Assert.Equal("one", ShownText(banner));
    }

    [Fact]
    public void ABannerWithoutItsPartsSaysSoAndStaysStill()
    {
        var bare = new SceneObject("bare", _world.Manager.UIDynamicRepository);
        var banner = bare.AddBehaviour<UITextBanner>();
        banner.SetTexts(["one"]);
        // Longer than one interval, so a banner that was still running would have moved its index.
        _world.Run(6);
        Assert.True(_world.Logged(UITextBanner.InitializeFail));
        Assert.Equal(0, banner.CurrentIndex);
    }

    [Fact]
    public void TheAdvertPartShowsOnlyWhileAdvertsAreOn()
    {
        var root = new SceneObject("adverts", _world.Manager.UIDynamicRepository);
        var target = new SceneObject("advert", root.Transform);
        // As a template makes it: the target is known before the part is first shown.
        root.SetActive(false);
        var part = root.AddBehaviour<AdvertisementOnOff>();
        part._target = target;
        // A login earlier in the run may have turned adverts on: the switch is the process's.
        AdvertisementOnOff.IsActive = false;
        try
        {
            part.Open();
            _world.Step();
            Assert.False(target.ActiveSelf);
            AdvertisementOnOff.IsActive = true;
            // Changing the static switch does not itself touch the window; the refresh reads it
            // and shows the target at once.
            part.RefreshWindow();
            Assert.True(target.ActiveSelf);
        }
        finally
        {
            AdvertisementOnOff.IsActive = false;
        }
    }

    /// <summary>The text of the row nearest the banner's middle.</summary>
    private static string ShownText(UITextBanner banner)
    {
        var wrap = banner.SceneObject.FindChild(UITextBanner.WrapContentPath)!;
        var centre = banner.Transform.Position;
        // Rows scroll vertically, so the one with the smallest distance in Y is the one a player
        // sees.
        var best = wrap.Transform.Children.OrderBy(row => Math.Abs(row.Position.Y - centre.Y)).First();
        return best.SceneObject.GetBehaviour<Velmorak.Engine.UI.UILabel>()!.Text;
    }
}
