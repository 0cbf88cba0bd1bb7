/*
 * Checks that FrameCap.Rate maps stored 0, 1 and 2 to 30, 45 and 60, and otherwise returns the
 * current rate.
 */
using Velmorak.Engine.Storage;

namespace Velmorak.Desktop.Tests;

public sealed class FrameCapTests
{
    [Theory]
    [InlineData(null, 60, 60)]
    [InlineData(0, 60, 30)]
    [InlineData(1, 60, 45)]
    [InlineData(2, 30, 60)]
    [InlineData(3, 45, 45)]
    [InlineData(-1, 30, 30)]
    public void The_stored_choice_picks_the_rate_and_anything_else_keeps_it(int? stored, int current, int expected)
    {
        var path = Path.Combine(Path.GetTempPath(), $"velmorak-cap-{Guid.NewGuid():N}.json");
        var preferences = new FilePreferences(path);
        // Null stores nothing, testing an absent key; 3 and -1 are stored but match no rate.
        if (stored is { } choice)
            preferences.SetInt(FrameCap.PreferenceKey, choice);
        Assert.Equal(expected, FrameCap.Rate(preferences, current));
    }
}
