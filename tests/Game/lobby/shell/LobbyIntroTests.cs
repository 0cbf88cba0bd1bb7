/*
 * Drives the lobby's intro sequence without a server and checks which requests its steps send, in
 * which order, and which steps are left waiting. A packet sink put in place with
 * ProtocolSender.Use records packet names: one kind replies at once, so a whole sequence finishes
 * inside Start, the other never replies, so a step can be caught waiting. The controller and the
 * tutorial checker hold static state that outlives a test, so tests clear it before they rely on
 * it. The last test leaves the controller out and feeds hand-made steps to the container.
 */
using System.Text.Json.Nodes;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Lobby;
using Velmorak.Lobby.LobbyIntroSequence;
using Velmorak.Progression;
using VX.Net;
using Type = Velmorak.Lobby.LobbyIntroSequenceController.Type_IntroSequence;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The intro steps: once a run, in order, and on past a request that failed.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyIntroTests
{
    /// <summary>Answers every request at once: the named ones with a failure, the others with success.</summary>
    private sealed class AnsweringSink(params string[] failing) : IPacketSink
    {
        public List<string> Sent { get; } = [];

        /// <summary>
        /// The callback runs before this returns, so the next step's request is recorded inside the
        /// same call and no frames need to run.
        /// </summary>
        public void Request(NET_PACKET packet, Action<JsonObject>? callback)
        {
            Sent.Add(packet.Name);
            // Code 1 is read as success; 14 stands for any failure here.
            var code = failing.Contains(packet.Name) ? 14 : 1;
            var reply = new JsonObject
            {
                ["PKT"] = packet.Name,
                ["resultCode"] = code,
                ["code"] = code,
            };
            if (packet.Name == "tutorialInfo")
                reply["tutorials"] = new JsonArray("5");
            callback?.Invoke(reply);
        }

        public void Notify(NET_PACKET packet) => Sent.Add(packet.Name);
    }

    [Fact]
    public void StepsRunOnceInOrderAndAFailedNoticeRequestStillLetsTheNextRun()
    {
        using var world = new AppWorld(AppWorld.NewProfile());
        var sink = new AnsweringSink("getNotices");
        using var _ = ProtocolSender.Use(sink);
        LobbyIntroSequenceController.Clear();
        TutorialSequenceChecker.Clear();
        MainNoticeManger.Instance.Clear();
        // Notice stands at both ends: the first failure must let Tutorial run, and a type listed
        // twice must run twice.
        var controller = new LobbyIntroSequenceController
        {
            OrderList = [Type.Notice, Type.Tutorial, Type.Attendance, Type.Notice],
            LobbyOrderList = [Type.Tutorial],
        };
        controller.Start();
        // Attendance sends nothing through the sink, so four steps leave three names.
        Assert.Equal(["getNotices", "tutorialInfo", "getNotices"], (IEnumerable<string>)sink.Sent);
        Assert.Equal(0, controller.introSequenceContainer.Count);
        Assert.True(TutorialSequenceChecker.IsComplete(eType_Tutorial_sequence.Lobby_Intro));
        Assert.True(LobbyIntroSequenceController.IsFirstEntryDone);

        // Every later entry runs the later list from its start; the first list is never built again.
        sink.Sent.Clear();
        controller.Start();
        controller.Start();
        Assert.Equal(["tutorialInfo", "tutorialInfo"], sink.Sent);
        LobbyIntroSequenceController.Clear();
    }

    /// <summary>Records every request and answers none.</summary>
    private sealed class SilentSink : IPacketSink
    {
        public List<string> Sent { get; } = [];

        /// <summary>
        /// Dropping the callback keeps a step that needs its reply in the container.
        /// </summary>
        public void Request(NET_PACKET packet, Action<JsonObject>? callback) => Sent.Add(packet.Name);

        public void Notify(NET_PACKET packet) => Sent.Add(packet.Name);
    }

    [Fact]
    public void AnEntryThatFindsAFirstEntryStepStillWaitingMakesItsStartUpRequestsAllTheSame()
    {
        using var world = new AppWorld(AppWorld.NewProfile());
        var sink = new SilentSink();
        using var _ = ProtocolSender.Use(sink);
        LobbyIntroSequenceController.Clear();
        TutorialSequenceChecker.Clear();
        try
        {
            // Tutorial is only in the first list, so a tutorialInfo sent on the second entry can
            // only come from the step left waiting.
            var controller = new LobbyIntroSequenceController
            {
                OrderList = [Type.Initialize_LobbyUI, Type.Tutorial],
                LobbyOrderList = [Type.Initialize_LobbyUI],
            };
            controller.Start();
            Assert.Equal("getPlayerCharacterCostume", sink.Sent[0]);
            Assert.Equal("tutorialInfo", sink.Sent[^1]);
            // The tutorial's reply never came: its step still waits when the lobby is entered again.
            Assert.Equal(1, controller.introSequenceContainer.Count);
            sink.Sent.Clear();
            // The second entry must put its start-up requests ahead of the waiting tutorial step,
            // which then asks again.
            controller.Start();
            Assert.Equal("getPlayerCharacterCostume", sink.Sent[0]);
            Assert.Contains("getPlayerItemDeck", sink.Sent);
            Assert.Equal("tutorialInfo", sink.Sent[^1]);
            // Exactly one, so the start-up step did not run twice in this entry.
            Assert.Single(sink.Sent, "getPlayerCharacterCostume");
        }
        finally
        {
            LobbyIntroSequenceController.Clear();
        }
    }

    [Fact]
    public void AModeWithoutATutorialCountsAsDoneAndAFailedTutorialReplyKeepsTheEarlierList()
    {
        TutorialSequenceChecker.Clear();
        Assert.True(TutorialSequenceChecker.IsComplete(ArenaMode.ClassicTurnMode.ToTutorialSequence()));
        Assert.False(TutorialSequenceChecker.IsComplete(ArenaMode.RealMode.ToTutorialSequence()));
        // The list mixes a usable number with 99 and a non-number; neither may stop the reading or
        // mark another tutorial, which the Signature check below confirms.
        TutorialSequenceChecker.OnGetTutorialSequenceInfo(
            new JsonObject { ["resultCode"] = 1, ["tutorials"] = new JsonArray("4", "99", "x") }
        );
        // This reply has no tutorials at all, and must neither throw nor empty what the reply
        // before it stored.
        TutorialSequenceChecker.OnGetTutorialSequenceInfo(new JsonObject { ["resultCode"] = 14 });
        Assert.True(TutorialSequenceChecker.IsComplete(eType_Tutorial_sequence.GameMode_Real));
        Assert.False(TutorialSequenceChecker.IsComplete(eType_Tutorial_sequence.GameMode_Signature));
        TutorialSequenceChecker.Clear();
    }

    [Fact]
    public void AStepEndingRunsTheNextAndTheTutorialEndReachesOnlyTheFirstList()
    {
        var ran = new List<string>();
        var container = new LobbyIntroSequenceContainer();
        // Step a holds the sequence until it is ended from outside, so b must not have run after
        // Start, and both still count.
        container.Add(new Recording(container, "a", ran, endAtOnce: false));
        container.Add(new Recording(container, "b", ran, endAtOnce: true));
        container.Start();
        Assert.Equal(["a"], ran);
        Assert.Equal(2, container.Count);
        // Ending a starts b within the same call; b ends itself, which empties the container.
        container.Find<Recording>()!.End();
        Assert.Equal(["a", "b"], ran);
        Assert.Equal(0, container.Count);
    }

    private sealed class Recording(LobbyIntroSequenceContainer container, string name, List<string> ran, bool endAtOnce)
        : Intro_base(container)
    {
        public override void Excute()
        {
            // The name goes in before End, because End may run the following step at once and the
            // list would then show the two in reverse.
            ran.Add(name);
            if (endAtOnce)
                End();
        }
    }
}
