/*
 * Covers the in-game log console, its report wizard and the tester's map-change window. Log lines
 * are held as pending until the console opens and then move to the confirmed list. The wizard goes
 * from choosing a type to typing a text and hands a subject and body to a mail delegate, and the
 * map window sends its cheat through a notify delegate. The tests replace these static delegates
 * with ones that record the calls, and Dispose clears them together with the player data.
 */
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class ConsoleTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose()
    {
        // These values are static or sit on a singleton, so they would otherwise stay in force for
        // the next test.
        PlayerManager.Instance.PlayerInfo = null;
        UIConsole_Report.ReportMailer = null;
        UITestSendMessage.Notify = null;
        _world.Dispose();
    }

    [Fact]
    public void Lines_wait_while_the_console_is_shut_and_show_split_when_it_opens_then_arrive_whole()
    {
        var manager = ConsoleManager.Instance;
        manager.AddLog("condition - boom\nstackTrace - at Shell.Fly()");
        var console = manager.UIConsole!;
        Assert.False(console.IsOpen(false));
        console.Open();
        var lines = console._textList!;
        // One waiting entry with a line break becomes two paragraphs when the console opens.
        Assert.Equal(2, lines.ParagraphCount);
        manager.AddLog("second\nline");
        // Added while the console is open, the same kind of entry stays one paragraph, so 2 + 1 =
        // 3.
        Assert.Equal(3, lines.ParagraphCount);
        Assert.Empty(manager.PendingLogs);
        // Counts entries and not paragraphs, so the split one still counts once.
        Assert.Equal(2, manager.ConfirmedLogs.Count);
        _world.Run(0.5);
        _world.SavePicture("UIConsole");
    }

    [Fact]
    public void A_long_run_keeps_only_the_newest_lines()
    {
        var manager = ConsoleManager.Instance;
        for (var i = 0; i < ConsoleManager.MaxLines * 3; i++)
            manager.AddLog("line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(ConsoleManager.MaxLines, manager.PendingLogs.Count);
        Assert.Equal("line 1499", manager.PendingLogs[^1]);
        // Collecting the logs moves the pending ones to the confirmed list, where the same limit
        // holds.
        manager.GetLogs();
        Assert.Equal(ConsoleManager.MaxLines, manager.ConfirmedLogs.Count);
    }

    [Fact]
    public void The_report_wizard_walks_its_steps_and_sends_the_players_report()
    {
        var console = ConsoleManager.Instance.UIConsole!;
        console.Open();
        console.OnClickShowUIReport();
        _world.Run(0.5);
        _world.SavePicture("UIConsole_Report");
        var report = console.SceneObject.GetBehaviourInChildren<UIConsole_Report>()!;
        Assert.Equal(0, report.ShownIndex);
        // There is no player data yet, so the nickname stays blank.
        Assert.Equal("", report._lbNickname!.Text);
        // An index below zero is ignored and the wizard stays on its step.
        report.SetToggleObj(-1);
        Assert.Equal(0, report.ShownIndex);

        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 77, nickname = "Pip" };
        // Called by hand because the player data arrived after the wizard was opened.
        report.SetNickName();
        Assert.Equal("'Pip'님의 신고", report._lbNickname.Text);
        // Version, scene and mode: the first goes into the subject, the other two into the body.
        UIConsole_Report.ReportContext = () => ("v1.4.2", "Lobby", "Classic");
        var sent = new List<(string, string)>();
        UIConsole_Report.ReportMailer = (subject, body) => sent.Add((subject, body));
        // Goes through a real tap on the first type's sprite, so choosing the type and moving to
        // step 1 are both tested from the input on.
        _world.Tap(
            report
                .SceneObject.FindChild("StepType/Types")!
                .Transform.Children[0]
                .Children[1]
                .SceneObject.GetBehaviour<UISprite>()!
        );
        Assert.Equal(UIConsole_Report.ReportType.UI, report.Type);
        Assert.Equal(1, report.ShownIndex);
        report._mainInput!.Value = "The shop tab froze";
        // Moving on to step 2 is what sends the report, so the text has to be entered before it.
        report.OnClickNext(2);
        Assert.Equal(
            [
                (
                    "v1.4.2 :: UI :: uid - 77 :: nickName - Pip 님의 신고",
                    "Scene - Lobby\nMode - Classic\nThe shop tab froze"
                ),
            ],
            sent
        );
    }

    /// <summary>
    /// A page holds five maps. With 12 maps the page after 5 starts at 12 - 5 = 7 and not 10, so it
    /// is still full. Going back from 2 stops at 0, and with only 3 maps the page does not move.
    /// </summary>
    [Theory]
    [InlineData(12, UITestSendMessage.NextPage, 0, 5)]
    [InlineData(12, UITestSendMessage.NextPage, 5, 7)]
    [InlineData(12, UITestSendMessage.PreviousPage, 7, 2)]
    [InlineData(12, UITestSendMessage.PreviousPage, 2, 0)]
    [InlineData(3, UITestSendMessage.NextPage, 0, 0)]
    public void The_map_pages_turn_and_never_start_before_the_first_map(int maps, string choice, int before, int after)
    {
        var window = (UITestSendMessage)
            _world.Manager.CreateWindowUI(nameof(UITestSendMessage), _world.Manager.UIDynamicRepository, true)!;
        // Replaces the names the window has, so the page arithmetic depends only on the row's
        // count.
        window._mapNames =
        [
            .. Enumerable
                .Range(0, maps)
                .Select(i => "map" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        ];
        window._popupListIndex = before;
        window.OnChangeMapNameList(choice);
        Assert.Equal(after, window.PopupListIndex);
        var entries = window.GetPopupList();
        Assert.Equal(UITestSendMessage.PreviousPage, entries[0]);
        Assert.Equal(UITestSendMessage.NextPage, entries[^1]);
        // The list also holds the two page-turning entries, which are taken off before counting
        // maps.
        Assert.Equal(Math.Min(5, maps), entries.Count - 2);
    }

    [Fact]
    public void Picking_a_map_sends_the_map_cheat_tells_the_tester_and_closes()
    {
        var sent = new List<(string, string)>();
        UITestSendMessage.Notify = (name, field) => sent.Add((name, field));
        var window = (UITestSendMessage)
            _world.Manager.CreateWindowUI(nameof(UITestSendMessage), _world.Manager.UIDynamicRepository, true)!;
        _world.Run(0.5);
        _world.SavePicture("UITestSendMessage");
        // A choice that is neither page entry is taken as a map name.
        window.OnChangeMapNameList("sky_port");
        Assert.Equal([("cheat", "MapChange sky_port")], sent);
        Assert.False(window.IsOpen(true));
        Assert.Equal("The stage is now sky_port.", UIPopupWindow<MessageWindow>.Instance!.Message);
    }
}
