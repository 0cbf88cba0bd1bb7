/*
 * Checks the wild-card count popup and the card position picker as live windows. Each test builds
 * its window from a template inside a fresh UI world, drives it through the handlers its controls
 * use, and reads back the text, slider and slots it shows. xUnit makes a new instance of the class
 * for every test case, so no count or blocked position carries over. The shared collection keeps
 * these tests from running beside others that use the same UI singletons.
 */
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using VX.Card;

namespace Velmorak.Game.Tests.Cards;

/// <summary>The wild-card count popup and the position picker, built from their templates.</summary>
[Collection(UICollection.Name)]
public sealed class WildCardSliderTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    private T Make<T>(string template)
        where T : Behaviour
    {
        // The new object is parented to the dynamic repository and the world is stepped once
        // before the behaviour is handed out, so tests meet a window that has already been through
        // one step.
        var root = _world.Manager.Templates.Load(template)!.Instantiate(_world.Manager.UIDynamicRepository);
        _world.Step();
        return root.GetBehaviour<T>()!;
    }

    private WildCardSliderWindow Open(int count)
    {
        var window = Make<WildCardSliderWindow>("ui/" + WildCardSliderWindow.WindowKey);
        window.Open(1, CardType.Item, 42, count);
        return window;
    }

    [Fact]
    public void Opening_shows_none_of_all_and_the_grades_name()
    {
        var window = Open(3);

        Assert.Equal("0/3", window.CountText);
        Assert.Equal(0f, window.SliderValue);
        Assert.Equal((1, CardType.Item, 42L), (window.Grade, window.Type, window.Serial));
        Assert.Equal(Velmorak.UI.UIController.Instance.GetStringWildCard(1), window._title!.Text);
    }

    /// <summary>
    /// Each step is clamped as it is applied, not at the end: with 1, -1, -1 the count goes 1, 0
    /// and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1 }, 3, "3/3")]
    [InlineData(new[] { -1 }, 3, "0/3")]
    [InlineData(new[] { 1, -1, -1 }, 3, "0/3")]
    [InlineData(new[] { 5, 2, -5 }, 9, "0/9")] // from 7 a step of -5 lands on 0, not 2
    [InlineData(new[] { 5, -1 }, 9, "4/9")]
    public void Steps_keep_the_count_between_none_and_all(int[] steps, int max, string expected)
    {
        var window = Open(max);
        foreach (var step in steps)
            window.OnClickValueChange(step);

        Assert.Equal(expected, window.CountText);
        // The slider must follow the buttons too: 4 of 9 puts it at 0.444, compared to three
        // decimals.
        Assert.Equal((float)window.Selected / max, window.SliderValue, 3);
    }

    /// <summary>
    /// The fraction is cut, not rounded: 0.99 of 3 is 2.97 and gives 2, and 0.5 of 7 is 3.5 and
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 3, "2/3")]
    [InlineData(1f, 3, "3/3")]
    [InlineData(0.5f, 7, "3/7")]
    public void The_slider_sets_the_count_rounded_down(float value, int max, string expected)
    {
        var window = Open(max);
        window._slider!.Value = value;
        window.OnSlideValueChange();

        Assert.Equal(expected, window.CountText);
    }

    [Fact]
    public void Blocking_a_position_covers_it_and_opens_the_others()
    {
        var window = Make<UICardExchangeWindow>("ui/cards/UICardExchangeWindow");
        var unit = new VX.Net.NetCharacterInfo { serial_code = 5, attr_character_idx = 1 };

        // Positions count from zero, so 1 is the middle of the three.
        window.Block(1, unit);

        Assert.Same(unit, window.BlockCharacterInfo);
        Assert.Equal([true, false, true], window._openSlots.Select(s => s.ActiveSelf));
        Assert.Equal([false, true, false], window._blockSlots.Select(s => s.ActiveSelf));
        // The dialog says which unit it places.
        Assert.Contains("Bolt", window.UnitLine);
    }
}
