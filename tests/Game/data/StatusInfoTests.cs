/*
 * Checks how StatusInfo turns a short script of fields split by slashes into a value for a level.
 * The constructor parses the script, so malformed numbers throw there, and GetLevelStatus then
 * computes the value. A DataWorld supplies the German culture and collects the error lines.
 */
using Velmorak.Data;

namespace Velmorak.Game.Tests.Data;

[Collection(DataCollection.Name)]
public sealed class StatusInfoTests
{
    /// <summary>
    /// Growth counts from level 1: 100/5/plus at 13 is 100 + 12 * 5 = 160, and mode 1 adds
    /// likewise, 5 + 2 * 2 = 9. A multi factor of 0 leaves the base, and a script without a leading
    /// number gives 0.
    /// </summary>
    [Theory]
    [InlineData("120", 1, 120f)]
    [InlineData("120", 13, 120f)]
    [InlineData("100/5/plus", 1, 100f)]
    [InlineData("100/5/plus", 2, 105f)]
    [InlineData("100/5/plus", 13, 160f)]
    [InlineData("100/1.1/multi", 1, 100f)]
    [InlineData("100/1.1/multi", 2, 110f)]
    [InlineData("100/0/multi", 9, 100f)]
    [InlineData("5/2/none", 7, 5f)]
    [InlineData("5/2/1", 3, 9f)]
    [InlineData("2.5", 4, 2.5f)]
    [InlineData("/5", 3, 0f)]
    [InlineData("shell_basic", 3, 0f)]
    public void A_script_answers_its_value_at_a_level(string script, int level, float expected)
    {
        using var world = new DataWorld();
        // The last argument compares to three decimals, enough for the float error of 1.1.
        Assert.Equal(expected, new StatusInfo(script).GetLevelStatus(level), 3);
    }

    [Fact]
    public void Growth_by_multiplying_is_pinned_to_the_same_bits_everywhere()
    {
        using var world = new DataWorld();
        var value = new StatusInfo("100/1.1/multi").GetLevelStatus(13);
        Assert.Equal(313.843f, value, 0.001f);
        // The bits of 100 times 1.1f to the 12th, squared in double and rounded once to single.
        Assert.Equal(0x439CEBE5, BitConverter.SingleToInt32Bits(value));
        Assert.Equal(1f / 1.1f, StatusInfo.Power(1.1f, -1), 6);
        Assert.Equal(1f, StatusInfo.Power(1.1f, 0));
    }

    [Fact]
    public void Texts_and_broken_scripts()
    {
        using var world = new DataWorld();
        Assert.Null(new StatusInfo("120").GetTextProperty());
        Assert.Equal("shell_basic", new StatusInfo("shell_basic").GetTextProperty());

        // Two fields are neither a plain value nor a full script: the value is 0 and the script is
        // logged.
        var broken = new StatusInfo("5/2");
        Assert.Equal(0f, broken.GetLevelStatus(5));
        Assert.Single(
            world.Errors,
            e => e.Contains("Status Error", StringComparison.Ordinal) && e.Contains("5/2", StringComparison.Ordinal)
        );

        Assert.Throws<FormatException>(() => new StatusInfo("100/x/plus"));
        // Mode names are case-sensitive.
        Assert.Throws<FormatException>(() => new StatusInfo("100/5/Plus"));
    }

    [Theory]
    [InlineData("2.5", 3)]
    [InlineData("-2.5", -3)]
    [InlineData("2.4999", 2)]
    [InlineData("0", 0)]
    public void Whole_values_round_half_away_from_zero(string script, int expected)
    {
        using var world = new DataWorld();
        Assert.Equal(expected, new StatusInfo(script).GetLevelStatusToInt(1));
    }
}
