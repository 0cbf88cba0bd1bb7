/*
 * Checks how a tooltip line turns a slash-separated spec into a value and an icon. Each test
 * copies a fresh ToolTipItem, passes it a spec, a level and the count flag, and reads the result
 * back, covering good specs, ones that hide the line, and an unsupported key.
 */
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class ToolTipLineTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// From level 1 to 5 the triple shell's attack rises from 45 to 57. The flag adds "* 3" there
    /// but nothing to the cannon's 100.
    /// </summary>
    [Theory]
    [InlineData("shell/shell_triple/shell_attack/skill_triple", 1, true, "45 * 3")]
    [InlineData("shell/shell_triple/shell_attack/skill_triple", 5, true, "57 * 3")]
    [InlineData("shell/shell_triple/shell_attack/skill_triple", 5, false, "57")]
    [InlineData("shell/shell_cannon/shell_attack/skill_cannon", 1, true, "100")]
    public void A_shell_line_shows_its_attack_at_the_skills_level(string spec, int level, bool isCount, string value)
    {
        var line = _world.Copy<ToolTipItem>();
        line.SetToolTip(spec, level, isCount);
        Assert.True(line.SceneObject.ActiveSelf);
        Assert.Equal(value, line.Value);
        Assert.Equal(spec.Split('/')[3], line.Icon);
    }

    /// <summary>
    /// Three parts and five parts both fail, as does a four-part spec naming an unknown shell.
    /// </summary>
    [Theory]
    [InlineData("shell/shell_triple/shell_attack")]
    [InlineData("shell/shell_triple/shell_attack/a/b")]
    [InlineData("shell/no_such_shell/shell_attack/icon")]
    public void A_malformed_line_or_one_without_its_row_hides(string spec)
    {
        var line = _world.Copy<ToolTipItem>();
        line.SetToolTip(spec, 1, true);
        Assert.False(line.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_unsupported_value_key_shows_nothing_and_tells_the_developer()
    {
        var line = _world.Copy<ToolTipItem>();
        line.SetToolTip("shell/shell_triple/shell_speed/icon", 1, true);
        Assert.Equal(string.Empty, line.Value);
        Assert.True(_world.Logged("The tooltip needs a Shell key: shell_speed"));
    }
}
