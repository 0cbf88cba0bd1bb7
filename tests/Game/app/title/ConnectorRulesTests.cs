/*
 * Checks the decisions made before a login as plain functions, with no server or world.
 * LoginConnector judges whether a battle is recent and picks a connector from a list; ServerState
 * reads the text that lists connectors and gates, or gives null when it is not acceptable.
 */
using Velmorak.App;
using VX.Net;

namespace Velmorak.Game.Tests.Title;

/// <summary>The rules that choose where a login goes, and the reading of the state file that lists the servers.</summary>
public sealed class ConnectorRulesTests
{
    /// <summary>
    /// A fixed moment is passed in as the current time, so the results do not depend on the clock.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The limit lies between 5 and 7 minutes. At -1 the battle starts a minute in the future,
    /// which does not count as recent.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(7, false)]
    // An hour and five minutes ago has a minutes part of 5, and is long over all the same.
    [InlineData(65, false)]
    [InlineData(-1, false)]
    public void ABattleIsRecentByTheWholeTimeSinceItStarted(int minutesAgo, bool recent) =>
        Assert.Equal(recent, LoginConnector.IsRecent((ulong)Now.AddMinutes(-minutesAgo).Ticks, Now));

    [Fact]
    public void TheRecentBattlesConnectorWinsWhileListedAndAnEmptyListGivesNone()
    {
        var a = new NetInfo("127.0.0.1", 7050, "", "", "");
        var b = new NetInfo("127.0.0.1", 7051, "", "", "");
        // The chooser returns index 0, which would select a; getting b shows that the recent
        // connector goes first. Once b is not listed, the chooser decides.
        Assert.Equal(b, LoginConnector.Pick([a, b], b, _ => 0));
        Assert.Equal(a, LoginConnector.Pick([a], b, _ => 0));
        Assert.Null(LoginConnector.Pick([], b, _ => 0));
    }

    /// <summary>
    /// Valid JSON is not enough: a missing version, an entry without a port, an object in place of
    /// a list and a port above 65535 are each refused as a whole.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{"UseLoginQueue":true}""")]
    [InlineData("""{"Version":"0.1.0.0","NetInfos":[{"Host":"h"}]}""")]
    [InlineData("""{"Version":"0.1.0.0","NetInfos":{"Host":"h","Port":1}}""")]
    [InlineData("""{"Version":"0.1.0.0","GateInfos":[{"Host":"h","Port":70000}]}""")]
    public void AFileThatIsNoStateFileIsRefused(string text) => Assert.Null(ServerState.TryRead(text));

    [Fact]
    public void AStateFileIsReadInItsOrder()
    {
        // The second connector has no Web entry, so that field may be left out.
        var state = ServerState.TryRead(
            """
            {"UseLoginQueue":true,"Version":"0.25.1.0","IOSBundlePatch":false,
             "NetInfos":[{"Host":"a","Port":7050,"Web":"w"},{"Host":"b","Port":7051}],
             "GateInfos":[{"Region":"r","Host":"g","Port":7999}]}
            """
        )!;
        Assert.True(state.UseLoginQueue);
        Assert.Equal("0.25.1.0", state.Version);
        Assert.Equal(["a", "b"], state.NetInfos.Select(n => n.Host));
        Assert.Equal("w", state.NetInfos[0].Web);
        Assert.Equal(new GateInfo("r", "g", 7999), state.GateInfos[0]);
    }
}
