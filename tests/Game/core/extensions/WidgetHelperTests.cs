/*
 * Checks the extension helpers that screens use on panels, labels, sprites, buttons, tweens and
 * player records. Many of them return whether they had a value to show, and several accept a null
 * target. Each test builds its widgets on new scene objects, calls the helper and reads the
 * widget's state back.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Core;
using VX.Net;

namespace Velmorak.Game.Tests.Helpers;

[Collection(CoreCollection.Name)]
public sealed class WidgetHelperTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static T Make<T>(string name)
        where T : Behaviour, new() => new SceneObject(name).AddBehaviour<T>();

    [Fact]
    public void Sorting_up_then_down_restores_the_layer_and_depth_the_panel_had()
    {
        var panel = Make<UIPanel>("panel");
        panel.SortingLayerName = "UI";
        panel.Depth = 3;
        var target = Make<UIPanel>("popup");
        target.SortingLayerName = "Popup";
        target.Depth = 40;

        panel.SortingUp(target);
        // The panel takes the target's layer and sits one above its depth: 40 + 1 = 41.
        Assert.Equal(("Popup", 41), (panel.SortingLayerName, panel.Depth));
        panel.SortingDown();
        // SortingDown takes no target: it returns to the layer and depth remembered when the panel
        // was raised.
        Assert.Equal(("UI", 3), (panel.SortingLayerName, panel.Depth));

        panel.DepthUp(target);
        Assert.Equal(41, panel.Depth);
        panel.DepthDown();
        Assert.Equal(3, panel.Depth);

        UIPanel? missing = null;
        // As an extension method the helper can be called on null, where it does nothing.
        missing.SortingUp(target);
        missing.SortingDown();
    }

    /// <summary>
    /// Valid rarities run from 0 to 8. Outside that range the helpers return false, the label keeps
    /// its text and the sprite ends up white.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(-1, false)]
    public void Rarities_outside_the_nine_leave_the_label_and_tint_white(int rarity, bool known)
    {
        var label = Make<UILabel>("label");
        label.Text = "before";
        Assert.Equal(known, label.SetRarityText(rarity));
        Assert.Equal(known, label.Text != "before");

        var sprite = Make<UISprite>("sprite");
        Assert.Equal(known, sprite.SetRarityColor(rarity));
        if (!known)
            Assert.Equal(SKColors.White, sprite.Color);
    }

    [Fact]
    public void Rarity_colours_come_from_the_fixed_table()
    {
        var sprite = Make<UISprite>("sprite");
        sprite.SetRarityColor(3);
        Assert.Equal(new SKColor(167, 76, 232), sprite.Color);
    }

    [Fact]
    public void A_known_icon_shows_and_an_unknown_one_hides_the_sprite()
    {
        UISprite? missing = null;
        // A missing sprite counts as success, unlike an unknown icon number, which returns false,
        // logs and switches the object off.
        Assert.True(missing.SetIcon(1, isChangeAtlas: true));

        var sprite = Make<UISprite>("icon");
        Assert.True(sprite.SetIcon(2, isChangeAtlas: false));
        Assert.Equal("icon_diamond", sprite.SpriteName);
        Assert.True(sprite.SceneObject.ActiveSelf);

        Assert.False(sprite.SetIcon(987654, isChangeAtlas: true));
        Assert.False(sprite.SceneObject.ActiveSelf);
        Assert.True(_world.Logged("icon table, not found index 987654"));
    }

    [Fact]
    public void A_button_event_replaces_every_click_handler()
    {
        var button = Make<UIButton>("button");
        var calls = 0;
        // Adds 100 if it ever runs, so a final count of 1 shows that only the new handler was
        // left.
        button.ClickList.Add(new EventDelegate(() => calls += 100));

        Assert.True(button.SetButtonEvent(() => calls++));
        Assert.Single(button.ClickList);
        button.ClickList[0].Callback!();
        Assert.Equal(1, calls);

        // A null action still clears the list, but returns false because nothing was set.
        Assert.False(button.SetButtonEvent(null));
        Assert.Empty(button.ClickList);
        Assert.False(((UIButton?)null).SetButtonEvent(() => calls++));
    }

    [Fact]
    public void Play_tween_activates_and_replays_from_the_start_in_the_asked_direction()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var own = root.AddBehaviour<TweenAlpha>();
        var nested = child.AddBehaviour<TweenAlpha>();
        own.SetFactor(0.5f);
        nested.SetFactor(0.5f);
        // Starting inactive shows that PlayTween switches the object on itself.
        root.SetActive(false);

        root.PlayTween(isIncludeChildren: false, isReverse: true);
        Assert.True(root.ActiveSelf);
        Assert.False(own.IsForward);
        // Reverse play starts from the end, factor 1. The child keeps 0.5 because children were
        // not included.
        Assert.Equal(1f, own.Factor);
        Assert.Equal(0.5f, nested.Factor);

        root.PlayTween(isIncludeChildren: true, isReverse: false);
        Assert.True(own.IsForward && nested.IsForward);
        // Forward play starts at factor 0, and this time the child is restarted too.
        Assert.Equal(0f, nested.Factor);
    }

    /// <summary>
    /// Each score field holds a different number, so the result tells which field the mode picked.
    /// Modes without a field of their own give 0, as does a null record.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.RealMode, 10)]
    [InlineData(ArenaMode.SignatureClassicMode, 20)]
    [InlineData(ArenaMode.SurvivalMode, 30)]
    [InlineData(ArenaMode.SurvivalTeamMode, 40)]
    [InlineData(ArenaMode.IndividualMode, 0)]
    [InlineData(ArenaMode.None, 0)]
    public void Scores_follow_the_mode_ladder(ArenaMode mode, int expected)
    {
        var info = new NetPlayerInfo
        {
            score_realtime = 10,
            score_signature = 20,
            score_survival = 30,
            score_survival_team = 40,
        };
        var profile = new NetPlayerProfile
        {
            score_realtime = 10,
            score_signature = 20,
            score_survival = 30,
            score_survival_team = 40,
        };
        Assert.Equal(expected, info.GetScore(mode));
        Assert.Equal(expected, profile.GetScore(mode));
        Assert.Equal(0, ((NetPlayerInfo?)null).GetScore(mode));
    }

    [Fact]
    public void A_text_number_and_an_icon_text_show_the_table_strings()
    {
        var label = Make<UILabel>("label");
        Assert.True(label.SetText((int)StringNumber.Confirm));
        Assert.Equal(GameDataManager.Instance.GetTableString(StringNumber.Confirm), label.Text);

        Assert.True(label.SetIconText(1));
        // Icon 1 has its text under number 39001 in the string table.
        Assert.Equal(GameDataManager.Instance.GetTableString(39001), label.Text);
        Assert.False(label.SetIconText(987654));
        // An unknown icon leaves the previous text in place.
        Assert.Equal(GameDataManager.Instance.GetTableString(39001), label.Text);
    }

    [Fact]
    public void A_sprite_sized_from_one_side_keeps_its_picture_proportions_free_of_the_other()
    {
        var sprite = Make<UISprite>("sprite");
        sprite.SetOriginalRatioSpriteSizeByHeight(90);
        // The side given is the one held, and the aspect setting lets the other follow from the
        // picture.
        Assert.Equal(UIAspect.BasedOnHeight, sprite.KeepAspectRatio);
        Assert.Equal(90, sprite.Height);
        // Given 120 by 40, the sprite switches to holding its width, replacing the height rule set
        // above.
        sprite.SetOriginalRatioSpriteSize(120, 40);
        Assert.Equal(UIAspect.BasedOnWidth, sprite.KeepAspectRatio);
        Assert.Equal(120, sprite.Width);
        _ = Vector3.Zero;
    }
}
