/*
 * Drives room speech bubbles through a UI world built for each test and checks which bubbles are
 * open, what they show and how many remain in the pool. Say builds a request and opens it on a
 * seat that Seat creates on demand, then Open and Pool read the result back from the window. Time
 * passes only when a test calls Run or Step, so growth, expiry and clean-up are checked after an
 * explicit advance. The chat observers and the slang table are reached statically and outlast a
 * test's world, so they are reset around each test.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The room's speech bubbles: one window, one pool, one bubble a seat.</summary>
[Collection(UICollection.Name)]
public sealed class SpeechBubbleTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly List<SceneObject> _seats = [];

    public SpeechBubbleTests() => RoomChatManager.Instance.ChatObserverList.Clear();

    public void Dispose()
    {
        // The observer list may hold entries for this test's seats, so it is emptied before the
        // world that owns them goes.
        RoomChatManager.Instance.ChatObserverList.Clear();
        StringFilter.SetSlangTable([]);
        _world.Dispose();
    }

    /// <summary>
    /// Creates every seat up to the index, 200 units apart from x = -600, so seat 3 lands at x = 0.
    /// The list keeps a seat even after a test destroys it, so a destroyed index must not be asked
    /// for again.
    /// </summary>
    private SceneObject Seat(int index)
    {
        while (_seats.Count <= index)
        {
            var seat = new SceneObject("Seat" + _seats.Count, UIManager.Instance.UIDynamicRepository);
            seat.Transform.LocalPosition = new Vector3(_seats.Count * 200 - 600, 0, 0);
            _seats.Add(seat);
        }
        return _seats[index];
    }

    private void Say(int slot, string text, float seconds = 2f) =>
        SpeechBubbleWindow.Open(
            UIManager
                .Instance.SpeechBubbleManager.CreateBuilder()
                .SetIndex(slot)
                .SetTransform(Seat(slot).Transform)
                .SetMessage(text)
                .SetDuration(seconds)
                .Build()
        );

    /// <summary>
    /// Sorted by slot, so expected lists don't depend on the order in which bubbles were opened.
    /// </summary>
    private static List<(int Slot, string Text)> Open() =>
        SpeechBubbleWindow.OpenBubbles.Select(b => (b.Param!.Value.Index, b.Text)).OrderBy(b => b.Index).ToList();

    private static UIObjectPool Pool => SpeechBubbleWindow.Instance!.FindPool()!;

    [Fact]
    public void A_seat_keeps_one_bubble_a_room_emoticon_closes_it_and_other_seats_keep_theirs()
    {
        Say(1, "first");
        Say(2, "over here");
        // Held from before the second line, so that the closing of this very bubble can be checked
        // afterwards.
        var first = SpeechBubbleWindow.OpenBubbles.First();
        Say(1, "second");
        Assert.Equal([(1, "second"), (2, "over here")], Open());
        // The closed bubble went back: two of the pool are out.
        Assert.Equal(Pool.pooleAmount - 2, Pool.RemainCount);
        Assert.False(first.SceneObject.ActiveSelf);

        // An emoticon shown at seat 2 closes seat 2's bubble only.
        var emoticon = new SceneObject("Emoticon", Seat(2).Transform);
        RoomChatManager.Instance.SetObserve(emoticon, 2);
        Assert.Equal([(1, "second")], Open());
    }

    [Fact]
    public void A_bubble_grows_on_its_seat_masks_slang_ignores_the_callers_callbacks_and_closes_after_its_time()
    {
        StringFilter.SetSlangTable([("id", "idiot")]);
        var told = new List<string>();
        SpeechBubbleWindow.Open(
            UIManager
                .Instance.SpeechBubbleManager.CreateBuilder()
                .SetIndex(3)
                .SetTransform(Seat(3).Transform)
                .SetMessage("you idiot")
                .SetDuration(2f)
                .SetStartFunc(_ => told.Add("start"))
                .SetEndFunc(_ => told.Add("end"))
                .Build()
        );
        var bubble = Assert.Single(SpeechBubbleWindow.OpenBubbles);
        // The mask keeps the word's length: five letters become five asterisks.
        Assert.Equal("you *****", bubble.Text);
        Assert.Same(Seat(3).Transform, bubble.Transform.Parent);
        Assert.Equal(Vector3.Zero, bubble.Transform.LocalPosition);
        Assert.True(bubble.Transform.LocalScale.X < 0.5f);
        _world.Run(0.4);
        Assert.Equal(1f, bubble.Transform.LocalScale.X, 3);
        Assert.True(bubble.SceneObject.ActiveInHierarchy);

        // With the 0.4 seconds already run this makes 2.2, just past the bubble's duration of 2.
        _world.Run(1.8);
        Assert.Empty(SpeechBubbleWindow.OpenBubbles);
        Assert.False(bubble.SceneObject.ActiveSelf);
        Assert.Equal((false, true), (bubble.bSpawn, bubble.bDespawn));
        Assert.Equal(Pool.pooleAmount, Pool.RemainCount);
        Assert.Empty(told);
    }

    [Fact]
    public void A_team_line_shows_red_in_its_bubble_and_any_other_line_in_dark_ink()
    {
        // Seats 1 and 3 are used because each sampled area is 260 wide: theirs span x from -530 to
        // -271 and from -130 to 129, while neighbouring seats, 200 apart, would overlap.
        Say(1, "[ff0000][Team]push left");
        Say(3, "hello all");
        // Lets the bubbles finish growing before the picture is taken.
        _world.Run(0.4);
        using var picture = _world.Picture();
        // The bubbles' frames, around each seat's chat position.
        List<SKColor> Ink(int slot) =>
            [
                .. from x in Enumerable.Range(-130, 260)
                from y in Enumerable.Range(-70, 80)
                select UIWorld.PixelAt(picture, new Vector2(slot * 200 - 600 + x, y)),
            ];
        static bool Red(SKColor c) => c.Red > 150 && c.Green < 90 && c.Blue < 90;
        static bool Dark(SKColor c) => UIWorld.Brightness(c) < 80;
        Assert.Contains(Ink(1), Red);
        Assert.DoesNotContain(Ink(3), Red);
        Assert.Contains(Ink(3), Dark);
    }

    [Fact]
    public void With_every_bubble_of_the_pool_open_a_new_line_shows_none_and_the_open_ones_stay()
    {
        var amount = Pool.pooleAmount;
        for (var slot = 0; slot < amount; slot++)
            Say(slot, "line " + slot);
        // Slots 0 to amount - 1 hold the whole pool, so this is the first request with no free
        // bubble.
        Say(amount, "one too many");
        var open = Open();
        Assert.Equal(amount, open.Count);
        Assert.DoesNotContain(open, b => b.Slot == amount);
        Assert.Equal((0, "line 0"), open[0]);
    }

    [Fact]
    public void A_bubble_whose_seat_is_hidden_and_shown_goes_back_and_one_lost_with_its_seat_is_made_anew()
    {
        // A first bubble and a bubble used before alike: hidden with the seat, it returns as the seat shows.
        for (var round = 0; round < 2; round++)
        {
            Say(4, "brb");
            var bubble = Assert.Single(SpeechBubbleWindow.OpenBubbles);
            Seat(4).SetActive(false);
            // Longer than the line's 2 seconds, so its time runs out while the seat is hidden.
            _world.Run(3);
            Seat(4).SetActive(true);
            _world.Step();
            Assert.Empty(SpeechBubbleWindow.OpenBubbles);
            Assert.False(bubble.SceneObject.ActiveSelf);
            Assert.NotSame(Seat(4).Transform, bubble.Transform.Parent);
        }

        // A seat destroyed with its bubble open: the pool makes the bubble again and still holds its amount.
        Say(5, "bye");
        EngineObject.Destroy(Seat(5));
        // The step lets the destruction take effect before the pool is used again.
        _world.Step();
        RoomChatManager.Instance.ChatObserverList.Clear();
        var amount = Pool.pooleAmount;
        // Slots start at 10 to stay clear of the destroyed seat 5. Filling the full amount
        // succeeds only if the lost bubble was replaced.
        for (var slot = 0; slot < amount; slot++)
            Say(10 + slot, "again " + slot);
        Assert.Equal(amount, Open().Count);
    }

    [Fact]
    public void The_builder_is_shared_reset_on_each_use_and_its_options_add_bits()
    {
        var manager = UIManager.Instance.SpeechBubbleManager;
        var team = manager.CreateBuilder().SetOption(SpeechBubbleManager.Option.TeamChat).Build();
        Assert.Equal(SpeechBubbleManager.Option.TeamChat, team.Option);
        var builder = manager
            .CreateBuilder()
            .SetIndex(2)
            .SetMessage("hi")
            .SetOption(SpeechBubbleManager.Option.FrontBubble);
        var built = builder.Build();
        // Changing the builder after Build must leave the built value alone, so its index stays 2.
        // Its option is FrontBubble only, which shows that TeamChat from the earlier use was
        // cleared.
        builder.SetIndex(5);
        Assert.Equal((2, "hi", SpeechBubbleManager.Option.FrontBubble), (built.Index, built.Message, built.Option));
        Assert.Same(builder, manager.CreateBuilder());
        Assert.Equal(default, manager.CreateBuilder().Build().Index);
        Assert.Null(manager.CreateBuilder().Build().Message);
    }
}
