using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

/// <summary>
/// A question that dims the screen takes every touch while it stands: a touch beside it on the window it was
/// asked over reaches nothing there, and the question stays to be answered.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ModalTouchTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Counts the clicks that reach the object it sits on.</summary>
    private sealed class ClickCount : Behaviour, IPointerClick
    {
        public int Clicks;

        public void OnClick() => Clicks++;
    }

    // The screens a purchase or a choice is asked over, each with a tab or button that lies beside the question.
    public static TheoryData<string, bool> Screens =>
        new()
        {
            { "ui/profile/UIPopUp_Profile", false },
            { "ui/profile/UIPopUp_Profile", true },
            { "ui/shop/UIShop", false },
            { "ui/shop/UIShop", true },
            { "ui/UILobbyOptionSetting", false },
            { "ui/UILobbyOptionSetting", true },
        };

    /// <summary>
    /// The window beneath answers nothing while the question shows, also when its panels were left drawn above
    /// the question's order; the question stays and its yes still answers. Once the question is gone the same
    /// touch reaches the window again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void A_touch_beside_a_question_reaches_nothing_beneath_and_the_question_stays(string template, bool raised)
    {
        var screen = _world.FromTemplate<UIBaseWindow>(template);
        screen.SceneObject.SetActive(true);
        _world.Manager.AddFloatingUI(screen);
        _world.Run(0.5);
        var target = ButtonBeside(screen);
        var count = target.SceneObject.AddBehaviour<ClickCount>();
        var spot = _world.CentreOf(target);

        var answers = new List<bool>();
        var question = UIPopupWindow<MessageWindow>.Instance!;
        question.SetMsg("Become Ann's fan for 5 hearts?", "Buy", answers.Add, MessageWindowType.TwoButton, null, null);
        if (raised)
            foreach (var panel in screen.SceneObject.GetBehavioursInChildren<UIPanel>(includeInactive: true))
                panel.SortingOrder = 500;
        _world.Run(0.5);
        Assert.True(ModalTouch.IsModal(question));

        _world.Tap(spot);
        Assert.Equal(0, count.Clicks);
        Assert.True(question.IsShow());
        Assert.True(screen.IsOpen(false));

        var yes = question.SceneObject.FindChild("_objTwoButton/Yes")!.GetBehaviour<UIWidget>()!;
        if (!raised)
        {
            _world.Tap(yes);
            Assert.Equal([true], answers);
            Assert.False(question.IsShow());
        }
        else
        {
            // Left drawn above the question, the window hides its yes: the key answers it instead.
            question.BtnYes();
            Assert.Equal([true], answers);
        }
        _world.Run(1);
        _world.Tap(spot);
        Assert.Equal(1, count.Clicks);
    }

    /// <summary>
    /// What stands over the question still takes its touches: a window opened after it, and a notice drawn above
    /// every window that belongs to none of them.
    /// </summary>
    [Fact]
    public void What_is_shown_over_a_question_takes_its_touches()
    {
        var lobbyClicks = 0;
        var lobby = TestScreens.LobbyButton(_world, () => lobbyClicks++);
        var question = UIPopupWindow<MessageWindow>.Instance!;
        question.SetMsg("Leave the room?", "", null, MessageWindowType.TwoButton, null, null);
        _world.Run(0.5);
        _world.Tap(lobby);
        Assert.Equal(0, lobbyClicks);

        var settings = TestScreens.Settings(_world);
        settings.TopPanel!.SortingOrder = 200;
        settings.Open();
        _world.Run(0.5);
        _world.Tap(settings.HelpButton);
        Assert.Equal(1, settings.HelpClicks);
        UIPopupWindow<UIPopUp_TextInformation>.Instance!.Quit();
        settings.Quit();
        _world.Run(0.5);

        var notice = new SceneObject("Notice", _world.Manager.UIDynamicRepository) { Layer = Layers.UI };
        notice.AddBehaviour<UIPanel>().SortingOrder = 900;
        var noticeClicks = 0;
        var button = TestScreens.Button("NoticeButton", notice.Transform, new Vector2(700, 400), () => noticeClicks++);
        _world.Step();
        _world.Tap(button);
        Assert.Equal(1, noticeClicks);
        Assert.True(question.IsShow());
    }

    // A button or tab of the window that lies clear of the question's frame (1040 x 560 at the centre).
    private UIWidget ButtonBeside(UIBaseWindow screen)
    {
        foreach (var collider in screen.SceneObject.GetBehavioursInChildren<UICollider>())
        {
            if (
                !collider.SceneObject.ActiveInHierarchy
                || collider.SceneObject.Name == UIBaseWindow.DialogCloseName
                || collider.GetBehaviour<UIWidget>() is not { } widget
            )
                continue;
            if (collider.GetBehaviour<UIButton>() is null && collider.GetBehaviour<UIToggle>() is null)
                continue;
            var centre = _world.CentreOf(widget);
            // Only one that a touch on it reaches, with nothing of the window over it.
            if (UIEventSystem.Of.Raycast(new Vector2(960 + centre.X, 540 + centre.Y)) != collider.SceneObject)
                continue;
            if (Math.Abs(centre.X) > 620 && Math.Abs(centre.X) < 900 && Math.Abs(centre.Y) < 480)
                return widget;
            if (Math.Abs(centre.Y) > 340 && Math.Abs(centre.Y) < 480 && Math.Abs(centre.X) < 900)
                return widget;
        }
        throw new InvalidOperationException("no button beside the question in " + screen.SceneObject.Name);
    }
}
