using Velmorak.Data;
using Velmorak.Engine.Input;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// The chat window's list at its end, as it opens: the newest line shows whole on the view's bottom and the lines
/// before it stand right above it up to the view's top, which reaches over the timed notice's strip while no
/// notice shows and stops under it while one does. As the strip comes or goes the lines hold their place on
/// screen, so that a finger on one still meets it.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ChatListEdgeTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly Language _language = GameDataManager.CurrentLanguage;

    public ChatListEdgeTests()
    {
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        ChattingSystem.Instance.Clear();
        StringFilter.SetSlangTable([]);
    }

    public void Dispose()
    {
        GameDataManager.CurrentLanguage = _language;
        ChattingSystem.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    public static TheoryData<Language, ulong, ChatInfo.ChatType, bool> Runs =>
        new()
        {
            // The player's own run of lines and another player's, in the clan's list and in the whispers, with
            // and without the timed notice in its strip over the lines.
            { Language.EN, 7, ChatInfo.ChatType.Clan, false },
            { Language.EN, 11, ChatInfo.ChatType.Clan, true },
            { Language.EN, 7, ChatInfo.ChatType.Whisper, true },
            { Language.KR, 11, ChatInfo.ChatType.Whisper, false },
            { Language.KR, 7, ChatInfo.ChatType.Clan, true },
            { Language.EN, 11, ChatInfo.ChatType.None, true },
        };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_of_lines_at_the_end_of_the_list_ends_on_the_bottom_and_fills_the_view_to_its_top(
        Language language,
        ulong writer,
        ChatInfo.ChatType type,
        bool notice
    )
    {
        GameDataManager.CurrentLanguage = language;
        var window = ChatWindows.Open(_world);
        var tab = type switch
        {
            ChatInfo.ChatType.Clan => Type_LobbyChattingTab.Clan,
            ChatInfo.ChatType.Whisper => Type_LobbyChattingTab.Whisper,
            _ => Type_LobbyChattingTab.All,
        };
        var at = new DateTime(2026, 5, 17, 9, 0, 0);
        for (var i = 0; i < 12; i++)
            ChattingSystem.Instance.AddChatInfo(
                new ChatInfo
                {
                    GUID = writer,
                    NickName = writer == 7 ? "Pip" : "Bolt",
                    Text = "line " + i,
                    Type = type,
                    // A new minute every five lines: its time line and gap come between.
                    ReciveTime = at.AddMinutes(i / 5),
                    SceneType = ChatInfo.ChatSceneType.Lobby,
                }
            );
        window.ChangeTab(tab);
        var bar = window.SceneObject.GetBehaviourInChildren<UICommunity_System>(true)!;
        if (notice)
            bar.SetSystemMessage(0, 0);
        _world.Run(1.0);
        Assert.Equal(notice, bar.BarShown);

        var panel = window.InfiniteScroll.SceneObject.GetBehaviour<UIPanel>()!;
        var view = panel.WorldCorners;
        var (bottom, top) = (view[0].Y, view[1].Y);
        var rows = window
            .Rows.Select(r => r.SceneObject.GetBehaviour<UIWidget>()!.WorldCorners)
            .Select(c => (Bottom: c[0].Y, Top: c[1].Y))
            .ToList();
        Assert.NotEmpty(rows);
        const float Near = 0.002f;
        // The newest line shows whole, on the bottom edge.
        var newest = rows.MinBy(r => r.Bottom);
        Assert.True(MathF.Abs(newest.Bottom - bottom) < 0.02f, $"{newest} in {bottom}..{top}");
        Assert.True(newest.Top <= top + Near, $"{newest} in {bottom}..{top}");
        // The lines stand one under another, and the topmost reaches the top edge: no empty band above them.
        var down = rows.Where(r => r.Bottom < top - Near && r.Top > bottom + Near)
            .OrderByDescending(r => r.Top)
            .ToList();
        for (var k = 1; k < down.Count; k++)
            Assert.True(down[k].Top <= down[k - 1].Bottom + Near, $"{down[k]} under {down[k - 1]}");
        Assert.True(down[0].Top >= top - Near, $"the top line {down[0]} under the top edge {top}");
        // The view gives the strip its place only while the notice shows.
        var strip = bar.SceneObject.GetBehaviourInChildren<UIWidget>(true)!.WorldCorners;
        if (notice)
            Assert.True(top <= strip[0].Y + Near, $"the view's top {top} over the strip's bottom {strip[0].Y}");
        else
            Assert.True(top >= strip[1].Y - 0.02f, $"the view's top {top} under the strip's place {strip[1].Y}");
    }

    public static TheoryData<int, bool> Fades =>
        new()
        {
            // A short list of the answer and a line, and a list longer than its view with the answer newest; the
            // finger lifts after the strip has gone, or is pressed before it goes and lifted after.
            { 1, false },
            { 1, true },
            { 12, false },
            { 12, true },
        };

    [Theory]
    [MemberData(nameof(Fades))]
    public void The_lines_keep_their_place_on_screen_as_the_notice_comes_and_goes_and_a_tap_on_an_answer_hits_it(
        int lines,
        bool heldThrough
    )
    {
        var window = ChatWindows.Open(_world);
        var at = new DateTime(2026, 5, 17, 9, 0, 0);
        for (var i = 0; i < lines; i++)
            ChattingSystem.Instance.AddChatInfo(
                new ChatInfo
                {
                    GUID = 11,
                    NickName = "Bolt",
                    Text = "line " + i,
                    Type = ChatInfo.ChatType.Whisper,
                    ReciveTime = at,
                    SceneType = ChatInfo.ChatSceneType.Lobby,
                }
            );
        var answers = new List<string>();
        var ask = new ChatInfo
        {
            GUID = 11,
            NickName = "Bolt",
            Text = "Bolt invites you to Classic",
            Type = ChatInfo.ChatType.Whisper,
            CommunityType = CommunityItemType.Confirm,
            ReciveTime = at.AddMinutes(1),
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };
        ask.SetAccept(() => answers.Add("accept")).SetRefuse(() => answers.Add("refuse"));
        ChattingSystem.Instance.AddChatInfo(ask);
        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        var bar = window.SceneObject.GetBehaviourInChildren<UICommunity_System>(true)!;
        _world.Run(0.5);

        List<(ChatInfo Info, float Bottom, float Top)> Places() =>
            [
                .. window.Rows.Select(r =>
                {
                    var c = r.SceneObject.GetBehaviour<UIWidget>()!.WorldCorners;
                    return (r.Info!, c[0].Y, c[1].Y);
                }),
            ];
        // As the notice comes, its strip takes the view's top: the lines under it stay where they stood.
        var shown = Places();
        bar.SetSystemMessage(0, 0);
        for (var frame = 0; frame < 60; frame++)
        {
            _world.Step();
            var top = window.InfiniteScroll.SceneObject.GetBehaviour<UIPanel>()!.WorldCorners[1].Y;
            AssertInPlace([.. shown.Where(r => r.Bottom < top)], Places());
        }
        Assert.True(bar.BarShown);

        var before = Places();
        var row = Assert.IsType<UICommunity_Confirm>(window.Rows.Single(r => r.Info == ask));
        var accept = _world.CentreOf(row.SceneObject.FindChild("AcceptButton")!.GetBehaviourInChildren<UIWidget>()!);
        if (heldThrough)
        {
            var p = UIWorld.ToWindow(accept);
            _world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, p.X, p.Y));
            _world.Step();
            _world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, p.X, p.Y));
            _world.Step();
        }
        // Frame by frame while the notice fades and its strip goes: no line moves.
        for (var frame = 0; frame < 60 * 30 && bar.BarShown; frame++)
        {
            _world.Step();
            AssertInPlace(before, Places());
        }
        Assert.False(bar.BarShown);
        _world.Run(0.5);
        AssertInPlace(before, Places());
        if (heldThrough)
        {
            var p = UIWorld.ToWindow(accept);
            _world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, p.X, p.Y));
            _world.Run(0.2);
        }
        else
            _world.Tap(accept);
        Assert.Equal(["accept"], answers);

        // A new line takes the list to its end in the taller view: the lines reach its top, or end on its bottom.
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                GUID = 11,
                NickName = "Bolt",
                Text = "one more",
                Type = ChatInfo.ChatType.Whisper,
                ReciveTime = at.AddMinutes(1),
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );
        _world.Run(1.5);
        var view = window.InfiniteScroll.SceneObject.GetBehaviour<UIPanel>()!.WorldCorners;
        var after = Places().Where(r => r.Bottom < view[1].Y && r.Top > view[0].Y).ToList();
        Assert.Equal("one more", after.MinBy(r => r.Bottom).Info.Text);
        if (lines > 1)
            Assert.True(MathF.Abs(after.Min(r => r.Bottom) - view[0].Y) < 0.02f, "the newest line off the bottom");
        else
            Assert.True(after.Max(r => r.Top) >= view[1].Y - 0.002f, "an empty band over the lines");
    }

    // Every line that showed shows where it stood, to a fraction of a pixel; lines may come in at the view's top.
    private static void AssertInPlace(
        List<(ChatInfo Info, float Bottom, float Top)> before,
        List<(ChatInfo Info, float Bottom, float Top)> now
    )
    {
        foreach (var line in before)
        {
            var found = now.Where(n => n.Info == line.Info).ToList();
            Assert.True(found.Count == 1, $"'{line.Info.Text}' no longer shows");
            Assert.True(
                MathF.Abs(found[0].Bottom - line.Bottom) < 0.0005f && MathF.Abs(found[0].Top - line.Top) < 0.0005f,
                $"'{line.Info.Text}' moved from {line.Bottom}..{line.Top} to {found[0].Bottom}..{found[0].Top}"
            );
        }
    }
}
