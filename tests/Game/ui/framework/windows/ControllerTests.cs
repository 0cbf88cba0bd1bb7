/*
 * Checks the controller's small conversions and the parts of it that keep state or take time. Most
 * tests compare a returned string, number or enum value with a literal or with _world.Texts. The
 * signal test looks at which icon is active, the reward test changes the controller's GameReward
 * step by step, and the money test runs a routine on a label while stepping the world frame by
 * frame.
 */
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class ControllerTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static UIController Controller => UIController.Instance;

    /// <summary>
    /// A share is rounded up, so 1/3 = 33.3 gives 34%, but float error must not add a point: 0.1f
    /// is slightly more than 0.1, and rounding up its widened product would give 11% instead of
    /// 10%. A divisor of 0 gives 0%.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, "34%")]
    [InlineData(3f, 5f, "60%")]
    [InlineData(7f, 100f, "7%")]
    [InlineData(0.1f, 1f, "10%")]
    [InlineData(5f, 0f, "0%")]
    public void Percentages_round_up_from_the_exact_share(float dividend, float divisor, string expected) =>
        Assert.Equal(expected, Controller.GetPercent(dividend, divisor));

    /// <summary>
    /// Equal ends collapse to one number, and a lower end of 0 is left out when the upper is not,
    /// so 0 and 5 read "~5".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(5, 5, "5")]
    [InlineData(1000, 25000, "1,000~25,000")]
    [InlineData(0, 5, "~5")]
    public void Cube_values_use_the_comma_as_thousands_separator(int min, int max, string expected) =>
        Assert.Equal(expected, Controller.GetStringCubeValue(min, max));

    [Fact]
    public void Names_and_numbers_come_from_the_tables_in_the_players_language()
    {
        Assert.Equal("0007", Controller.GetScoreString(7));
        Assert.Equal("1234", Controller.GetScoreString(1234));
        Assert.Equal(_world.Texts[20114], Controller.GetStringGender(Gender.Male));
        Assert.Equal(_world.Texts[20115], Controller.GetStringGender(Gender.FeMale));
        Assert.Equal(_world.Texts[20144], Controller.GetGradeString(CardGrade.Ultimate));
        Assert.Equal(_world.Texts[20197], Controller.GetGradeString(CardGrade.Random));
        Assert.Equal(_world.Texts[70007], UIController.GetStringByGameMode(ArenaMode.SurvivalTeamMode));
        // A mode without a name gives an empty string and does not throw.
        Assert.Equal("", UIController.GetStringByGameMode(ArenaMode.PaintMode));
        Assert.Equal("", Controller.GetStringMode3Words(ArenaMode.RoyalrumbleMode));
        Assert.Equal("Chat_Box_w", Controller.GetGenderIconName(Sex.Woman));
        Assert.Equal(CardType.Box, Controller.CatergoryToCardType(RewardCategory.GroupCube));
        // A category with no card type of its own is answered with Count, so callers must be ready
        // for that value.
        Assert.Equal(CardType.Count, Controller.CatergoryToCardType(RewardCategory.HeartPoint));
        // The arguments are the unit's level and the zero-based slot; skills rise in turn, so one
        // unit level can mean different skill levels in different slots.
        Assert.Equal(4, Controller.GetSkillLevel(13, 0));
        Assert.Equal(2, Controller.GetSkillLevel(5, 1));
        Assert.Equal(1, Controller.GetSkillLevel(1, 3));
    }

    /// <summary>
    /// The values sit on the limits: 299 and 300 fall to different icons, and 300 is also where the
    /// ping text starts to appear.
    /// </summary>
    [Theory]
    [InlineData(299, 2, "")]
    [InlineData(300, 3, "300ms")]
    [InlineData(49, 0, "")]
    [InlineData(1000, 5, "1000ms")]
    public void The_signal_shows_one_icon_and_a_slow_ping(int ping, int icon, string text)
    {
        var icons = Enumerable.Range(0, 6).Select(i => new SceneObject("Wifi" + i)).ToArray();
        var label = new SceneObject("Ping").AddBehaviour<UILabel>();
        Controller.SetWifi(icons, label, ping);
        Assert.Equal(icon, Array.FindIndex(icons, o => o.ActiveSelf));
        // FindIndex stops at the first active icon, so this check is what rules out a second one.
        Assert.Single(icons, o => o.ActiveSelf);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void The_pending_reward_adds_in_flag_order_never_below_zero()
    {
        var reward = Controller.GameReward;
        // The amounts are matched to the flags in flag order: 5 goes to Cring0 and 7 to Exp2,
        // while Dia has no flag and stays 0.
        reward.Add(InGameReward.Type.Cring0 | InGameReward.Type.Exp2, 5, 7);
        Assert.Equal((5, 0, 7), (reward.Cring, reward.Dia, reward.Exp));
        // Set replaces the 5 with 4 and returns the reward for chaining; 4 - 10 = -6 is then held
        // at 0.
        reward.Set(InGameReward.Type.Cring0, 4).Add(InGameReward.Type.Cring0, -10);
        Assert.Equal(0, reward.Cring);
        reward.AddCubeId(12);
        // Reading CubeID takes the id out: the first read gives 12 and the second -1, so a caller
        // must store what it reads.
        Assert.Equal(12, reward.CubeID);
        Assert.Equal(-1, reward.CubeID);
        reward.Clear();
        Assert.Equal(0, reward.Exp);
    }

    [Fact]
    public void Money_counts_up_from_what_the_label_shows_in_about_a_second()
    {
        var label = new SceneObject("Money", _world.Manager.UIDynamicRepository).AddBehaviour<UILabel>();
        // Not a number, so the count has no amount to start from and begins near zero.
        label.Text = "gold";
        var counted = new List<int>();
        label.StartRoutine(Controller.MoneyAnimation(label, 600));
        // Runs for 1.2 seconds, longer than the animation, so the last entries show that the label
        // rests at 600.
        for (var t = 0.0; t < 1.2; t += UIWorld.FrameSeconds)
        {
            _world.Step();
            counted.Add(int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.True(counted[0] < 30);
        Assert.Equal(counted.Order(), counted);
        Assert.Equal(600, counted[^1]);
        // IndexOf finds the first frame that shows 600; 55 to 64 frames is about one second, or
        // roughly 10 per frame, which also keeps the first value under 30.
        Assert.InRange(counted.IndexOf(600), 55, 64);
    }
}
