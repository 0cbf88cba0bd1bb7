using System.Collections;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;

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
        LoginManager.Instance.IsFirstLogin = true;
        var flow = Make<UIFirstLogin>("app/firstlogin/UIFirstLogin");
        var specification = flow._registedProcesses![2]!;
        Assert.True(flow.IsRunning);
        // The photo was scheduled first and is left out; the device class is the first step.
        Assert.Equal([LoginManager.Type_LoginProcess.Select_Specification], flow.ScheduledProcesses);
        specification.OnClickBtnPrev();
        _world.Step();
        _world.Step();
        Assert.Equal(0, flow.Position);
        Assert.True(flow.IsRunning);
        Assert.True(specification.IsOpen(true));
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
    public void APhotoThatNeverLoadsIsTriedAFewTimesThenLeft()
    {
        var photo = Make<UIFirstLoginProcess_RegistPhoto>("app/firstlogin/UIFirstLoginProcess_RegistPhoto");
        photo.LoadPhoto(null);
        _world.Run(0.5);
        Assert.Equal(UIFirstLoginProcess_RegistPhoto.MaxPhotoLoadTries, photo.PhotoLoadTries);
        Assert.False(photo.IsPhotoShown);
    }

    private static void Run<T>(T step, Action<T> leave)
        where T : UILoginProcess
    {
        IEnumerator task = step.Process();
        task.MoveNext();
        leave(step);
        while (task.MoveNext()) { }
    }
}
