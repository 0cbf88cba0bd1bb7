using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.Session;
using Velmorak.UI;
using VX.HotKey;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>The battle's keys, played through the real scene: a key does what the press of its control does.</summary>
[Collection(HudFeedCollection.Name)]
public sealed class HotKeyBattleTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void Down(Key key)
    {
        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        _world.Step();
    }

    private void Up(Key key)
    {
        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        _world.Step();
    }

    private void Tap(Key key, double settle = 0.3)
    {
        Down(key);
        Up(key);
        _world.Run(settle);
    }

    private static Character Mine() =>
        CharacterManager.Instance.FindCharacterEntity(CharacterManager.Instance.FocusedUnitGUID)!;

    private static int? SelectedSlot() => Mine().GetComponent<SkillComponent>()!.SelectedSkillSlot?.SlotNumber;

    private static bool PanelShown() =>
        GameUIRootController.Instance!.GetGameController() is { } panel && panel.SceneObject.ActiveInHierarchy;

    private void Start(IngameConfig.GameMode mode)
    {
        _world.StartSingle(mode: mode);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        // The panel, and with it the battle's keys, comes up once the start count is over; in a turn game, once
        // the player's turn comes, which the dice may put after a whole turn of the computer's (20 s and its shot).
        for (var t = 0.0; t < 60 && !PanelShown(); t += 0.1)
            _world.Run(0.1);
        Assert.True(PanelShown(), "the panel never came up");
    }

    [Fact]
    public void In_a_real_time_game_the_skill_keys_select_their_slot_as_its_press_does_and_the_open_chat_holds_them()
    {
        Start(IngameConfig.GameMode.Real);
        var panel = GameUIRootController.Instance!.GetGameController()!;
        Assert.Equal(HotKeyCompType.Common | HotKeyCompType.RealSurvival, HotKeyManager.Instance.GetCurrentCompType());
        var slots = panel.SkillSlots.Values.OrderBy(s => s.GetSlotIndex()).ToList();
        Assert.True(slots.Count >= 2);

        // Each key picks its slot, as a press of that slot picks it.
        foreach (var slot in slots.AsEnumerable().Reverse())
        {
            Tap(slot.HotKey!.Value);
            Assert.Equal(slot.GetSlotIndex(), SelectedSlot());
        }
        slots[1].OnPressSkillSelect();
        _world.Run(0.3);
        var byPress = SelectedSlot();
        Tap(slots[0].HotKey!.Value);
        Assert.Equal(0, SelectedSlot());
        Tap(slots[1].HotKey!.Value);
        Assert.Equal(byPress, SelectedSlot());

        // While the chat is open its keys are the chat's; Escape closes it and the skill keys answer again.
        var key = slots[0].SceneObject.GetBehaviour<HotKeyComponent>()!;
        Assert.Equal((HotKeyCompType.RealSurvival, Key.Q), (key.CompType, key.KeyCode));
        Tap(Key.Enter);
        Assert.Equal(HotKeyCompType.Chatting, HotKeyManager.Instance.GetCurrentCompType());
        Assert.False(HotKeyManager.Instance.IsCurrentCompType(key.CompType));
        Tap(Key.Escape);
        Tap(Key.Escape);
        Assert.Equal(HotKeyCompType.Common | HotKeyCompType.RealSurvival, HotKeyManager.Instance.GetCurrentCompType());
        Assert.True(HotKeyManager.Instance.IsCurrentCompType(key.CompType));
        Assert.Empty(_world.Errors);
    }

    private static bool MenuOpen() =>
        GameUIRootController.Instance!.GetGameUI<UIGameOption>() is { } option && option.IsOpen(false);

    private static bool ChatOpen() =>
        GameUIRootController.Instance!.GetGameUI<UIGameCommunity>() is { IsPanelOpen: true };

    // The back key goes to the top-most thing: the chat's line, then the chat's panel, and only then the battle's
    // menu. A keystroke whose press closed the chat must not open the menu on its release, also when the window
    // delivers the press and the release within one frame.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_takes_the_open_chat_away_line_first_before_the_battles_menu_opens(bool withinOneFrame)
    {
        Start(IngameConfig.GameMode.Classic);
        void Escape()
        {
            if (withinOneFrame)
            {
                _world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Escape));
                _world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Escape));
                _world.Step();
                _world.Run(0.3);
            }
            else
                Tap(Key.Escape);
        }
        Tap(Key.Enter);
        Assert.True(ChatOpen(), "Enter did not open the chat");
        Escape();
        Assert.True(ChatOpen(), "the first Escape should leave the line, not close the panel");
        Assert.False(MenuOpen(), "the Escape that left the chat's line opened the menu");
        Escape();
        Assert.False(ChatOpen(), "the second Escape should close the chat");
        Assert.False(MenuOpen(), "the Escape that closed the chat opened the menu");
        Escape();
        Assert.True(MenuOpen(), "with nothing in front, Escape opens the battle's menu");
        Escape();
        Assert.False(MenuOpen(), "Escape closes the menu it opened");
        Assert.Empty(_world.Errors);
    }

    private static bool QuestionShown() =>
        UIPopupWindow<MessageWindow>.IsInstance() && UIPopupWindow<MessageWindow>.Instance!.IsShow();

    private static bool ExplanationShown() =>
        GameUIRootController.Instance!.GetGameUI<UIGameSimpleExplain>() is { IsShown: true };

    // One press does one thing: the card or the menu in front goes, and nothing opens in its place; only with
    // nothing in front does the key ask the way out, and the next press takes that question away unanswered.
    [Theory]
    [InlineData(IngameConfig.GameMode.Real, false)]
    [InlineData(IngameConfig.GameMode.Real, true)]
    [InlineData(IngameConfig.GameMode.Classic, false)]
    public void Escape_takes_down_the_explanation_or_the_menu_in_front_and_asks_nothing_on_the_same_press(
        IngameConfig.GameMode mode,
        bool held
    )
    {
        Start(mode);
        var top = GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>()!;
        Assert.True(top.IsInfoShown);
        top.OnPressInfo();
        _world.Run(held ? HoldToShow.TapSeconds + 0.2 : 0.1);
        if (!held)
            top.OnReleaseInfo();
        _world.Run(0.3);
        Assert.True(ExplanationShown(), "the help button showed nothing");

        Tap(Key.Escape);
        Assert.False(ExplanationShown(), "Escape left the explanation up");
        Assert.False(QuestionShown(), "the Escape that closed the explanation asked to leave");
        Assert.False(MenuOpen(), "the Escape that closed the explanation opened the menu");
        if (held)
        {
            // The finger that held the card lifts after the key took it down: nothing comes back.
            top.OnReleaseInfo();
            _world.Run(0.3);
            Assert.False(ExplanationShown());
        }

        // The menu opened by its button is closed by one press, and that press asks nothing either.
        if (top.IsMenuShown)
            top.OnBTNGameOption();
        else
            GameUIRootController.Instance!.GetGameUI<UIGameBottomIndicator>()!.OnBTNGameOption();
        _world.Run(0.3);
        Assert.True(MenuOpen());
        Tap(Key.Escape);
        Assert.False(MenuOpen(), "Escape left the menu open");
        Assert.False(QuestionShown(), "the Escape that closed the menu asked to leave");

        // With nothing in front, the key asks its way out (or opens the menu where there is none), once.
        Tap(Key.Escape);
        var asked = QuestionShown();
        Assert.True(asked || MenuOpen(), "with nothing in front Escape did nothing");
        Assert.False(asked && MenuOpen(), "one Escape both asked to leave and opened the menu");
        Tap(Key.Escape);
        Assert.False(QuestionShown(), "Escape left the question standing");
        Assert.False(MenuOpen());
        Assert.True(IngameUtil.GameController is { IsPlay: true }, "the question was answered yes");
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void In_a_classic_game_the_angle_keys_move_the_needle_and_the_power_key_charges_and_fires()
    {
        Start(IngameConfig.GameMode.Classic);
        Assert.Equal(HotKeyCompType.Common | HotKeyCompType.Classic, HotKeyManager.Instance.GetCurrentCompType());
        for (var t = 0.0; t < 60 && !(Mine() is ClassicCharacter { IsControlTurn: true }); t += 0.1)
            _world.Run(0.1);
        Assert.True(Mine().IsControlTurn, "the local unit never got its turn");
        var panel = Assert.IsAssignableFrom<ClassicModeUIGameController>(
            GameUIRootController.Instance!.GetGameController()
        );

        var before = panel.UserAngle;
        Down(Key.W);
        Assert.Equal(ClassicModeUIGameController.Direction.Up, panel.PressedDirection);
        _world.Run(0.5);
        Up(Key.W);
        _world.Run(0.2);
        Assert.Equal(ClassicModeUIGameController.Direction.None, panel.PressedDirection);
        var raised = panel.UserAngle;
        Assert.NotEqual(before, raised);
        Tap(Key.S);
        Assert.NotEqual(raised, panel.UserAngle);

        var shots = 0;
        void Count(FireWeaponSubject fire)
        {
            if (fire.EntityGUID == Mine().GUID)
                shots++;
        }
        GameEventManager.Instance.AddObserver<FireWeaponSubject>(Count);
        try
        {
            // Held, the key fills the gauge on the panel, which stays up while the shot charges; a window
            // repeats the press of a held key, which neither restarts the charge nor fires it.
            Down(Key.Space);
            _world.Run(0.4);
            Down(Key.Space);
            _world.Run(0.4);
            Assert.True(PanelShown() && panel.IsEnabled(), "the panel slid away while the shot charged");
            var charged = panel.PowerGage;
            Assert.True(charged > 0f, "the gauge did not fill while the key was held");
            Assert.Equal(0, shots);
            Up(Key.Space);
            for (var t = 0.0; t < 5 && shots == 0; t += 0.1)
                _world.Run(0.1);
            // The shot leaves with at least the power the gauge showed, and then the panel goes.
            var mine = (ClassicCharacter)Mine();
            Assert.True(mine.GetComponent<ShellCartridgeComponent>()!.Power >= charged * mine.MaxFirePower() - 1);
            Assert.False(panel.IsEnabled());
        }
        finally
        {
            GameEventManager.Instance.RemoveObserver<FireWeaponSubject>(Count);
        }
        Assert.Equal(1, shots);
        Assert.Empty(_world.Errors);
    }

    // A power key held, or pressed, before the own turn starts no charge in it: neither while it stays down nor
    // when the window repeats its press. Let go and pressed again in the turn, it charges, and its release fires.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_classic_game_a_power_key_from_before_the_turn_starts_no_charge_in_it(bool heldThrough)
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Classic);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        // The other side acts first here, so that a key can be pressed in its turn.
        for (var t = 0.0; t < 60 && !(PanelShown() && ClassicModeUIGameController.OwnTurn() is null); t += 0.1)
            _world.Run(0.1);
        Down(Key.Space);
        if (!heldThrough)
            Up(Key.Space);
        for (var t = 0.0; t < 90 && !(PanelShown() && Mine().IsControlTurn); t += 0.1)
        {
            _world.Run(0.1);
            // The window repeats the press of a key held down.
            if (heldThrough)
                Down(Key.Space);
        }
        Assert.True(Mine().IsControlTurn, "the local unit never got its turn");
        var panel = Assert.IsAssignableFrom<ClassicModeUIGameController>(
            GameUIRootController.Instance!.GetGameController()
        );
        for (var t = 0.0; t < 1.5; t += 0.1)
        {
            _world.Run(0.1);
            if (heldThrough)
                Down(Key.Space);
        }
        Assert.Equal(0f, panel.PowerGage);
        Assert.False(((ClassicCharacter)Mine()).Control!.GetFirePowerToggle(), "a press from before charged");

        var shots = 0;
        void Count(FireWeaponSubject fire)
        {
            if (fire.EntityGUID == Mine().GUID)
                shots++;
        }
        GameEventManager.Instance.AddObserver<FireWeaponSubject>(Count);
        try
        {
            if (heldThrough)
                Up(Key.Space);
            _world.Run(0.2);
            Assert.Equal(0, shots);
            Down(Key.Space);
            _world.Run(0.4);
            Assert.True(panel.PowerGage > 0f, "a fresh press in the turn did not charge");
            Up(Key.Space);
            for (var t = 0.0; t < 5 && shots == 0; t += 0.1)
                _world.Run(0.1);
        }
        finally
        {
            GameEventManager.Instance.RemoveObserver<FireWeaponSubject>(Count);
        }
        Assert.Equal(1, shots);
        Assert.Empty(_world.Errors);
    }

    [Theory]
    // A mouse resting at the right edge, at the left edge, over the bottom panel and high over the field: each
    // would scroll or zoom the view under a held finger.
    [InlineData(1270f, 360f)]
    [InlineData(10f, 360f)]
    [InlineData(640f, 700f)]
    [InlineData(640f, 20f)]
    public void A_skill_key_picks_the_skill_and_the_resting_pointer_neither_scrolls_nor_zooms_the_view(float x, float y)
    {
        Start(IngameConfig.GameMode.Real);
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, x, y, Mouse: true));
        _world.Step();
        Tap(Key.Q, settle: 1.0);
        Assert.Equal(SkillControl.ShellTouch, UIGameControlManager.Instance.SkillControlType);
        var handler = CameraManager.Instance.GameCameraHandler;
        Assert.Equal(AutoScrollType.None, handler.ActionController.AutoScroll);
        var before = CameraManager.Instance.MainCamera!.Transform.Position;
        _world.Run(1.0);
        // The view may still settle on what the skill's own view framed; it does not run on toward an edge.
        Assert.Equal(AutoScrollType.None, handler.ActionController.AutoScroll);
        Assert.True(
            System.Numerics.Vector3.Distance(before, CameraManager.Instance.MainCamera!.Transform.Position) < 0.5f,
            $"the view moved from {before} to {CameraManager.Instance.MainCamera!.Transform.Position}"
        );
    }
}
