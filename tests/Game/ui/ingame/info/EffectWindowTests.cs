/*
 * Checks the HUD's effect displays against a live two-player battle, where Mine belongs to the
 * client's player and Enemy to the computer's. xUnit builds a new HudWorld for each test and
 * disposes it afterwards, and the collection keeps these tests from running beside others that use
 * the same singletons. Displays come from packed templates, are driven by direct calls, and are
 * read back through their public state.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class EffectWindowTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_blind_buff_on_another_players_unit_changes_nothing_here()
    {
        var blind = _world.Copy<UIBlind>();
        blind.SetEnable(true, HudWorld.Enemy, 300);
        Assert.False(blind.IsShown);
        blind.SetEnable(true, HudWorld.Mine, 300);
        Assert.True(blind.IsShown);
        blind.SetEnable(false, HudWorld.Mine, 300);
        Assert.False(blind.IsShown);
    }

    [Fact]
    public void The_blind_hole_keeps_to_its_unit_after_the_window_is_resized()
    {
        var screen = _world.Units.Battle.Host.Screen;
        screen.Resize(1920, 1080);
        _world.Step();
        var blind = _world.Copy<UIBlind>();
        blind.SetEnable(true, HudWorld.Mine, 300);
        screen.Resize(1440, 1080);
        _world.Step();
        // The camera is made after the last frame, so OnUpdate is called by hand to place the hole
        // through it.
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddBehaviour<Camera>();
        blind.OnUpdate();
        var unit = UIGameUtile.GetRenderCompoenent(HudWorld.Mine)!.Position;
        // With vx = 0.75 the hole belongs at 0.75 * 2.667 - 1.333 = 0.667; a leftover 16:9 shape
        // would give 0.889.
        var vx = camera.WorldToScreenPoint(new Vector3(unit, 0f), 1440, 1080).X / 1440f;
        // The hole lives where the screen's height spans -1..1, so its x scales with the new 4:3 shape.
        Assert.Equal(vx * (4f / 3f) * 2f - 4f / 3f, blind.Hole.X, 3);
    }

    [Fact]
    public void An_ap_token_whose_killer_has_left_hides_at_once()
    {
        var token = _world.Copy<UIApKillEffect>();
        // No frame runs before the assertion, so the hiding has to happen inside this call.
        token.SetAPKillEffect(999, HudWorld.Enemy);
        Assert.False(token.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Ap_token_bursts_land_in_a_diagonal_quadrant_two_to_three_hundred_units_out()
    {
        var dice = new Random(7);
        for (var i = 0; i < 50; i++)
        {
            var burst = HudPoints.RandomBurst(dice);
            Assert.InRange(Math.Abs(burst.X), 200, 299);
            Assert.InRange(Math.Abs(burst.Y), 200, 299);
        }
    }

    [Fact]
    public void The_ap_banner_hides_when_its_first_timer_runs_out()
    {
        var banner = _world.Window<UIAPPlusEvent>(shown: false);
        banner.SetAPText(201825, 2);
        Assert.Equal("+2 AP", banner.Text);
        _world.Run(1.0);
        // By the end the first timer is about 2.1 s old, but one restarted here would be only 1.1
        // s old.
        banner.SetAPText(201825, 3);
        _world.Run(1.1);
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bounce_count_shows_its_number_and_follows_its_entity()
    {
        var count = _world.Copy<UIBounceCount>();
        count.SetBounceCount(HudWorld.Enemy, 3);
        Assert.Equal("3", count.Text);
        Assert.Equal(HudWorld.Enemy, count.UID);
        Assert.Contains(count, _world.Hub.ChangeRenderComponents);
    }
}
