/*
 * Measures the laid-out chat list against the words it carries, in two languages, three tabs and
 * two screen sizes. Each test starts with Fill, which sets language and screen, opens the window,
 * adds the tab's entries to the hub and runs the world until the notice strip shows. One test then
 * walks the rows through Shown, which scrolls the list and yields each entry once; the other
 * compares the list panel's edges with the strip's and with the active rows. Language, player,
 * clan and hub are global state, so Dispose puts them back.
 */
using Velmorak.Clans;
using Velmorak.Data;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// The chat list's rows against their words and the window's notice strip: each row as tall as its text, a
/// wrapped line at its full size inside its row, and the list starting under the strip with a whole row.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ChatRowFitTests : IDisposable
{
    /// <summary>
    /// Slack in world units for comparing edges, whose corners come out of float arithmetic. Sizes
    /// in a widget's own units have their own slack, such as the 0.5 for a label's height.
    /// </summary>
    private const float Near = 0.002f;

    private readonly UIWorld _world = new();
    /// <summary>
    /// Read by the field initializer, before Fill changes the language, so Dispose can restore what
    /// was set before the test.
    /// </summary>
    private readonly Language _language = GameDataManager.CurrentLanguage;

    public ChatRowFitTests()
    {
        // Uid 7 makes the entries with GUID 7 the player's own; those with GUID 11 are another's.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        ClanManager.Instance.NetMyClanInfo = new VX.Net.NetClan { clanId = 3, name = "Wolves" };
        ChattingSystem.Instance.Clear();
        StringFilter.SetSlangTable([]);
    }

    public void Dispose()
    {
        GameDataManager.CurrentLanguage = _language;
        ChattingSystem.Instance.Clear();
        ClanManager.DestroyInstance();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    /// <summary>
    /// Notice goes into the system line or clan event, Short and Long into the chat lines. A
    /// language added to Cases needs an entry here and in StripWords, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<Language, (string Notice, string Short, string Long)> Words = new()
    {
        [Language.EN] = (
            "Nova joined the clan.",
            "hi",
            "a line long enough to wrap onto a second line of the list, so that its row must grow to hold it whole"
        ),
        [Language.KR] = (
            "Nova 님이 클랜에 가입했습니다.",
            "안녕",
            "목록의 두 번째 줄까지 넘어갈 만큼 긴 문장이라서 이 줄의 칸은 글자를 모두 담을 만큼 커져야 합니다 그래야 잘리지 않습니다"
        ),
    };

    // The longest notice the strip shows, the chat's rules, as each language words it.
    private static readonly Dictionary<Language, string> StripWords = new()
    {
        [Language.EN] = "Be kind in the chat: rude words are masked, and a player can be reported from their profile.",
        [Language.KR] = "채팅 예절을 지켜 주세요. 비속어는 가려지며, 프로필에서 플레이어를 신고할 수 있습니다.",
    };

    /// <summary>
    /// Six of the twelve combinations: each tab comes once in each language and once at each screen
    /// size.
    /// </summary>
    public static TheoryData<Language, Type_LobbyChattingTab, int, int> Cases =>
        new()
        {
            { Language.EN, Type_LobbyChattingTab.All, 1920, 1080 },
            { Language.KR, Type_LobbyChattingTab.All, 1280, 720 },
            { Language.EN, Type_LobbyChattingTab.Clan, 1280, 720 },
            { Language.KR, Type_LobbyChattingTab.Clan, 1920, 1080 },
            { Language.EN, Type_LobbyChattingTab.Whisper, 1280, 720 },
            { Language.KR, Type_LobbyChattingTab.Whisper, 1920, 1080 },
        };

    // The tab's lines: a system line or event of its kind, then another's short and long lines and the player's own.
    private UIChatting Fill(Language language, Type_LobbyChattingTab tab, int width, int height)
    {
        // Language and size are set before the window opens, so it is built for them from the
        // start.
        GameDataManager.CurrentLanguage = language;
        _world.Host.Screen.Resize(width, height);
        var window = ChatWindows.Open(_world);
        var words = Words[language];
        var type = tab switch
        {
            Type_LobbyChattingTab.Clan => ChatInfo.ChatType.Clan,
            Type_LobbyChattingTab.Whisper => ChatInfo.ChatType.Whisper,
            _ => ChatInfo.ChatType.None,
        };
        var at = new DateTime(2026, 5, 17, 9, 0, 0);
        // On the whisper tab this entry is a plain whisper with CommunityType None, which is why
        // no notice row is expected there. The other two tabs get a channel notice or a clan join.
        var system = new ChatInfo
        {
            Text = words.Notice,
            ReciveTime = at,
            SceneType = ChatInfo.ChatSceneType.Lobby,
            Type = tab == Type_LobbyChattingTab.All ? ChatInfo.ChatType.System : type,
            CommunityType = tab switch
            {
                Type_LobbyChattingTab.Clan => CommunityItemType.ClanJoin,
                Type_LobbyChattingTab.All => CommunityItemType.Notice,
                _ => CommunityItemType.None,
            },
        };
        ChattingSystem.Instance.AddChatInfo(system);
        // The channel tab also gets a system line long enough to wrap, so a notice's row is
        // measured with more than one line of words.
        if (tab == Type_LobbyChattingTab.All)
            ChattingSystem.Instance.AddChatInfo(
                new ChatInfo
                {
                    Text = words.Long,
                    Type = ChatInfo.ChatType.System,
                    ReciveTime = at,
                    SceneType = ChatInfo.ChatSceneType.Lobby,
                }
            );
        // Two lines of another's, then two of the player's own, a minute apart from 9:01 to 9:04.
        // Each writer has a short and a long one, so both kinds of row are measured wrapped and
        // unwrapped.
        var lines = new[] { (11UL, words.Short), (11UL, words.Long), (7UL, words.Long), (7UL, words.Short) };
        for (var i = 0; i < lines.Length; i++)
            ChattingSystem.Instance.AddChatInfo(
                new ChatInfo
                {
                    GUID = lines[i].Item1,
                    NickName = lines[i].Item1 == 7 ? "Pip" : "Bolt",
                    TargetName = "Bolt",
                    Text = lines[i].Item2,
                    Type = type,
                    ReciveTime = at.AddMinutes(1 + i),
                    SceneType = ChatInfo.ChatSceneType.Lobby,
                }
            );
        window.ChangeTab(tab);
        var bar = window.SceneObject.GetBehaviourInChildren<UICommunity_System>(true)!;
        bar.SetSystemMessage(0, 0);
        _world.Run(1.0);
        // Fails here when the strip is not up, since the checks of the list under it would
        // otherwise pass without a strip.
        Assert.True(bar.BarShown);
        return window;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_row_is_as_tall_as_its_words_and_shows_them_whole_at_their_size(
        Language language,
        Type_LobbyChattingTab tab,
        int width,
        int height
    )
    {
        var window = Fill(language, tab, width, height);
        // Scrolled back to the list's top, every row is laid out in turn.
        var rows = new List<string>();
        // Each row is measured while Shown is paused at the scroll step that laid it out.
        // Collecting the rows into a list first would measure item objects that later steps have
        // handed to other entries.
        foreach (var row in Shown(window))
        {
            var box = row.SceneObject.GetBehaviour<UIWidget>()!;
            var corners = box.WorldCorners;
            foreach (var label in row.SceneObject.GetBehavioursInChildren<UILabel>())
            {
                if (label.Text.Trim().Length == 0 || label.SceneObject.Name is not ("_chatLabel" or "_lbl_desc"))
                    continue;
                // Brings the label's layout up to date before its printed size and final font size
                // are read.
                label.EnsureLayout();
                var name = $"{row.GetType().Name} '{label.Text}'";
                rows.Add(name);
                // Not shrunk to fit, and inside its row.
                Assert.Equal(label.FontSize, label.FinalFontSize, 0.01f);
                Assert.True(
                    label.PrintedSize.Y <= label.Height + 0.5f,
                    $"{name}: {label.PrintedSize.Y} > {label.Height}"
                );
                // Corner 0 lies on the bottom edge and corner 1 on the top, with Y growing
                // upwards. The label may pass its row's edges by no more than Near.
                var c = label.WorldCorners;
                Assert.True(c[0].Y >= corners[0].Y - Near && c[1].Y <= corners[1].Y + Near, name);
                // A notice's row holds its words and the plate's edge, nothing more.
                if (row is UICommunity_Notice or UICommunity_ClanNotice)
                    Assert.True(box.Height - label.PrintedSize.Y <= 40, $"{name}: row {box.Height}");
            }
        }
        // Keeps the loop from passing on nothing: the wrapped text must be among the labels
        // measured.
        Assert.Contains(rows, r => r.Contains(Words[language].Long, StringComparison.Ordinal));
        if (tab != Type_LobbyChattingTab.Whisper)
            Assert.Contains(
                rows,
                r =>
                    r.StartsWith(nameof(UICommunity_Notice), StringComparison.Ordinal)
                    || r.StartsWith(nameof(UICommunity_ClanNotice), StringComparison.Ordinal)
            );
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_list_stands_under_the_notice_strip_while_it_shows_and_fills_the_view(
        Language language,
        Type_LobbyChattingTab tab,
        int width,
        int height
    )
    {
        var window = Fill(language, tab, width, height);
        var bar = window.SceneObject.GetBehaviourInChildren<UICommunity_System>(true)!;
        bar.SetSystemMessage(0, 0);
        _world.Run(1.0);
        Assert.True(bar.BarShown);
        var panel = window.InfiniteScroll.SceneObject.GetBehaviour<UIPanel>()!;
        var strip = window
            .SceneObject.Transform.FindDeep("SystemMain")!
            .SceneObject.GetBehaviour<UIWidget>()!
            .WorldCorners;
        var top = panel.WorldCorners[1].Y;
        Assert.True(top <= strip[0].Y + Near, $"the lines' top {top} above the strip's bottom {strip[0].Y}");
        // The notice's words stand whole in their strip at the body's own size, clear of its edges.
        var words = window.SceneObject.Transform.FindDeep("SystemText")!.SceneObject.GetBehaviour<UILabel>()!;
        // Set straight on the label over the text the bar gave it, so the longest wording is
        // measured whichever notice is showing.
        words.Text = StripWords[language];
        Assert.Equal(words.FontSize, words.FinalFontSize, 1);
        var printed = words.WorldCorners;
        // World height of one of the label's units, which turns PrintedSize into world size. For a
        // label 40 units high standing 0.1 tall it is 0.0025: words 30 units high take 0.075, and
        // with the margin of 4 units the strip must be at least 0.085 tall.
        var perUnit = (printed[1].Y - printed[0].Y) / words.Height;
        Assert.True(
            words.PrintedSize.Y * perUnit <= strip[1].Y - strip[0].Y - 4f * perUnit,
            $"the notice's {words.PrintedSize.Y} rows of words fill its strip"
        );
        var rows = window
            .Rows.Where(r => r.SceneObject.ActiveInHierarchy)
            .Select(r => r.SceneObject.GetBehaviour<UIWidget>()!.WorldCorners)
            .Select(c => (Bottom: c[0].Y, Top: c[1].Y))
            .ToList();
        Assert.NotEmpty(rows);
        // The rows fill the view under the strip up to its top edge, the newest whole on its bottom.
        var bottom = panel.WorldCorners[0].Y;
        // Rows that only touch an edge of the view, within Near, are not counted as in view.
        var shown = rows.Where(r => r.Bottom < top - Near && r.Top > bottom + Near).ToList();
        // No more than a gap between entries (the one after a time label) stands between the top edge and the
        // top of the first row in view.
        var unit = (top - bottom) / panel.FinalClipRegion.W;
        // The unit is the view's world height divided by its clip height, so the gap allowed is
        // TimeLabelGap plus one unit of slack. With no row in view Max throws, and the test fails
        // as well.
        Assert.True(
            shown.Max(r => r.Top) >= top - (ChattingViewBase.TimeLabelGap + 1) * unit,
            $"an empty band under the lines' top {top}"
        );
        // Checked over every active row, not only those in view, so the list has to rest at its
        // end: a row lying further down would be below the bottom.
        Assert.True(rows.Min(r => r.Bottom) >= bottom - 0.02f, $"the newest cut by the bottom {bottom}");
    }

    // Every row of the list, laid out by scrolling from its top to its end.
    private IEnumerable<UIChattingItemBase> Shown(UIChatting window)
    {
        // Entries are told apart by reference, so one seen at several scroll steps comes out once,
        // while two entries with equal words both come out.
        var seen = new HashSet<ChatInfo>(ReferenceEqualityComparer.Instance);
        var scroll = window.InfiniteScroll.SceneObject.GetBehaviour<UIScrollView>()!;
        // Five stops, at 0, 0.25, 0.5, 0.75 and 1 of the scroll. With many more entries in Fill a
        // quarter of the way could pass the height of the view, and rows between two stops would
        // be missed.
        for (var step = 0; step <= 4; step++)
        {
            scroll.SetDragAmount(0, step / 4f);
            _world.Step();
            // The copy is needed because the caller runs between two yields and the window's rows
            // may change meanwhile. Rows without an entry are passed over.
            foreach (var row in window.Rows.Where(r => r.SceneObject.ActiveInHierarchy).ToList())
                if (row.Info is { } info && seen.Add(info))
                    yield return row;
        }
    }
}
