/*
 * Tests small widgets that switch objects on and off: by account type, by the state of watched
 * objects, by the number in a label, by a click and by world position. Most tests build the widget
 * with WidgetKit, whose callback fills in the fields, then change an input and look at ActiveSelf.
 * They differ in what makes a widget look again: some check by themselves as frames run, some on
 * each show, and the group switch only when SetActive is called.
 */
using Velmorak.Engine.Objects;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class ConditionTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose()
    {
        // The player data sits on a singleton, and the late-data test depends on starting without
        // any.
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    /// <summary>
    /// The listed types are set in the callback, so they are in place for the condition's first
    /// check.
    /// </summary>
    private UIShowCondition StaffOnly(Transform parent) =>
        WidgetKit.Make<UIShowCondition>(
            _world,
            c => c.ShowConditions_AccountType = [AccountType.qa, AccountType.developer],
            "StaffButton",
            parent
        );

    [Fact]
    public void A_staff_only_object_stays_hidden_until_the_players_data_arrives_and_is_checked_on_every_show()
    {
        var window = WidgetKit.Child(_world.Manager.UIDynamicRepository!, "Window");
        var condition = StaffOnly(window.Transform);
        // With no player data the object stays hidden, even after a full second of frames.
        _world.Run(1);
        Assert.False(condition.SceneObject.ActiveSelf);

        // The data comes late, and the player is staff.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { account_type = AccountType.qa };
        // Nothing is shown again by hand here, so the condition must go on waiting for the data
        // while its own object is hidden.
        _world.Run(0.5);
        Assert.True(condition.SceneObject.ActiveSelf);

        // Another login on the same client: a plain player. The next show checks again.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { account_type = AccountType.normal };
        // Toggling the parent leaves the child's ActiveSelf alone, so the change asserted below
        // comes from the condition's new check.
        window.SetActive(false);
        window.SetActive(true);
        _world.Step();
        Assert.False(condition.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The list holds qa and developer. Those two pass through their own bits, while normal and
    /// guest share no bit with either.
    /// </summary>
    [Theory]
    [InlineData(AccountType.qa, true)]
    [InlineData(AccountType.developer, true)]
    [InlineData(AccountType.normal, false)]
    [InlineData(AccountType.guest, false)]
    public void The_account_condition_shares_a_bit_with_the_listed_types(AccountType type, bool shown)
    {
        // Set before the widget is made, so a single frame is enough for the result.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { account_type = type };
        var condition = StaffOnly(_world.Manager.UIDynamicRepository!);
        _world.Step();
        Assert.Equal(shown, condition.IsShowCondition());
        Assert.Equal(shown, condition.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_group_switch_follows_its_watched_objects()
    {
        var watched = WidgetKit.Child(_world.Manager.UIDynamicRepository!, "Watched", active: false);
        var target = WidgetKit.Child(_world.Manager.UIDynamicRepository!, "Target");
        // With nothing to watch the target is switched off, and reversing the switch turns that
        // into on.
        var empty = WidgetKit.Make<SameGroupOnOffer>(_world, s => s._object = target);
        Assert.False(target.ActiveSelf);
        empty.IsReverse = true;
        // Changing IsReverse has no effect on the target until the switch is applied again.
        empty.SetActive();
        Assert.True(target.ActiveSelf);

        // The target was left on by the first switch, so finding it off shows that this one was
        // applied as it was made.
        var group = WidgetKit.Make<SameGroupOnOffer>(
            _world,
            s =>
            {
                s._object = target;
                s._target = [watched];
            }
        );
        Assert.False(target.ActiveSelf);
        watched.SetActive(true);
        // The group is not told when a watched object changes, so the caller has to apply it
        // again.
        group.SetActive();
        Assert.True(target.ActiveSelf);
    }

    /// <summary>
    /// Only digits count: "Lv.12" reads as 12 and "-3" as 3. The comparisons are strict, so 7 is
    /// not bigger than 7.
    /// </summary>
    [Theory]
    [InlineData("Lv.12", LabelValueConditionOnOffer.Type.Equal, 12, true)]
    [InlineData("-3", LabelValueConditionOnOffer.Type.Equal, 3, true)]
    [InlineData("7", LabelValueConditionOnOffer.Type.BiggerThan, 7, false)]
    [InlineData("8", LabelValueConditionOnOffer.Type.BiggerThan, 7, true)]
    [InlineData("6", LabelValueConditionOnOffer.Type.SmallerThan, 7, true)]
    public void The_label_switch_compares_the_digits_one_frame_after_each_show(
        string text,
        LabelValueConditionOnOffer.Type compare,
        int value,
        bool shown
    )
    {
        // Starts in the opposite state, so each row proves a real change and not a value that was
        // already right.
        var badge = WidgetKit.Child(_world.Manager.UIDynamicRepository!, "Badge", active: !shown);
        WidgetKit.Make<LabelValueConditionOnOffer>(
            _world,
            s =>
            {
                s._lblValue = WidgetKit.Label(s.Transform, text);
                s._compare = compare;
                s._compareValue = value;
                s._listObject = [badge];
            }
        );
        // Still unchanged right after the widget is made, as the comparison waits for the next
        // frame.
        Assert.Equal(!shown, badge.ActiveSelf);
        _world.Step();
        Assert.Equal(shown, badge.ActiveSelf);
    }

    [Fact]
    public void A_click_group_is_shut_on_every_show_and_a_click_opens_it()
    {
        var part = WidgetKit.Child(_world.Manager.UIDynamicRepository!, "Part");
        var actor = WidgetKit.Make<ClickGameObjectActor>(_world, a => a._objects = [part]);
        Assert.False(part.ActiveSelf);
        actor.OnClick();
        Assert.True(part.ActiveSelf);
        // Hiding and showing the actor shuts its objects again, even though a click had opened
        // them.
        actor.SceneObject.SetActive(false);
        actor.SceneObject.SetActive(true);
        Assert.False(part.ActiveSelf);
        actor.OnClick();
        Assert.True(actor.IsOpen);
    }

    [Fact]
    public void The_position_switch_without_an_axis_keeps_its_object_shown()
    {
        var watcher = WidgetKit.Make<WorldPositionCheckOnOffer>(_world);
        watcher.CheckStart();
        _world.Run(0.1);
        Assert.True(watcher.SceneObject.ActiveSelf);
        // The object lies outside 1000 to 2000 on X, so it is hidden once this axis is checked.
        watcher._bCheckX = true;
        watcher._minX = 1000;
        watcher._maxX = 2000;
        _world.Run(0.1);
        Assert.False(watcher.SceneObject.ActiveSelf);
        // Widening the range brings the object back, so the check keeps running while the object
        // is hidden.
        watcher._minX = -2000;
        _world.Run(0.1);
        Assert.True(watcher.SceneObject.ActiveSelf);
        // Stopping hides the object at once, although it is still inside the range.
        watcher.Stop();
        Assert.False(watcher.SceneObject.ActiveSelf);
    }
}
