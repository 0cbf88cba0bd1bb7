/*
 * Opens the message windows one after another in a world built for one language, gives each half a
 * second, and saves a picture of it. The sample texts are passed in by the test, while button
 * labels and the fallback title must come from the world's own string tables. The dialogs are
 * closed before the next window opens; the short message, toast and alarm are left to the world's
 * disposal.
 */
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

/// <summary>
/// Every message window opened as a player meets it, in two languages, with its texts from the tables.
/// With VELMORAK_UI_PICTURES set, each is also written there as a picture to look at.
/// </summary>
[Collection(UICollection.Name)]
public sealed class MessagePictureTests
{
    /// <summary>
    /// Each code must also be a key of Samples, which the test indexes directly: a language added
    /// here alone throws KeyNotFoundException.
    /// </summary>
    public static TheoryData<string> Languages => ["en", "kr", "cn", "de"];

    /// <summary>
    /// Title also serves the short message, the toast and the alarm's heading; Text fills the
    /// dialogs and the alarm's body; Help is the long paragraph for the information window.
    /// </summary>
    private static readonly Dictionary<string, (string Title, string Text, string Help)> Samples = new()
    {
        ["en"] = (
            "Leave the room?",
            "Your team is waiting for you. Leave the room anyway?",
            "Drag back from your machine to aim, then let go to fire. The wind arrow shows how far your shot will drift."
        ),
        ["kr"] = (
            "방을 나갈까요?",
            "팀원들이 기다리고 있습니다. 그래도 방을 나가시겠습니까?",
            "기계를 뒤로 끌어 조준하고 손을 떼면 발사합니다. 바람 화살표는 포탄이 얼마나 밀릴지 보여 줍니다."
        ),
        ["cn"] = (
            "离开房间？",
            "队友正在等你。仍然要离开房间吗？",
            "从你的战车向后拖动来瞄准，松开即可发射。风向箭头显示炮弹会偏移多远。"
        ),
        ["de"] = (
            "Raum verlassen?",
            "Dein Team wartet auf dich. Trotzdem den Raum verlassen?",
            "Zieh von deiner Maschine nach hinten, um zu zielen, und lass los, um zu feuern. Der Windpfeil zeigt, wie weit dein Schuss abdriftet."
        ),
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Message_windows_open_filled_in_the_players_language(string language)
    {
        // Built here and not in a field, because the language arrives as the test's argument;
        // using disposes it even when an assertion fails.
        using var world = new UIWorld(language);
        var (title, text, help) = Samples[language];

        var message = UIPopupWindow<MessageWindow>.Instance!;
        // Null button texts ask for the defaults, which must be the Yes and No of the language
        // under test.
        message.SetMsg(text, title, null, MessageWindowType.TwoButton, null, null);
        world.Run(0.5);
        Assert.Equal(world.Texts[MessageWindow.DefaultYesString], Label(message, "_objTwoButton/Yes/_txttxtBtnYes"));
        Assert.Equal(world.Texts[MessageWindow.DefaultNoString], Label(message, "_objTwoButton/No/_txttxtBtnNo"));
        world.SavePicture($"MessageWindow-{language}");
        // Answers the first form, so that the one button form below opens afresh.
        message.BtnNo();

        // An empty title falls back to the table's default one. The group of two buttons must also
        // go, since the same window has just shown it.
        message.SetMsg(text, "", null, MessageWindowType.OneButton, "", "");
        world.Run(0.5);
        Assert.Equal(world.Texts[MessageWindow.DefaultTitleString], message.Title);
        Assert.False(message.SceneObject.FindChild("_objTwoButton")!.ActiveSelf);
        world.SavePicture($"MessageWindow-one-{language}");
        message.BtnOk();

        var image = UIPopupWindow<ImageMessageWindow>.Instance!;
        image.SetMsg("icons", "gem", text, title, null, MessageWindowType.OneButton, null, null);
        world.Run(0.5);
        Assert.True(image.IsOpen(false));
        world.SavePicture($"ImageMessageWindow-{language}");
        // The buttons belong to the message inside the picture window, and answering there must
        // close the picture window too.
        image.Message.BtnOk();
        Assert.False(image.IsOpen(false));

        UIPopupWindow<UIPopUp_TextInformation>.Instance!.Open(title, help);
        world.Run(0.5);
        world.SavePicture($"UIPopUp_TextInformation-{language}");
        UIPopupWindow<UIPopUp_TextInformation>.Instance!.Quit();

        SimpleMessageWindow.SetMsg(title);
        world.Run(0.5);
        world.SavePicture($"SimpleMessageWindow-{language}");

        // A toast stands beside a widget, so it needs one to point at. This one is left of centre,
        // its right edge at -300 + 48 = -252, with the toast to its right.
        var anchor = TestScreens.Sprite(
            "Voice",
            world.Manager.UIDynamicRepository!,
            new Vector2(-300, 0),
            96,
            96,
            "panel"
        );
        UIPopupWindow<UIToastWindow>.Instance!.SetInfo(title, anchor, UIToastWindow.Direction.Right);
        world.Run(0.5);
        world.SavePicture($"UIToastWindow-{language}");

        // Held in a variable because ShowAlarmMessage takes it by reference.
        var alarm = new NetSystemMessage(title, text);
        UIAlarmWindow.ShowAlarmMessage(UIAlarmWindow.Type.SystemMessage, ref alarm);
        world.Run(0.5);
        world.SavePicture($"ui_alarm_window-{language}");
    }

    /// <summary>
    /// The path starts below the window's own object, one name for each level. A missing child or
    /// label throws here instead of giving a text that does not match.
    /// </summary>
    private static string Label(UIBaseWindow window, string path) =>
        window.SceneObject.FindChild(path)!.GetBehaviour<UILabel>()!.Text;
}
