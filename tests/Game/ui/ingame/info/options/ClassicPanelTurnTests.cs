using ObserverDelegator;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.Session;
using Velmorak.UI;
using VX.HotKey;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>
/// The classic panel over the turns: it stands in exactly while the controls are the player's, and however the
/// battle's options close, the controls come back as they stand and the panel's keys answer again.
/// </summary>
[Collection(HudFeedCollection.Name)]
public sealed class ClassicPanelTurnTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void Tap(Key key, double settle = 0.3)
    {
        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        _world.Step();
        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        _world.Step();
        _world.Run(settle);
    }

    private static Character Mine() =>
        CharacterManager.Instance.FindCharacterEntity(CharacterManager.Instance.FocusedUnitGUID)!;

    private static GameUIRootController Root => GameUIRootController.Instance!;

    private static bool OptionsOpen() => Root.GetGameUI<UIGameOption>() is { } option && option.IsOpen(false);

    private ClassicModeUIGameController OwnTurn()
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Classic);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        for (
            var t = 0.0;
            t < 60 && !(Mine().IsControlTurn && CharacterManager.Instance.GetControllerEnable());
            t += 0.1
        )
            _world.Run(0.1);
        Assert.True(Mine().IsControlTurn, "the local unit never got its turn");
        var panel = Assert.IsAssignableFrom<ClassicModeUIGameController>(Root.GetGameController());
        _world.Run(0.5);
        Assert.True(panel.IsEnabled(), "the panel did not come with the turn");
        return panel;
    }

    public static TheoryData<string> Closings => ["cross", "escape", "menu button"];

    // The panel is told to go while the window stands open (as a message that reached it then would), though the
    // units still hold the controls: closing the window brings it back, and the power key fires from it.
    [Theory]
    [MemberData(nameof(Closings))]
    public void Closing_the_options_on_an_own_turn_brings_the_panel_back_and_the_power_key_fires(string closing)
    {
        var panel = OwnTurn();
        Root.GetGameUI<UIGameTopIndicator>()!.OnBTNGameOption();
        _world.Run(0.3);
        Assert.True(OptionsOpen());
        panel.SetEnableController(false);
        _world.Run(0.3);
        Assert.False(panel.IsEnabled());
        switch (closing)
        {
            case "cross":
                Root.GetGameUI<UIGameOption>()!.OnCloseOption();
                _world.Run(0.3);
                break;
            case "escape":
                Tap(Key.Escape);
                break;
            default:
                Root.GetGameUI<UIGameTopIndicator>()!.OnBTNGameOption();
                _world.Run(0.3);
                break;
        }
        Assert.False(OptionsOpen(), $"the {closing} left the options open");
        Assert.True(panel.IsEnabled(), $"the panel stayed away after the {closing} closed the options");
        Assert.Equal(HotKeyCompType.Common | HotKeyCompType.Classic, HotKeyManager.Instance.GetCurrentCompType());

        // The power key charges on the panel and its release fires: the turn passes once the shot has landed.
        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Space));
        _world.Step();
        _world.Run(0.6);
        Assert.True(panel.PowerGage > 0f, "the power key did not charge");
        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Space));
        _world.Step();
        for (var t = 0.0; t < 8 && Mine().IsControlTurn; t += 0.1)
            _world.Run(0.1);
        Assert.False(Mine().IsControlTurn, "the released key fired nothing");
        Assert.Empty(_world.Errors);
    }

    // Off the own turn the units hold no controls for the player: closing the window leaves the panel away.
    [Fact]
    public void Closing_the_options_while_the_controls_are_held_back_keeps_the_panel_away()
    {
        var panel = OwnTurn();
        CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.WaitController, false);
        _world.Run(0.3);
        Assert.False(panel.IsEnabled());
        Root.GetGameUI<UIGameTopIndicator>()!.OnBTNGameOption();
        _world.Run(0.3);
        Tap(Key.Escape);
        Assert.False(OptionsOpen());
        Assert.False(panel.IsEnabled(), "closing the options brought in a panel the units hold back");
        CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.WaitController, true);
        _world.Run(0.3);
        Assert.True(panel.IsEnabled());
        Assert.Empty(_world.Errors);
    }

    // Whoever the dice send first, the panel is in only on the player's own turn: on the other side's first
    // turn, once the start's wait is over, it stood in with controls that answered nothing.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Over_the_first_turns_the_panel_is_in_only_while_the_player_holds_the_turn(int seed)
    {
        SingleGameController.FixedSeed = seed;
        try
        {
            _world.StartSingle(mode: IngameConfig.GameMode.Classic);
            Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        }
        finally
        {
            SingleGameController.FixedSeed = null;
        }
        var ownTurns = 0;
        for (var t = 0.0; t < 30; t += 0.1)
        {
            _world.Run(0.1);
            if (Root.GetGameController() is not { } panel || !panel.IsEnabled())
                continue;
            Assert.True(Mine().IsControlTurn, $"at {t:0.0} s the panel stood in on the other side's turn");
            ownTurns++;
        }
        Assert.True(ownTurns > 0, "the panel never came in over the first turns");
        Assert.Empty(_world.Errors);
    }

    // Turn after turn, the player fires on each own turn (the power held and let go) and the computer answers:
    // however the last shot, fall or camera ended, the panel stands in at the start of every own turn; also on a
    // machine where each tick of the computer's turn costs twice its time.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void The_panel_stands_in_at_the_start_of_every_own_turn(int seed, bool slowComputer)
    {
        SingleGameController.FixedSeed = seed;
        try
        {
            _world.StartSingle(mode: IngameConfig.GameMode.Classic);
            Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        }
        finally
        {
            SingleGameController.FixedSeed = null;
        }
        var turns = EntitySystemManager.Instance.GetSystem<ClassicTurnSystem>()!;
        var mine = Mine().GUID;
        NotifyCallback<SetTurnTimeCountSubject> slow = _ =>
        {
            if (turns.GetCurrentTurnEntity() is var current && current != mine && current != EntityGuid.None)
                _world.Host.Clock.Advance(2.0 / TickController.BaseFPS);
        };
        if (slowComputer)
            GameEventManager.Instance.AddObserver(slow);
        var ownTurns = 0;
        var wasOwn = false;
        for (var t = 0.0; t < 150 && ownTurns < 4; t += 0.1)
        {
            _world.Run(0.1);
            var own = Mine().IsControlTurn;
            if (own && !wasOwn)
            {
                ownTurns++;
                _world.Run(1.5);
                var panel = Root.GetGameController();
                Assert.True(panel != null && panel.IsEnabled(), $"own turn {ownTurns}: the panel stayed away");
                Assert.True(panel!.SlideOffset.Length() < 1f, $"own turn {ownTurns}: the panel stood out of view");
                _world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Space));
                _world.Step();
                _world.Run(0.8);
                _world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Space));
                _world.Step();
            }
            wasOwn = Mine().IsControlTurn;
        }
        GameEventManager.Instance.RemoveObserver(slow);
        Assert.True(ownTurns >= 3, $"only {ownTurns} own turns came");
        Assert.Empty(_world.Errors);
    }

    public static TheoryData<string> Interruptions =>
        [
            "chat left open",
            "chat opened and closed",
            "zoom keys",
            "options left open",
            "options opened and closed",
            "power held past the turn",
        ];

    // What the player does while the other side acts (types in the chat, looks around with the keys, opens the
    // options) leaves nothing behind that keeps the panel away when the own turn comes.
    [Theory]
    [MemberData(nameof(Interruptions))]
    public void What_the_player_did_in_the_other_sides_turn_leaves_the_panel_in_on_the_own_turn(string interruption)
    {
        OwnTurn();
        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Space));
        _world.Step();
        _world.Run(0.8);
        // The power key may also be held on until the turn's time is out, and let go in the other side's turn.
        for (var t = 0.0; interruption == "power held past the turn" && t < 60 && Mine().IsControlTurn; t += 0.1)
            _world.Run(0.1);
        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Space));
        _world.Step();
        var turns = EntitySystemManager.Instance.GetSystem<ClassicTurnSystem>()!;
        var mine = Mine().GUID;
        for (
            var t = 0.0;
            t < 30
                && (
                    Mine().IsControlTurn
                    || turns.GetCurrentTurnEntity() is var other && (other == mine || other == EntityGuid.None)
                );
            t += 0.1
        )
            _world.Run(0.1);
        Assert.False(Mine().IsControlTurn, "the other side's turn never came");
        _world.Run(0.5);
        switch (interruption)
        {
            case "chat left open":
                Tap(Key.Enter);
                Assert.True(Root.GetGameUI<UIGameCommunity>()?.IsPanelOpen, "the chat did not open");
                break;
            case "chat opened and closed":
                Tap(Key.Enter);
                Tap(Key.Escape);
                Tap(Key.Escape);
                Assert.False(Root.GetGameUI<UIGameCommunity>()?.IsPanelOpen ?? false, "the chat stayed open");
                break;
            case "zoom keys":
                Tap(Key.PageDown);
                Tap(Key.Left);
                Assert.True(CameraManager.Instance.GameCameraHandler.ActionController.IsHeldByKeys);
                break;
            case "options left open":
                Root.GetGameUI<UIGameTopIndicator>()!.OnBTNGameOption();
                _world.Run(0.3);
                Assert.True(OptionsOpen());
                break;
            case "options opened and closed":
                Root.GetGameUI<UIGameTopIndicator>()!.OnBTNGameOption();
                _world.Run(0.3);
                Tap(Key.Escape);
                Assert.False(OptionsOpen());
                break;
        }
        for (var t = 0.0; t < 60 && !Mine().IsControlTurn; t += 0.1)
            _world.Run(0.1);
        Assert.True(Mine().IsControlTurn, "the own turn never came back");
        _world.Run(1.5);
        var panel = Root.GetGameController();
        Assert.True(
            panel != null && panel.IsOpen(false) && panel.IsEnabled(),
            $"after the {interruption} the panel stayed away"
        );
        Assert.True(panel!.SlideOffset.Length() < 1f, $"after the {interruption} the panel stood out of view");
        Assert.Empty(_world.Errors);
    }
}
