/*
 * Walks the report popup through its steps against a running local server. The test enters the
 * lobby, founds a clan directly in a ClanStore over the server's accounts, and presses the
 * handlers of each step: reason, comment, confirmation. The first pass reports a clan id that does
 * not exist and must stay on the comment; the second reports the founded clan and ends in the file
 * the server writes. Answers arrive only while the world runs, so each send is followed by
 * RunUntil.
 */
using Velmorak.App.Reports;
using Velmorak.Clans;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Handlers;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// The clan report against the real local servers: the reason, the comment the server keeps with it, and the
/// confirmation; a report the server refuses keeps the player on the comment with it kept.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ClanReportWindowTests
{
    private static UIClanReportWindow Window => UIPopupWindow<UIClanReportWindow>.Instance!;

    /// <summary>
    /// Asserts which step the window is on and returns it typed. Assert.IsType wants the exact
    /// class, so a subclass of the step would fail.
    /// </summary>
    private static T Step<T>()
        where T : ReportProcess => Assert.IsType<T>(Window.CurrentProcess);

    [Fact]
    public async Task A_clan_is_reported_in_three_steps_and_a_refused_report_stays_on_its_comment()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var me = PlayerManager.Instance.PlayerInfo!;
        var clans = new ClanStore(server.Host.Accounts, new ClanRules(0, 4000));
        var founded = clans.Create(
            me.uid,
            "Ironwind",
            new ClanSettings("", 7, 0, "", 0, Velmorak.LocalServer.Clans.ClanType.Open)
        );
        Assert.True(founded.Done);

        // A clan the server does not keep: refused, and the comment stays for another try.
        Window.Open(new NetClan { clanId = founded.ClanId + 100, name = "Nowhere" });
        world.Step();
        var reason = Step<UIClanReportWindow_process_1>();
        // Nothing is chosen yet, so the step must not let the player go on.
        Assert.True(reason.IsBlocked);
        Assert.Equal(world.Texts(11058, Velmorak.Data.Language.EN), reason.Description);
        reason.OnClickBtnTab(1);
        reason.OnClickBtnNext();
        var comment = Step<UIClanReportWindow_process_2>();
        Window.Info.SetComment("rude notice");
        comment.OnClickBtnNext();
        // Waits for the sending to end rather than for a new step, because a refusal brings no
        // change of step that could be waited for.
        Assert.True(TitleServer.RunUntil(world, () => !comment.IsSending));
        Assert.Same(comment, Window.CurrentProcess);
        Assert.Equal("rude notice", Window.Info.Comment);
        Window.Quit();

        // A new opening starts afresh, and the clan's report is kept with its reason and comment.
        Window.Open(new NetClan { clanId = founded.ClanId, name = "Ironwind" });
        world.Step();
        // An unchosen reason is -1 because 0 is already a real one, the first tab, which is picked
        // below.
        Assert.Equal((-1, "", 0), (Window.Info.Type, Window.Info.Comment, Window.Info.Step));
        reason = Step<UIClanReportWindow_process_1>();
        Assert.True(reason.IsBlocked);
        reason.OnClickBtnTab(0);
        Assert.False(reason.IsBlocked);
        Assert.Equal(world.Texts(11353, Velmorak.Data.Language.EN), reason.ReasonTitle);
        Assert.Contains("Ironwind", reason.Detail);
        reason.OnClickBtnNext();
        comment = Step<UIClanReportWindow_process_2>();
        Assert.Contains(world.Texts(11353, Velmorak.Data.Language.EN), comment.Title);
        Window.Info.SetComment("the name");
        comment.OnClickBtnNext();
        // The second press comes before any answer to the first and must not send another report;
        // the single kept line checked at the end proves it.
        comment.OnClickBtnNext();
        Assert.True(TitleServer.RunUntil(world, () => Window.CurrentProcess is UIClanReportWindow_process_3));
        var done = Step<UIClanReportWindow_process_3>();
        Assert.Contains("Ironwind", done.Description);
        Assert.Contains(me.nickname!, done.Description);
        world.Picture("clan-report-done");
        done.OnClickBtnNext();
        Assert.False(Window.IsOpen(false));

        // Reports are kept one to a line. A single line also shows that the refused report of the
        // first pass was not stored.
        var kept = Assert.Single(File.ReadAllLines(Path.Combine(server.Host.DataFolder, ReportHandler.FileName)));
        Assert.Contains($"\"reported\":{founded.ClanId}", kept);
        // The first tab, index 0, is stored as reason 0.
        Assert.Contains("\"reason\":0", kept);
        Assert.Contains("\"comment\":\"the name\"", kept);
    }
}
