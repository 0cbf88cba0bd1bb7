/*
 * Checks UIGameUtile's static helpers against literal results: team colour indexes, text and
 * number formats, and ages. Each test calls them directly and starts no battle. The age test
 * passes its own "today", so results don't depend on the day of the run.
 */
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.IngamePanels;

[Collection(HudCollection.Name)]
public sealed class UtileTests
{
    /// <summary>
    /// The client's own sector gives 1, and sector A seen from elsewhere takes the number the
    /// client's sector gave up: C seen from A is 3, and so is A seen from C.
    /// </summary>
    [Theory]
    [InlineData(TeamSector.A, TeamSector.A, 1)]
    [InlineData(TeamSector.A, TeamSector.C, 3)]
    [InlineData(TeamSector.C, TeamSector.A, 3)]
    [InlineData(TeamSector.C, TeamSector.B, 2)]
    [InlineData(TeamSector.B, TeamSector.B, 1)]
    [InlineData(TeamSector.B, TeamSector.C, 3)]
    [InlineData(TeamSector.C, TeamSector.D, 4)]
    public void Team_colours_are_picked_as_the_client_sees_the_target(
        TeamSector client,
        TeamSector target,
        int index
    ) => Assert.Equal(index, UIGameUtile.GetTeamColorIndex(client, target));

    [Fact]
    public void Texts_and_numbers_are_written_the_same_in_every_language()
    {
        Assert.Equal(".250", UIGameUtile.HitRateToAverage(0.25f));
        // The percentage is rounded, not cut: 25.6 becomes 26.
        Assert.Equal("26%", UIGameUtile.HitRateToPercent(0.256f));
        Assert.Equal(string.Empty, UIGameUtile.GetUITeamColorCode(TeamSector.C));
        Assert.Equal("Team_Red_01", UIGameUtile.GetUITeamSprite(TeamSector.B));
        Assert.Equal("hero_03_lose_atlas", UIGameUtile.GetWinLoseAtlasName(1, 3, "hero"));
        // The upper bound belongs to the interval: 3.0 is inside, 3.01 outside.
        Assert.True(UIGameUtile.IsInterval(1, 3, 3.0f));
        Assert.False(UIGameUtile.IsInterval(1, 3, 3.01f));
    }

    /// <summary>
    /// The age rises on the birthday itself: born 20 June 1999, 20 on 19 June 2020 and 21 a day
    /// later. Text shorter than eight digits gives 0.
    /// </summary>
    [Theory]
    [InlineData("20000101", false, "2020-06-15", 20)]
    [InlineData("20000101", true, "2020-01-01", 20)]
    [InlineData("20000101", true, "2020-12-31", 20)]
    [InlineData("19990620", true, "2020-06-19", 20)]
    [InlineData("19990620", true, "2020-06-20", 21)]
    [InlineData("20011201", true, "2026-12-30", 25)]
    [InlineData("20011231", true, "2026-12-30", 24)]
    [InlineData("20011201", true, "2027-01-05", 25)]
    [InlineData("2000010", false, "2020-06-15", 0)]
    [InlineData("", true, "2020-06-15", 0)]
    public void Ages_come_from_an_eight_digit_birth_date(string birth, bool korean, string today, int age) =>
        Assert.Equal(
            age,
            UIGameUtile.GetAgeByBirth(
                birth,
                korean,
                DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture)
            )
        );
}
