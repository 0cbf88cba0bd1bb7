using Velmorak.App;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Platform;

/// <summary>A new player's road from the title through the first login's set-up to the lobby, against the real local servers.</summary>
[Collection(AppCollection.Name)]
public sealed class FirstLoginTests
{
    [Fact]
    public async Task AnEmptyProfileGoesThroughNicknameAndSetUpToTheLobby()
    {
        await using var server = await TitleServer.StartAsync();
        using (var world = server.StartGame())
        {
            TitleServer.Title(world);
            Assert.True(TitleServer.RunUntil(world, () => NickName() is { } w && w.IsOpen(false)));
            NickName()!.NameInput.Value = "Pip";
            NickName()!.OnBTNOk();
            Assert.True(
                TitleServer.RunUntil(world, () => FirstLogin() is { } w && w.IsOpen(false)),
                string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(15))
            );
            var setUp = FirstLogin()!;
            // No photo yet, so the photo comes first, and the title waits.
            Assert.True(setUp.IsPhotoStep);
            Assert.False(setUp.IsProfileStep);
            Assert.False(TitleLogin.IsLoggedIn);
            Assert.False(setUp.PhotoEditor.IsDeleteOffered);
            // A guest of this build has no sign-in service to link: the link block and its logout stay hidden.
            Assert.False(setUp.PhotoEditor.IsAccountShown);
            Assert.False(setUp.PhotoEditor.IsLogoutOffered);
            world.Picture("first-login-photo").Dispose();
            setUp.OnClickOpenProfile();
            world.Step();
            Assert.True(setUp.IsProfileStep);
            var editor = setUp.ProfileEditor;
            Assert.Equal((2000, 1, 1), (editor.Year, editor.Month, editor.Day));
            // A new profile keeps both to itself until the player says otherwise.
            Assert.False(editor.IsBirthShown);
            Assert.False(editor.IsGenderShown);
            editor.OnYearCentered(91);
            editor.OnMonthCentered(6);
            editor.OnDayCentered(13);
            editor.OnValueChangeGender((int)UIProfile_Modify.GenderType.Woman);
            world.Picture("first-login-profile").Dispose();
            setUp.OnClickQuit();
            Assert.True(TitleServer.RunUntil(world, () => ProfileManager.Instance.MyProfile.birth == 19910714));
            Assert.Equal(1, ProfileManager.Instance.MyProfile.gender);
            Assert.False(LoginManager.Instance.IsFirstLogin);
            // The set-up done, the title goes on to the lobby by itself: no second touch.
            Assert.True(
                TitleServer.RunUntil(world, () => world.SceneName == nameof(SceneController.SceneType.WaitScene))
            );
            Assert.Empty(world.Errors);
        }
        using var again = server.StartGame();
        TitleServer.Title(again);
        Assert.True(TitleServer.RunUntil(again, () => TitleLogin.IsLoggedIn));
        Assert.Null(FirstLogin());
    }

    [Fact]
    public async Task TheProfilesBackKeyAsksBeforeEndingTheSetUpKeepingTheAnswersAndItsTouchStartsNothing()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        var setUp = OpenProfileStep(world, "Fern");
        var editor = setUp.ProfileEditor;
        editor.OnYearCentered(95);

        // The profile offers no step back: its back key, as its close button, asks whether to finish, saying the
        // answers are kept; a second back key takes the question back and the profile stands as it was, nothing
        // sent. It never walks back to the photo (whose own back key leads forward again) nor asks to quit.
        UIManager.Instance.OnBackKey();
        world.Step();
        Assert.Equal(GameStrings.Get(UINewFirstLogin.LeaveProfileString), Question()?.Message);
        Assert.True(setUp.IsProfileStep);
        UIManager.Instance.OnBackKey();
        world.Step();
        Assert.Null(Question());
        Assert.True(setUp.IsProfileStep);
        Assert.False(setUp.IsPhotoStep);
        Assert.True(LoginManager.Instance.IsFirstLogin);
        Assert.Equal((1995, 1, 1), (editor.Year, editor.Month, editor.Day));
        Assert.NotEqual(19950101, ProfileManager.Instance.MyProfile.birth);

        // Asked again and answered yes: the set-up ends with the answers sent, and the game goes on to the lobby
        // by itself. The finger that was down as it ended lifts over the title: that touch loads no second lobby.
        var lobbyLoads = TitleServer.CountLobbyLoads(world);
        UIManager.Instance.OnBackKey();
        world.Step();
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, 960, 540));
        world.Step();
        Question()!.BtnYes();
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, 960, 540));
        world.Step();
        Assert.False(setUp.IsPhotoStep);
        Assert.False(setUp.IsProfileStep);
        Assert.False(setUp.IsOpen(false));
        Assert.False(LoginManager.Instance.IsFirstLogin);
        Assert.Null(Question());
        Assert.True(TitleServer.RunUntil(world, () => ProfileManager.Instance.MyProfile.birth == 19950101));
        AssertOnToTheLobbyOnce(world, lobbyLoads);
    }

    // The finishing question answered by a quick tap, pressed and released in one frame, or by Enter: the
    // answer is the question's, and the game goes on to the lobby by itself, once, not again for that answer.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnAnswerToTheFinishingQuestionGoesOnToTheLobbyOnce(bool byEnter)
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        var setUp = OpenProfileStep(world, "Wren");
        var lobbyLoads = TitleServer.CountLobbyLoads(world);
        UIManager.Instance.OnBackKey();
        world.Run(1);
        var question = Question()!;
        var input = world.Host.Input;
        if (byEnter)
        {
            input.Push(new InputEvent(InputEventKind.KeyDown, Key: Velmorak.Engine.Input.Key.Enter));
            input.Push(new InputEvent(InputEventKind.KeyUp, Key: Velmorak.Engine.Input.Key.Enter));
        }
        else
        {
            var yes = question.SceneObject.Transform.FindDeep("Yes")!.SceneObject;
            var camera = Velmorak.Engine.Graphics.Camera.All.First(c =>
                c.GetBehaviour<Velmorak.Engine.UI.UICamera>() is not null
            );
            var at = camera.WorldToScreenPoint(
                yes.Transform.Position,
                world.Host.Screen.Width,
                world.Host.Screen.Height
            );
            // The camera counts from the bottom, the window's events from the top.
            var y = world.Host.Screen.Height - at.Y;
            input.Push(new InputEvent(InputEventKind.PointerDown, at.X, y));
            input.Push(new InputEvent(InputEventKind.PointerUp, at.X, y));
        }
        world.Step();
        Assert.False(setUp.IsOpen(false));
        AssertOnToTheLobbyOnce(world, lobbyLoads);
    }

    /// <summary>
    /// The title goes on to the lobby with no touch of its own, and neither a touch nor Enter on the way (while
    /// the loading screen is up, or over the lobby's first frames) loads it a second time.
    /// </summary>
    private static void AssertOnToTheLobbyOnce(AppWorld world, Func<int> lobbyLoads)
    {
        Assert.True(TitleServer.RunUntil(world, () => TitleLogin.IsLoggedIn));
        var input = world.Host.Input;
        input.Push(new InputEvent(InputEventKind.KeyDown, Key: Velmorak.Engine.Input.Key.Enter));
        input.Push(new InputEvent(InputEventKind.KeyUp, Key: Velmorak.Engine.Input.Key.Enter));
        Touch(world);
        Assert.True(TitleServer.RunUntil(world, () => world.SceneName == nameof(SceneController.SceneType.WaitScene)));
        world.Run(1);
        Assert.Equal(1, lobbyLoads());
        Assert.Empty(world.Errors);
    }

    private static MessageWindow? Question() =>
        UIPopupWindow<MessageWindow>.IsInstance()
        && UIPopupWindow<MessageWindow>.Instance is { } question
        && question.IsShow()
            ? question
            : null;

    [Fact]
    public async Task TheBirthdayPickersKeepToRealDaysAndHiddenAnswersGoOutAsNotTold()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        var setUp = OpenProfileStep(world, "Moss");
        var editor = setUp.ProfileEditor;

        // February of a leap year, of a year that is none, and a 31st carried into a month of 30.
        editor.OnMonthCentered(1);
        Assert.Equal(29, editor.DayCount);
        Assert.True(editor.IsBirthShown);
        editor.OnYearCentered(0);
        Assert.Equal(28, editor.DayCount);
        editor.OnMonthCentered(0);
        editor.OnDayCentered(30);
        editor.OnMonthCentered(3);
        Assert.Equal((30, 30), (editor.Day, editor.DayCount));
        // Back to the default year and month: the birthday stays shown once moved.
        editor.OnYearCentered(UIProfile_Modify.DefaultYearIndex);
        Assert.True(editor.IsBirthShown);
        Assert.Equal(20000430, editor.ChosenBirth);

        // Hidden, whatever the pickers show; a new account keeps its gender to itself from the start.
        Click(world, editor.BirthToggle);
        Assert.Equal((0, UIProfile_Modify.GenderHidden), (editor.ChosenBirth, editor.ChosenGender));
        // Shown, the gender goes out as picked; hidden again, as not told.
        Click(world, editor.GenderToggle);
        Assert.Equal((int)UIProfile_Modify.GenderType.Man, editor.ChosenGender);
        Click(world, editor.GenderToggle);
        Assert.Equal(UIProfile_Modify.GenderHidden, editor.ChosenGender);
        setUp.OnClickQuit();
        Assert.True(TitleServer.RunUntil(world, () => TitleLogin.IsLoggedIn));
        Assert.Equal((0, 2), (ProfileManager.Instance.MyProfile.birth, ProfileManager.Instance.MyProfile.gender));
    }

    [Fact]
    public async Task AHiddenGenderDimsAndHoldsItsPillsAsTheHiddenBirthdayDoesItsPickers()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        var editor = OpenProfileStep(world, "Reed").ProfileEditor;
        var root = editor.SceneObject.Transform;
        var birthDimmer = root.FindDeep("_brith_disable")!.SceneObject;
        var genderDimmer = root.FindDeep("_gender_disable")!.SceneObject;
        var pills = new[] { root.FindDeep("ManPill")!.SceneObject, root.FindDeep("WomanPill")!.SceneObject };

        // Both answers start hidden: a touch on either pill lands on the gender's dimmer, as one on the pickers
        // lands on the birthday's, while each "Show it" switch stays within reach.
        Assert.False(editor.IsBirthShown);
        Assert.False(editor.IsGenderShown);
        Assert.Same(birthDimmer, TopHit(world, root.FindDeep("_lbYear")!.SceneObject));
        foreach (var pill in pills)
            Assert.Same(genderDimmer, TopHit(world, pill));
        foreach (var toggle in new[] { editor.BirthToggle, editor.GenderToggle })
            Assert.True(TopHit(world, toggle.SceneObject)?.Transform.IsChildOf(toggle.SceneObject.Transform));

        // Shown, the dimmer goes and the pills take the touch.
        Click(world, editor.GenderToggle);
        Assert.False(genderDimmer.ActiveInHierarchy);
        foreach (var pill in pills)
            Assert.True(TopHit(world, pill)?.Transform.IsChildOf(pill.Transform));
        // Hidden again, they are held again.
        Click(world, editor.GenderToggle);
        Assert.True(genderDimmer.ActiveInHierarchy);
        Assert.Same(genderDimmer, TopHit(world, pills[1]));
        Assert.Empty(world.Errors);
    }

    private static Velmorak.Engine.Objects.SceneObject? TopHit(
        AppWorld world,
        Velmorak.Engine.Objects.SceneObject target
    )
    {
        var camera = Velmorak.Engine.Graphics.Camera.All.First(c =>
            c.GetBehaviour<Velmorak.Engine.UI.UICamera>() is not null
        );
        var point = camera.WorldToScreenPoint(
            target.Transform.Position,
            world.Host.Screen.Width,
            world.Host.Screen.Height
        );
        return Velmorak.Engine.UI.UIEventSystem.Of.Raycast(new System.Numerics.Vector2(point.X, point.Y));
    }

    [Fact]
    public async Task TheSetUpsFirstAnswersAreSavedWithoutAChangesSavedToast()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        var setUp = OpenProfileStep(world, "Fern");
        setUp.ProfileEditor.OnMonthCentered(3);
        setUp.OnClickQuit();
        Assert.True(TitleServer.RunUntil(world, () => ProfileManager.Instance.MyProfile.birth == 20000401));
        world.Run(0.5);
        // The first answers are no change the player made: nothing says "changes saved" on the way in.
        var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        Assert.False(
            toast != null && toast.IsOpen(false) && toast.Text == GameStrings.Get(UIProfile_Modify.ChangeCompleteString)
        );
    }

    /// <summary>A new player named <paramref name="name"/> passes the nickname and the photo, to the profile step.</summary>
    private static UINewFirstLogin OpenProfileStep(AppWorld world, string name)
    {
        TitleServer.Title(world);
        Assert.True(TitleServer.RunUntil(world, () => NickName() is { } w && w.IsOpen(false)));
        NickName()!.NameInput.Value = name;
        NickName()!.OnBTNOk();
        Assert.True(TitleServer.RunUntil(world, () => FirstLogin() is { } w && w.IsOpen(false)));
        var setUp = FirstLogin()!;
        setUp.OnClickOpenProfile();
        world.Step();
        return setUp;
    }

    private static void Click(AppWorld world, Velmorak.Engine.UI.UIToggle toggle)
    {
        toggle.OnClick();
        world.Step();
    }

    private static UINickName? NickName() => UIManager.Instance.FindWindowUI(nameof(UINickName)) as UINickName;

    private static UINewFirstLogin? FirstLogin() =>
        UIManager.Instance.FindWindowUI(UINewFirstLogin.Key) as UINewFirstLogin;

    private static void Touch(AppWorld world)
    {
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, 960, 540));
        world.Step();
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, 960, 540));
        world.Step();
    }
}
