using SkiaSharp;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class MessageTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    // A banner 400 wide across the top of a 1280 wide screen, the counter 80 wide, the top buttons on the right.
    private static readonly SKRect Banner = new(440, 130, 840, 200);
    private static readonly SKRect TopButtons = new(980, 170, 1280, 230);

    public static TheoryData<SKRect, SKRect[], float> CounterPlaces =>
        new()
        {
            // Apart, to the side or below: the banner keeps its place.
            { new SKRect(200, 140, 280, 220), [], 0f },
            { new SKRect(300, 140, 380, 220), [], 0f },
            { new SKRect(560, 260, 640, 340), [], 0f },
            // Under its left part: it steps right, clear of the counter by its gap of 12.
            { new SKRect(460, 140, 540, 220), [], 112f },
            // Under its right part: it steps left.
            { new SKRect(760, 140, 840, 220), [], -92f },
            // The nearer side would run into the top buttons: it takes the other.
            { new SKRect(520, 140, 600, 220), [TopButtons], -332f },
            // Neither side is free: it stays, rather than cover the HUD or leave the screen.
            { new SKRect(560, 140, 640, 220), [new SKRect(0, 150, 440, 190), TopButtons], 0f },
        };

    [Theory]
    [MemberData(nameof(CounterPlaces))]
    public void The_banner_steps_aside_from_the_turn_counter_where_it_has_room(
        SKRect counter,
        SKRect[] hud,
        float aside
    ) => Assert.Equal(aside, UIGameProcessInfoEvent.AsideFor(Banner, counter, hud, 1280f), 3);

    [Fact]
    public void Round_and_weather_banners_queue_and_every_other_banner_replaces_at_once()
    {
        var banner = _world.Window<UIGameProcessInfoEvent>(shown: false);
        banner.SetEvent("Round 2", "", ProcessInfoEventType.Round, false);
        banner.SetEvent("Fog", "", ProcessInfoEventType.FogEnvironment, false);
        banner.SetEvent("Tornado", "", ProcessInfoEventType.TornadoEnvironment, false);
        Assert.Equal(ProcessInfoEventType.Round, banner.NowEvent);
        Assert.Equal(2, banner.QueuedCount);

        _world.Run(2.1);
        Assert.Equal(ProcessInfoEventType.FogEnvironment, banner.NowEvent);
        Assert.Equal("Fog_Status", banner.BackgroundSprite);

        // A turn banner does not wait: it replaces the fog, and the tornado still follows it.
        banner.SetEvent("Your turn", "", ProcessInfoEventType.MyTurn, false);
        Assert.Equal(ProcessInfoEventType.MyTurn, banner.NowEvent);
        Assert.Equal(1, banner.QueuedCount);
        _world.Run(2.1);
        Assert.Equal(ProcessInfoEventType.TornadoEnvironment, banner.NowEvent);
        _world.Run(2.1);
        Assert.Equal(ProcessInfoEventType.None, banner.NowEvent);
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_newer_message_replaces_the_older_and_hides_its_own_time_later()
    {
        var bubble = _world.Window<UIGameMessage>();
        bubble.SetSystemMessage("first", 3f, UIGameMessage.SpecialMessageType.None);
        _world.Run(1.0);
        bubble.SetSystemMessage("second", 3f, UIGameMessage.SpecialMessageType.None);
        Assert.Equal("second", bubble.Text);
        _world.Run(2.5);
        Assert.True(bubble.IsBubbleShown);
        _world.Run(0.7);
        Assert.False(bubble.IsBubbleShown);
    }

    [Fact]
    public void A_hint_stopped_before_its_delay_never_shows()
    {
        var bubble = _world.Window<UIGameMessage>();
        bubble.SetSystemMessage("aim", 0f, UIGameMessage.SpecialMessageType.SelectBeforeTouch);
        _world.Run(2.0);
        Assert.False(bubble.IsBubbleShown);
        bubble.StopSpecialMessage(UIGameMessage.SpecialMessageType.SelectBeforeTouch, false);
        _world.Run(2.0);
        Assert.False(bubble.IsBubbleShown);

        bubble.SetSystemMessage("aim", 0f, UIGameMessage.SpecialMessageType.SelectBeforeTouch);
        _world.Run(3.2);
        Assert.True(bubble.IsBubbleShown);
        Assert.Equal("aim", bubble.Text);
    }
}
