using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Platform;

/// <summary>The older step machine of the first login and its step windows, made from their templates.</summary>
[Collection(UICollection.Name)]
public sealed class FirstLoginStepTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    private T Make<T>(string key)
        where T : Behaviour
    {
        var made = _world.Manager.Templates.Load(key)!.Instantiate(_world.Manager.UIDynamicRepository);
        _world.Step();
        return made.GetBehaviour<T>()!;
    }

    [Fact]
    public void BackOnTheFirstStepStaysThereAndForwardEndsTheFirstLogin()
    {
        var sent = new RecordingSink();
        using var sink = ProtocolSender.Use(sent);
        LoginManager.Instance.IsFirstLogin = true;
        var flow = Make<UIFirstLogin>("app/firstlogin/UIFirstLogin");
        var profile = (UIFirstLoginProcess_RegistProfile)flow._registedProcesses![0]!;
        var specification = flow._registedProcesses![2]!;
        Assert.True(flow.IsRunning);
        // The photo was scheduled between the two and is left out.
        Assert.Equal(
            [LoginManager.Type_LoginProcess.Regist_Profile, LoginManager.Type_LoginProcess.Select_Specification],
            flow.ScheduledProcesses
        );
        profile.OnClickBtnPrev();
        _world.Step();
        _world.Step();
        Assert.Equal(0, flow.Position);
        Assert.True(profile.IsOpen(true));
        // Forward waits for the server's word on the answers.
        profile.OnClickBtnNext();
        _world.Step();
        Assert.Equal(0, flow.Position);
        sent.Single.Callback!(Confirmed(0, UIFirstLoginProcess_RegistProfile.GenderNotTold));
        _world.Step();
        _world.Step();
        Assert.Equal(1, flow.Position);
        Assert.False(profile.IsOpen(true));
        Assert.True(specification.IsOpen(true));
        Assert.Equal(LoginManager.Type_LoginProcess.Regist_Profile, LoginManager.Instance.LoginProcess);
        specification.OnClickBtnNext();
        _world.Step();
        _world.Step();
        Assert.False(flow.IsRunning);
        Assert.False(LoginManager.Instance.IsFirstLogin);
        Assert.Equal(LoginManager.Type_LoginProcess.Select_Specification, LoginManager.Instance.LoginProcess);
    }

    [Fact]
    public void EachSelectionStepKeepsItsChoiceWhereItBelongs()
    {
        GameOptions.GameControlType = (int)GameControlType.Sling;
        var gameType = Make<UIFirstLoginProcess_SelectGameType>("app/firstlogin/UIFirstLoginProcess_SelectGameType");
        gameType.OnChangedTab((int)UIFirstLoginProcess_SelectGameType.GameType.Classic);
        Run(gameType, g => g.OnClickBtnPrev());
        // A game type is no control scheme: the control option is left alone.
        Assert.Equal(UIFirstLoginProcess_SelectGameType.GameType.Classic, gameType.Choice);
        Assert.Equal((int)GameControlType.Sling, GameOptions.GameControlType);

        var control = Make<UIFirstLoginProcess_SelectGameControll>(
            "app/firstlogin/UIFirstLoginProcess_SelectGameControll"
        );
        var task = control.Process();
        task.MoveNext();
        control.OnChangedTab((int)GameControlType.Virtual);
        control.OnClickBtnNext();
        Assert.False(control.IsProcessEnd);
        control.OnChangedTab((int)GameControlType.Touch);
        control.OnClickBtnNext();
        while (task.MoveNext()) { }
        Assert.Equal((int)GameControlType.Touch, GameOptions.GameControlType);

        var device = Make<UIFirstLoginProcess_SelectSpecification>(
            "app/firstlogin/UIFirstLoginProcess_SelectSpecification"
        );
        device.OnChangedTab((int)UIFirstLoginProcess_SelectSpecification.Type_Specification.Middle);
        Run(device, d => d.OnClickBtnPrev());
        Assert.Equal((1, 1), (GameOptions.ScreenResolution, GameOptions.ScreenPlaySpeed));
    }

    [Fact]
    public void TheWheelsRestOnRealDaysAndTellTheBirthdayOnlyOnceMoved()
    {
        var step = Make<UIFirstLoginProcess_RegistProfile>("app/firstlogin/UIFirstLoginProcess_RegistProfile");
        _world.Run(0.5);
        Assert.True(step.IsBirthHidden);
        Assert.True(step.IsGenderHidden);
        Assert.Equal(UIFirstLoginProcess_RegistProfile.GenderType.None, step.SelectedTab);
        Assert.Equal((2000, 1, 1), step.Date);
        Assert.Equal(0, step.ChosenBirth);

        // Each wheel rests on its first answer in the middle of its band, the month's first row as well.
        var centre = BandCentre(step.YearInfinityScroll);
        Assert.Equal(100, Rested(step.YearInfinityScroll, centre));
        Assert.Equal(0, Rested(step.MonthInfinityScroll, BandCentre(step.MonthInfinityScroll)));

        // A finger turns the year wheel three rows on: it comes to rest on 2003 and the birthday is told.
        _world.Drag(centre, centre + new Vector2(0, 3 * 72));
        _world.Run(1);
        Assert.Equal(2003, step.Date.Year);
        Assert.False(step.IsBirthHidden);
        Assert.Equal(20030101, step.ChosenBirth);
        Assert.Equal(103, Rested(step.YearInfinityScroll, centre));

        // The mouse wheel turns the day wheel past the rows it had made; it rests on the row nearest the middle.
        var days = BandCentre(step.DayInfinityScroll);
        var at = UIWorld.ToWindow(days);
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, at.X, at.Y));
        _world.Step();
        for (var tick = 0; tick < 8; tick++)
        {
            _world.Host.Input.Push(new InputEvent(InputEventKind.Wheel, 0, -1));
            _world.Step();
        }
        _world.Run(1);
        // Eight steps of 60 px are 6.7 rows of 72: the 8th, a row that had no row object when the wheel stood still.
        Assert.Equal(8, step.Date.Day);
        Assert.Equal(step.Date.Day - 1, Rested(step.DayInfinityScroll, days));

        // February of a year that is no leap year, of one that is, and a 31st carried into a month of 30.
        step.OnMonthCentered(Item(step.MonthInfinityScroll, 1));
        Assert.Equal(28, step.DayCount);
        step.OnYearCentered(Item(step.YearInfinityScroll, UIFirstLoginProcess_RegistProfile.DefaultYearIndex));
        Assert.Equal(29, step.DayCount);
        step.OnMonthCentered(Item(step.MonthInfinityScroll, 0));
        step.OnDayCentered(Item(step.DayInfinityScroll, 30));
        step.OnMonthCentered(Item(step.MonthInfinityScroll, 3));
        Assert.Equal(((2000, 4, 30)), step.Date);
        Assert.Equal(30, step.DayCount);
        Assert.Equal(20000430, step.ChosenBirth);
        // Back on the first rests, the birthday stays told; ticking it private hides it whatever the wheels show.
        Assert.False(step.IsBirthHidden);
        step.BirthToggle.OnClick();
        Assert.Equal(0, step.ChosenBirth);
    }

    [Fact]
    public void GoingOnSendsChangedAnswersAndWaitsForTheServersWord()
    {
        var sent = new RecordingSink();
        using var sink = ProtocolSender.Use(sent);
        ProfileManager.Instance.CountryCode = "";
        var step = Make<UIFirstLoginProcess_RegistProfile>("app/firstlogin/UIFirstLoginProcess_RegistProfile");
        Enter(step);

        // Both answers private: birth 0 and gender not told, in the order the server reads them.
        step.OnClickBtnNext();
        Assert.Equal(
            """{"starSign":0,"birth":0,"country":"","greeting":"","hobby":"","city":"","gender":2}""",
            Assert.Single(sent.Packets, p => p.Name == "updateProfile").Body
        );
        Assert.False(step.IsProcessEnd);
        var refused = Confirmed(0, 2);
        refused["resultCode"] = 4;
        sent.Packets[^1].Callback!(refused);
        Assert.False(step.IsProcessEnd);
        sent.Packets[^1].Callback!(Confirmed(0, 2));
        Assert.True(step.IsProcessEnd);
        Assert.Equal(2, ProfileManager.Instance.MyProfile.gender);

        // A gender picked and then ticked private again differs from the stored "not told" still: it goes out.
        Enter(step);
        step.OnValueChangeGender((int)UIFirstLoginProcess_RegistProfile.GenderType.Man);
        Assert.False(step.IsGenderHidden);
        step.GenderToggle.OnClick();
        Assert.Equal(UIFirstLoginProcess_RegistProfile.GenderType.None, step.SelectedTab);
        step.OnClickBtnNext();
        Assert.Equal(2, sent.Packets.Count);
        Assert.Contains("\"gender\":2", sent.Packets[^1].Body);
        Assert.False(step.IsProcessEnd);

        // Unticking the private gender shows a gender: woman, until the player picks.
        step.GenderToggle.OnClick();
        Assert.Equal(UIFirstLoginProcess_RegistProfile.GenderType.Woman, step.SelectedTab);
        step.OnClickBtnNext();
        Assert.Contains("\"gender\":1", sent.Packets[^1].Body);
        sent.Packets[^1].Callback!(Confirmed(0, 1));
        Assert.True(step.IsProcessEnd);

        // The same answers again: nothing goes out and the step ends at once; shown again, it shows them.
        Enter(step);
        step.OnClickBtnNext();
        Assert.Equal(3, sent.Packets.Count);
        Assert.True(step.IsProcessEnd);
        step.SetDisplay(false);
        step.SetDisplay(true);
        Assert.Equal(UIFirstLoginProcess_RegistProfile.GenderType.Woman, step.SelectedTab);
        Assert.True(step.IsBirthHidden);
    }

    /// <summary>Runs the step's task to its first wait, as the flow does when it enters the step.</summary>
    private static void Enter(UILoginProcess step)
    {
        var task = step.Process();
        task.MoveNext();
        if (task.Current is IEnumerator wait)
            wait.MoveNext();
        Assert.False(step.IsProcessEnd);
    }

    private Vector2 BandCentre(InfinityScrollVertical wheel) =>
        _world.CentreOf(wheel.Transform.Parent!.SceneObject.GetBehaviourInChildren<UISprite>()!);

    private static UIProfile_ModifyItem Item(InfinityScrollVertical wheel, int index)
    {
        // Any row object will do for a wheel that came to rest: it is told its position as the wheel would.
        var item = (UIProfile_ModifyItem)wheel.ScrollItems[0].ScrollInterface;
        item.SetData(index);
        return item;
    }

    /// <summary>The position of the row now in the middle of the wheel's band.</summary>
    private int Rested(InfinityScrollVertical wheel, Vector2 centre) =>
        wheel
            .ScrollItems.Select(i => (UIProfile_ModifyItem)i.ScrollInterface)
            .Where(i => i.SceneObject.ActiveInHierarchy)
            .MinBy(i => Vector2.Distance(_world.CentreOf(i.GetBehaviour<UIWidget>()!), centre))!
            .Index;

    [Fact]
    public void APhotoThatNeverLoadsIsTriedAFewTimesThenLeft()
    {
        var photo = Make<UIFirstLoginProcess_RegistPhoto>("app/firstlogin/UIFirstLoginProcess_RegistPhoto");
        photo.LoadPhoto(null);
        _world.Run(0.5);
        Assert.Equal(UIFirstLoginProcess_RegistPhoto.MaxPhotoLoadTries, photo.PhotoLoadTries);
        Assert.False(photo.IsPhotoShown);
    }

    /// <summary>The server's confirmation of an update, carrying the answers back as stored.</summary>
    internal static JsonObject Confirmed(int birth, int gender) =>
        new()
        {
            ["resultCode"] = 1,
            ["starSign"] = 0,
            ["birth"] = birth,
            ["country"] = "",
            ["greeting"] = "",
            ["hobby"] = "",
            ["city"] = "",
            ["gender"] = gender,
        };

    private static void Run<T>(T step, Action<T> leave)
        where T : UILoginProcess
    {
        IEnumerator task = step.Process();
        task.MoveNext();
        leave(step);
        while (task.MoveNext()) { }
    }
}
