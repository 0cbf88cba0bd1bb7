/*
 * Checks the push message, the notice and the choice window, first for their behaviour and then
 * filled in each supported language. The windows are made through the world's manager, except for
 * the push message, which its static SetPushPopup puts up and the test then looks up by key.
 * NoticeAndPushTests shares one world field per test, while SmallWindowPictureTests makes a world
 * for the language it is given.
 */
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class NoticeAndPushTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_second_push_message_replaces_the_first_and_restarts_its_two_seconds()
    {
        UIPushPopup.SetPushPopup("Push alarms on");
        var popup = (UIPushPopup)_world.Manager.FindWindowUI(UIPushPopup._uiPopupString)!;
        Assert.True(popup.IsStaticWindow);
        _world.Run(1);
        UIPushPopup.SetPushPopup("Night alarms off");
        Assert.Equal("Night alarms off", popup.Message);
        // The second message has now been up for 1.9 seconds and the window for 2.9. It is still
        // open only because the new message restarted the two seconds; 0.2 seconds more takes it
        // past them.
        _world.Run(1.9);
        Assert.True(popup.IsOpen(true));
        _world.SavePicture("UIPushPopup");
        _world.Run(0.2);
        Assert.False(popup.IsOpen(true));
    }

    [Fact]
    public void The_notice_fills_only_from_notice_parameters()
    {
        var notice = (UINoticeWindow)
            _world.Manager.CreateWindowUI(nameof(UINoticeWindow), _world.Manager.UIDynamicRepository, false)!;
        var info = new NoticeParamsBuilder().SetTitle("Maintenance").SetDesc("The islands rest tonight.").Build();
        notice.Open(ref info);
        Assert.Equal("Maintenance", notice._lbl_title!.Text);
        Assert.Equal("The islands rest tonight.", notice._lbl_desc!.Text);
        // Open takes any type by reference. A plain number still opens the window, but title and
        // text are emptied, so the earlier notice cannot be mistaken for a new one.
        var other = 42;
        notice.Open(ref other);
        Assert.True(notice.IsOpen(true));
        Assert.Equal("", notice._lbl_title.Text);
        Assert.Equal("", notice._lbl_desc.Text);
    }

    [Fact]
    public void Touching_a_choice_closes_the_window_before_the_owner_hears_which_one()
    {
        var window = (UITouchSelectWindow)
            _world.Manager.CreateWindowUI(nameof(UITouchSelectWindow), _world.Manager.UIDynamicRepository, true)!;
        (bool Open, int? Index)? heard = null;
        // Records the state at the very moment the owner is called. The expected (false, 1) means
        // that the window is already closed while the selected item can still be read; a null
        // would mean that the callback never came.
        window._onSelectCB = new EventDelegate(() => heard = (window.IsOpen(true), window.SelectedItem?.Index));
        _world.Run(0.5);
        _world.Tap(window.SceneObject.FindChild("Choices/Choice1")!.GetBehaviour<UISprite>()!);
        Assert.Equal((false, 1), heard);
    }
}

/// <summary>The small windows as a player meets them, in each language; with VELMORAK_UI_PICTURES set they are saved to look at.</summary>
[Collection(UICollection.Name)]
public sealed class SmallWindowPictureTests
{
    /// <summary>
    /// Each name here needs an entry in Samples, since the test looks its texts up by key and would
    /// throw on a missing one.
    /// </summary>
    public static TheoryData<string> Languages => ["en", "kr", "cn", "de"];

    /// <summary>
    /// The bodies contain line breaks and a blank line, so the notice is laid out with several
    /// paragraphs and not just one short line.
    /// </summary>
    private static readonly Dictionary<string, (string Title, string Body, string Push)> Samples = new()
    {
        ["en"] = (
            "Island maintenance",
            "The floating islands rest tonight from 2:00 to 4:00.\nEvery machine gets a fresh coat of paint, and the sky port reopens with a new stage.\n\nThank you for flying with us!",
            "Push alarms are on."
        ),
        ["kr"] = (
            "섬 점검 안내",
            "오늘 밤 2시부터 4시까지 떠 있는 섬들이 쉽니다.\n모든 기계가 새로 칠해지고, 하늘 항구는 새 맵과 함께 다시 열립니다.\n\n함께해 주셔서 감사합니다!",
            "푸시 알림을 켰습니다."
        ),
        ["cn"] = (
            "岛屿维护公告",
            "今晚2:00至4:00，浮空岛屿将暂停开放。\n所有战车都会换上新涂装，天空港口将带着新地图重新开放。\n\n感谢你的陪伴！",
            "已开启推送提醒。"
        ),
        ["de"] = (
            "Wartung der Inseln",
            "Heute Nacht ruhen die schwebenden Inseln von 2:00 bis 4:00 Uhr.\nJede Maschine bekommt frische Farbe, und der Himmelshafen öffnet mit einer neuen Karte.\n\nDanke, dass du mit uns fliegst!",
            "Push-Benachrichtigungen sind an."
        ),
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_small_windows_open_filled_in_each_language(string language)
    {
        using var world = new UIWorld(language);
        var (title, body, push) = Samples[language];
        var notice = (UINoticeWindow)
            world.Manager.CreateWindowUI(nameof(UINoticeWindow), world.Manager.UIDynamicRepository, false)!;
        var info = new NoticeParamsBuilder().SetTitle(title).SetDesc(body).Build();
        notice.Open(ref info);
        world.Run(0.5);
        world.SavePicture($"UINoticeWindow-{language}");
        // Each of the first two windows is quit before the next one opens, so that it does not
        // stay open behind the next picture.
        notice.Quit();

        var select = world.Manager.CreateWindowUI(
            nameof(UITouchSelectWindow),
            world.Manager.UIDynamicRepository,
            true
        )!;
        world.Run(0.5);
        // The choice window gets no text from the test, so its first label must come from the
        // world's own text table in the chosen language.
        Assert.Equal(
            world.Texts[940102],
            select.SceneObject.FindChild("Choices/Choice0/Label")!.GetBehaviour<UILabel>()!.Text
        );
        world.SavePicture($"UITouchSelectWindow-{language}");
        select.Quit();

        UIPushPopup.SetPushPopup(push);
        world.Run(0.4);
        world.SavePicture($"UIPushPopup-{language}");
        // Placed last so that it covers the log of all three windows; a picture alone would not
        // reveal an error logged while opening them.
        Assert.DoesNotContain(world.Lines, l => l.Level == Velmorak.Engine.LogLevel.Error);
    }
}
