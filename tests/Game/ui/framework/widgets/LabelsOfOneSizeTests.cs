/*
 * Checks that the tab names of the profile window share one font size, even when one of them has
 * to shrink to fit. TabLabels loads the real window into a given UIWorld, runs one frame so that
 * the layout settles, and returns the labels under Tabs. Each test owns and disposes its world,
 * because the language is chosen when the world is made.
 */
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

/// <summary>A row of tab names in one size, whichever language has to shrink one of them.</summary>
[Collection(UICollection.Name)]
public sealed class LabelsOfOneSizeTests
{
    // The names on the profile's tab bar, the window made and shown in the world's language.
    private static List<UILabel> TabLabels(UIWorld world)
    {
        var window = world
            .Manager.Templates.Load("ui/profile/UIProfile")!
            .Instantiate(world.Manager.UIDynamicRepository);
        world.Step();
        return window.Transform.Find("Tabs")!.SceneObject.GetBehavioursInChildren<UILabel>(includeInactive: true);
    }

    [Theory]
    [InlineData("de")]
    [InlineData("en")]
    [InlineData("kr")]
    [InlineData("cn")]
    public void The_profiles_tab_names_read_in_one_size_in_every_language(string language)
    {
        using var world = new UIWorld(language);
        var labels = TabLabels(world);
        // Assert.All passes on an empty list, so the count is checked first to keep the test from
        // succeeding on nothing.
        Assert.True(labels.Count >= 8);
        Assert.All(labels, l => Assert.NotEqual(string.Empty, l.Text));

        var sizes = labels.Select(l => l.FinalFontSize).Distinct().ToList();
        Assert.True(sizes.Count == 1, $"{language}: tab sizes {string.Join(", ", sizes)}");
        Assert.All(labels, l => Assert.False(l.WasClamped, l.Text));
    }

    [Fact]
    public void A_longer_name_takes_the_row_down_and_a_shorter_one_gives_the_size_back()
    {
        using var world = new UIWorld();
        var labels = TabLabels(world);
        // The second label is measured because its own text never changes, so any change in its
        // size must come from its neighbour.
        var own = labels[1].FinalFontSize;
        var first = labels[0].Text;

        labels[0].Text = "Aufzeichnungen der Kämpfe";
        world.Step();
        Assert.True(labels[1].FinalFontSize < own);
        Assert.Single(labels.Select(l => l.FinalFontSize).Distinct());

        // Restoring the short name must bring back the exact earlier size, which shows that the
        // shrinking does not build up.
        labels[0].Text = first;
        world.Step();
        Assert.Equal(own, labels[1].FinalFontSize);
    }
}
