/*
 * Walks the report window through reason, comment and closing step in a started game, and looks up
 * reason texts outside their tables. The window is one shared popup whose current process object
 * is the step on show; the tab, back and next handlers act on that object. Its Info carries the
 * chosen reason and the comment between steps, and a second opening has to reset it.
 */
using Velmorak.App.Reports;
using Velmorak.Game.Tests.AppShell;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Platform;

/// <summary>The report window's walk over its steps, in the title scene of a started game.</summary>
[Collection(AppCollection.Name)]
public sealed class ReportWindowTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    private static UIReportWindow Window => UIPopupWindow<UIReportWindow>.Instance!;

    /// <summary>
    /// IsType accepts the exact class only, so a call both proves which step is showing and returns
    /// it typed.
    /// </summary>
    private static T Step<T>()
        where T : ReportProcess => Assert.IsType<T>(Window.CurrentProcess);

    [Fact]
    public void A_callback_report_hands_reason_and_comment_to_the_caller_and_a_new_opening_starts_afresh()
    {
        using var world = new AppWorld(_profile);
        Assert.True(world.RunUntilScene("MainScene"));
        var handed = new List<(int, string)>();
        Window.OpenCallbackType(7, "Morrow", (type, comment) => handed.Add((type, comment)));
        world.Step();

        var reason = Step<UIReportWindow_Process_1>();
        Assert.Equal("", reason.ReasonTitle);
        Assert.Equal(world.Texts(11058, Velmorak.Data.Language.EN), reason.Description);
        Assert.True(reason.IsBlocked);
        // The first step has nothing before it, so going back leaves the very same process object
        // in place.
        reason.OnClickBtnBack();
        Assert.Same(reason, Window.CurrentProcess);
        // Choosing a tab lifts the block on the step. The index 2 is also the reason that the
        // callback receives later.
        reason.OnClickTab(2);
        Assert.False(reason.IsBlocked);
        Assert.Equal(world.Texts(11047, Velmorak.Data.Language.EN), reason.ReasonTitle);
        world.Picture("report-reason");
        reason.OnClickBtnNext();

        var comment = Step<UIReportWindow_Process_2>();
        Window.Info.SetComment("left after the first turn");
        world.Picture("report-comment");
        // Leaving the comment step is what calls the callback, before the closing step is
        // dismissed.
        comment.OnClickBtnNext();
        Assert.Equal([(2, "left after the first turn")], handed);

        var done = Step<UIReportWindow_Process_3>();
        Assert.Contains("Morrow", done.Description);
        world.Picture("report-done");
        done.OnClickBtnNext();
        Assert.False(Window.IsOpen(false));

        Window.Open(8, "Vesk");
        world.Step();
        Assert.IsType<UIReportWindow_Process_1>(Window.CurrentProcess);
        // Type -1 means that no reason is chosen yet; comment, step and the callback report type
        // of the first run must be gone too.
        Assert.Equal(
            (-1, "", 0, ReportType.GameResult),
            (Window.Info.Type, Window.Info.Comment, Window.Info.Step, Window.Info.ReportType)
        );
    }

    [Fact]
    public void Reason_texts_outside_the_tables_are_empty()
    {
        var clan = new ReportClanInfo();
        var player = new ReportInfo();
        // Indexes 2 and 6 lie past the ends of their tables and -1 lies before the start; each
        // gives an empty text instead of throwing. As -1 is also the type of a new ReportInfo, a
        // lookup before any choice is covered.
        Assert.Equal("", clan.GetReportTitle(2));
        Assert.Equal("", player.GetReportTitle(6));
        Assert.Equal("", player.GetReportDesc(-1));
        Assert.Equal(-1, player.Type);
    }
}
