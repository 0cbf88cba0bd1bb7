using Velmorak.Data;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// The chat window's list at its end, as it opens: the newest line shows whole on the view's bottom and the lines
/// before it stand right above it up to the view's top, which reaches over the timed notice's strip while no
/// notice shows and stops under it while one does.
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
}
