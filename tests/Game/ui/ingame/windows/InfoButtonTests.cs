using Velmorak.Battle;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.IngamePanels;

/// <summary>
/// The top "?" button shows the mode's explanation while held; a quick tap leaves it up to be read, and the next tap
/// takes it down.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class InfoButtonTests : IDisposable
{
    private HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private (UIGameTopIndicator Top, UIGameSimpleExplain Explain) Open(ArenaMode mode)
    {
        _world.Dispose();
        _world = new HudWorld(mode);
        return (_world.Window<UIGameTopIndicator>(), _world.Window<UIGameSimpleExplain>());
    }

    [Theory]
    [InlineData(ArenaMode.RealMode)]
    [InlineData(ArenaMode.ClassicTurnMode)]
    public void A_tap_leaves_the_explanation_up_for_a_while_and_a_hold_takes_it_down_on_release(ArenaMode mode)
    {
        var (top, explain) = Open(mode);
        Assert.False(explain.IsShown);

        top.OnPressInfo();
        _world.Run(0.1);
        top.OnReleaseInfo();
        _world.Run(1);
        Assert.True(explain.IsShown, "a tap shows nothing");
        _world.Run(HoldToShow.TapShowSeconds);
        Assert.False(explain.IsShown);

        AHoldShowsItWhileHeld(top, explain);
    }

    [Theory]
    [InlineData(ArenaMode.RealMode)]
    [InlineData(ArenaMode.ClassicTurnMode)]
    public void A_second_tap_closes_what_the_first_left_up_and_a_third_opens_it_again(ArenaMode mode)
    {
        var (top, explain) = Open(mode);
        void Tap()
        {
            top.OnPressInfo();
            _world.Run(0.1);
            top.OnReleaseInfo();
        }

        Tap();
        _world.Run(0.5);
        Assert.True(explain.IsShown);
        top.OnPressInfo();
        Assert.False(explain.IsShown);
        _world.Run(0.1);
        top.OnReleaseInfo();
        _world.Run(HoldToShow.TapShowSeconds + 1);
        Assert.False(explain.IsShown);

        Tap();
        _world.Run(0.5);
        Assert.True(explain.IsShown, "the button is dead after closing the card");
        // A hold after the tap's card went by itself shows it again while held.
        _world.Run(HoldToShow.TapShowSeconds);
        Assert.False(explain.IsShown);
        AHoldShowsItWhileHeld(top, explain);
    }

    [Fact]
    public void A_press_elsewhere_takes_a_tapped_explanation_down_and_the_buttons_own_press_does_not()
    {
        Open(ArenaMode.RealMode);
        var shown = false;
        var hold = new HoldToShow("InfoTapTest", v => shown = v, tapToggles: true);
        // A tap on the button: its press is the one the screen saw this frame.
        hold.Press();
        hold.Release();
        hold.LookAtPress(true);
        Assert.True(shown, "the button's own tap took its card down");
        _world.Run(0.5);
        hold.LookAtPress(false);
        Assert.True(shown);
        // The player touches the field to aim: the card that covers it goes at once, and stays down.
        hold.LookAtPress(true);
        Assert.False(shown, "the card stayed over the field while the player aimed");
        _world.Run(HoldToShow.TapShowSeconds + 1);
        Assert.False(shown);
        // The button opens it again, and closes it again, each time.
        for (var i = 0; i < 2; i++)
        {
            hold.Press();
            hold.Release();
            hold.LookAtPress(true);
            _world.Run(0.5);
            Assert.True(shown, $"tap {i + 1} left the card down");
            hold.Press();
            hold.Release();
            hold.LookAtPress(true);
            _world.Run(0.5);
            Assert.False(shown, $"tap {i + 1} left the card up");
        }
        // A button that does not toggle keeps its tapped showing while the player touches elsewhere.
        var board = false;
        var held = new HoldToShow("BoardTapTest", v => board = v);
        held.Press();
        held.Release();
        held.LookAtPress(true);
        held.LookAtPress(true);
        Assert.True(board);
    }

    private void AHoldShowsItWhileHeld(UIGameTopIndicator top, UIGameSimpleExplain explain)
    {
        top.OnPressInfo();
        _world.Run(1);
        Assert.True(explain.IsShown);
        top.OnReleaseInfo();
        Assert.False(explain.IsShown);
    }

    [Theory]
    // The modes that aim a picked skill on the field take the real-time card, the turn-by-turn ones the classic
    // card: the button is never there without a card to show.
    [InlineData(ArenaMode.RealMode, UIGameSimpleExplain.Card.Real)]
    [InlineData(ArenaMode.CampMode, UIGameSimpleExplain.Card.Real)]
    [InlineData(ArenaMode.PaintMode, UIGameSimpleExplain.Card.Real)]
    [InlineData(ArenaMode.ClassicTurnMode, UIGameSimpleExplain.Card.Classic)]
    [InlineData(ArenaMode.SurvivalMode, UIGameSimpleExplain.Card.None)]
    public void Every_mode_that_offers_the_button_shows_its_card_while_it_is_held(
        ArenaMode mode,
        UIGameSimpleExplain.Card card
    )
    {
        var (top, explain) = Open(mode);
        Assert.Equal(card, UIGameSimpleExplain.CardOf(mode));
        Assert.Equal(card != UIGameSimpleExplain.Card.None, top.IsInfoShown);
        if (card == UIGameSimpleExplain.Card.None)
            return;
        top.OnPressInfo();
        _world.Run(0.5);
        Assert.True(explain.IsShown, "the button shows nothing");
        top.OnReleaseInfo();
        Assert.False(explain.IsShown);
    }

    [Theory]
    [InlineData(GameControlType.Touch, false)]
    [InlineData(GameControlType.Sling, true)]
    public void The_real_time_card_explains_the_chosen_aim_control(GameControlType control, bool sling)
    {
        var (top, explain) = Open(ArenaMode.RealMode);
        UIGameControlManager.Instance.ControlType = control;
        top.OnPressInfo();
        _world.Run(0.5);
        Assert.True(explain.IsShown);
        Assert.Equal(sling, explain.ShowsSlingText);
        top.OnReleaseInfo();
    }

    /// <summary>
    /// The real-time card named "1 to 4 the items" over a battle bar with no item slots: the keys it lists are
    /// the ones that pick something in that battle.
    /// </summary>
    [Fact]
    public void The_real_time_card_names_the_item_keys_only_where_the_bar_has_item_slots()
    {
        var (top, explain) = Open(ArenaMode.RealMode);
        var panel = _world.Window<RealTurnUIGameController>();
        Assert.Same(panel, _world.Root.GetGameController());
        Assert.Empty(panel.ItemSlots);
        top.OnPressInfo();
        _world.Run(0.5);
        Assert.Equal(UIGameSimpleExplain.RealKeysNoItemsString, explain.RealKeysNumber);
        top.OnReleaseInfo();

        panel.SetItemIcon(
            0,
            new UISkillInfo
            {
                SkillId = 10,
                IconName = "skill_icon_noimage",
                SkillCount = 1,
                AP = 1,
            }
        );
        top.OnPressInfo();
        _world.Run(0.5);
        Assert.Equal(UIGameSimpleExplain.RealKeysString, explain.RealKeysNumber);
        top.OnReleaseInfo();
    }
}
