using System.Text.Json.Nodes;
using Velmorak.Economy;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Game.Tests.Economy.Levels;

/// <summary>
/// The account level window shows the level's card limits beside the next level's, dashes past the top level,
/// and after a level-up lets a touch close it only once its celebration has had its time.
/// </summary>
[Collection(UICollection.Name)]
public sealed class LevelupWindowTests : IDisposable
{
    private const int TopLevelExp = 1_000_000;

    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    private LevelupWindow Window(int exp)
    {
        PlayerManager.Instance.LoadEntry(new JsonObject { ["player"] = new JsonObject { ["exp"] = exp } });
        return (LevelupWindow)UIManager.Instance.CreateWindowUI(LevelupWindow.WindowKey, null, false)!;
    }

    [Fact]
    public void Information_shows_this_level_beside_the_next_and_dashes_at_the_top()
    {
        var window = Window(650);
        window.Open(LevelupWindow.Type.Info);
        Assert.Equal(("4", "5"), window.InfoLevels);
        Assert.True(window.IsInfoShown && window.IsNextShown && !window.IsLevelMaxShown && !window.IsLevelUpShown);
        Assert.Equal(
            LevelupWindow.Limits(4).Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            window.InfoLimits
        );
        Assert.Equal("13", window.InfoLimits[0]);

        var top = Window(TopLevelExp);
        top.Open(LevelupWindow.Type.Info);
        Assert.Equal(("13", "14"), top.InfoLevels);
        Assert.All(top.InfoNextLimits, text => Assert.Equal(LevelupWindow.NoNextLevel, text));
        Assert.True(top.IsLevelMaxShown);
        Assert.False(top.IsNextShown);
    }

    [Fact]
    public void Every_limit_of_both_levels_shows_in_its_own_row_also_where_the_next_level_changes_nothing()
    {
        // Level 2 to 3 opens the rare cards: all nine rows show, each at its own place, with both levels' values.
        var window = Window(150);
        window.Open(LevelupWindow.Type.Info);
        Assert.Equal(("2", "3"), window.InfoLevels);
        Assert.Equal(Enumerable.Range(0, 9), window.InfoRowsShown);
        Assert.False(window.IsNoGainShown);
        Assert.Equal("0", window.InfoLimits[1]);
        Assert.Equal("5", window.InfoNextLimits[1]);
        float Y(string name) => window.SceneObject.FindChild("_Info/" + name)!.Transform.LocalPosition.Y;
        Assert.Equal(LevelupWindow.RowPitch, Math.Abs(Y("IPrev1") - Y("IPrev0")), 3);
        Assert.Equal(4 * LevelupWindow.RowPitch, Math.Abs(Y("IPrev5") - Y("IPrev1")), 3);

        // Level 1 to 2 changes nothing, and still every row shows what the level holds.
        var level = Window(150);
        level.Open(LevelupWindow.Type.LvUp);
        Assert.Equal(Enumerable.Range(0, 9), level.LevelUpRowsShown);
        Assert.False(level.IsNoGainShown);

        // At the top level every row stays, the next column in dashes.
        var top = Window(TopLevelExp);
        top.Open(LevelupWindow.Type.Info);
        Assert.Equal(Enumerable.Range(0, 9), top.InfoRowsShown);
        Assert.False(top.IsNoGainShown);
    }

    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(2, 0, "Attack + 2")]
    [InlineData(0, 10, "HP + 10")]
    [InlineData(2, 10, "Attack + 2, HP + 10")]
    public void A_unit_bonus_reads_its_attack_then_its_health(int ap, int hp, string text) =>
        Assert.Equal(text, LevelupWindow.GetState(ap, hp));

    [Fact]
    public void After_a_level_up_a_touch_closes_only_once_the_celebration_has_played()
    {
        var window = Window(150);
        window.Open(LevelupWindow.Type.LvUp);
        Assert.Equal(("1", "2"), window.LevelUpLevels);
        Assert.True(window.IsLevelUpShown);

        _world.Run(1);
        window.OnClickBtnTouch();
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.False(window.IsTouchCloseShown);

        _world.Run(2.5);
        Assert.True(window.IsTouchCloseShown);
        window.OnClickBtnTouch();
        Assert.False(window.SceneObject.ActiveSelf);
    }

    // Each level brings something: the window never shows a next level whose limits are all the same as this
    // one's.
    [Fact]
    public void Every_level_below_the_top_raises_a_limit_at_the_next()
    {
        var levels = CardManager.Instance.CardDonationTable.DonationCardInfos.Select(r => r.PlayerLevel).Distinct();
        var top = levels.Max();
        Assert.All(
            Enumerable.Range(1, top - 1),
            level => Assert.NotEqual(LevelupWindow.Limits(level), LevelupWindow.Limits(level + 1))
        );
        var window = Window(0);
        window.Open(LevelupWindow.Type.Info);
        Assert.Equal(("1", "2"), window.InfoLevels);
        Assert.NotEqual(window.InfoLimits, window.InfoNextLimits);
    }
}
