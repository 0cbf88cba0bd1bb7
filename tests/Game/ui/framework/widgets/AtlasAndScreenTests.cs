/*
 * Checks how an atlas is found from its name, loaded through a replaceable loader and given to
 * sprites, and how full-screen backgrounds size themselves. The loading tests swap the static
 * loader for one that records each path, and Dispose puts the packed one back. The portrait test
 * keeps the packed loader and compares its results with the template library's own atlases. The
 * background tests build a widget, change the screen or the clock, and run frames before they look
 * at its size or alpha.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class AtlasAndScreenTests : IDisposable
{
    private static readonly Func<string, string?, Atlas?> PackedLoader = UIAtlasManager.Loader;

    private readonly UIWorld _world = new();

    public void Dispose()
    {
        // The loader is static, so a recording delegate left in place would go on answering in
        // later tests.
        UIAtlasManager.Loader = PackedLoader;
        _world.Dispose();
    }

    /// <summary>
    /// In a coded name some parts choose the folder: ui_icon_skill_a_b_c goes under b,
    /// ui_icon_character_x_7_z under 7 and ui_character_c1_win_02_x under win/02. Names with too
    /// few parts, plain art names and the one starting with ../ give no path at all.
    /// </summary>
    public static TheoryData<string, string?, string?> Names =>
        new()
        {
            // name, path (none: no atlas name), bundle
            { "ui_icon_skill_a_b_c", "Atlas/Code/ui_icon_skill_atlas/b/ui_icon_skill_a_b_c", "atlass" },
            { "ui_icon_skill_a_b", null, null },
            { "ui_icon_character_x_7_z", "Atlas/Code/ui_icon_character_atlas/7/ui_icon_character_x_7_z", "atlass" },
            { "ui_character_c1_win_02_x", "Atlas/Code/ui_win_lose_atlas/win/02/ui_character_c1_win_02_x", "atlass" },
            { "ui_character_win_3", null, null },
            { "ui_icon_passive_fire", "Atlas/Code/ui_icon_passive_atlas/ui_icon_passive_fire", "atlass" },
            { "ui_icon_skill_global_a_b", "Global/DE/Atlas/ui_icon_skill_global_a_b/ui_icon_skill_global_a_b", null },
            { "lobby_banner", null, null },
            { "../../etc_a_b_c_d", null, null },
        };

    [Theory]
    [MemberData(nameof(Names))]
    public void An_atlas_name_tells_where_it_is_loaded_from(string name, string? path, string? bundle)
    {
        // The second argument only shows up in the path of the global name, as Global/DE/Atlas.
        var load = UIAtlasManager.GetLoadPath(name, "DE");
        Assert.Equal(path, load?.Path);
        // A null bundle is also expected for the global name, which does have a path, so the path
        // check is what tells a name with no result from one loaded without a bundle.
        Assert.Equal(bundle, load?.BundleKey);
    }

    [Fact]
    public void Atlases_are_loaded_once_registered_ones_need_no_load_and_bad_names_are_reported()
    {
        var loads = new List<string>();
        // The picture's content does not matter here, because the test compares the atlas by
        // reference.
        var skill = new Atlas("ui_icon_skill_a_b_c", SKImage.Create(new SKImageInfo(4, 4)), [], 100);
        UIAtlasManager.Loader = (path, key) =>
        {
            // Recorded before the answer is chosen, so failed loads are counted as well.
            loads.Add(path);
            return path.EndsWith("ui_icon_skill_a_b_c", StringComparison.Ordinal) ? skill : null;
        };
        Assert.Same(skill, UIAtlasManager.GetAtlas("ui_icon_skill_a_b_c"));
        Assert.Same(skill, UIAtlasManager.GetAtlas("ui_icon_skill_a_b_c"));
        // The second lookup was answered from memory without calling the loader.
        Assert.Single(loads);
        Assert.Null(UIAtlasManager.GetAtlas("ui_icon_passive_none"));
        Assert.Null(UIAtlasManager.GetAtlas("ui_icon_passive_none"));
        // A miss is not remembered: one load for the skill atlas plus two for the missing passive
        // one makes three.
        Assert.Equal(3, loads.Count);
        // The count is still three further down, so an empty name does not reach the loader.
        Assert.Null(UIAtlasManager.GetAtlas(""));

        var banner = new Atlas("lobby_banner", SKImage.Create(new SKImageInfo(4, 4)), [], 100);
        // Making the storage registers its atlases. The name lobby_banner has no load path, so
        // this is the only way the lookup below can find it.
        WidgetKit.Make<AtlasStorage>(_world, s => s._atlass = [banner]);
        Assert.Same(banner, UIAtlasManager.GetAtlas("lobby_banner"));
        Assert.Equal(3, loads.Count);
        var manager = (UIAtlasManager)_world.Manager.FindWindowUI(UIAtlasManager._atlasManagerString)!;
        Assert.True(manager.IsStaticWindow);
    }

    /// <summary>Each way a screen gives a sprite its atlas by a table's name, with the atlas and sprite it must show.</summary>
    public static TheoryData<string, string, string> Portraits =>
        new()
        {
            // how, atlas, sprite
            { "item", "icons_skill", "item_repair" },
            { "card", "units", "icon_bolt" },
            { "default", "icons", "star" },
            { "icon", "icons_reward", "icon_cring" },
        };

    [Theory]
    [MemberData(nameof(Portraits))]
    public void A_portrait_set_by_a_tables_atlas_name_shows_its_picture(string how, string atlas, string sprite)
    {
        var portrait = new Velmorak.Engine.Objects.SceneObject(
            "Portrait",
            _world.Manager.UIDynamicRepository
        ).AddBehaviour<UISprite>();
        var controller = UIController.Instance;
        // Each case takes a different route to the sprite, and the shared assertions after the
        // switch hold them all to the same result.
        switch (how)
        {
            case "item":
                var repair = Velmorak.Economy.ItemManager.Instance.FindItemMappingId(sprite);
                Assert.True(controller.SetItemPortrait(portrait, repair));
                break;
            case "card":
                Assert.True(controller.SetPortrait(portrait, 1));
                break;
            case "default":
                // The expected atlas and sprite are passed as the fallback, so the case passes
                // when the id brings up no other portrait.
                controller.SetPortraitOrDefalt(portrait, 987654, atlas, sprite);
                break;
            // The "icon" row ends up here, and so would any new key without a case of its own.
            default:
                Assert.True(portrait.SetIcon(1, true));
                break;
        }
        Assert.Equal((atlas, sprite), (portrait.Atlas?.Name, portrait.SpriteName));
        // Matching names alone would not show that the atlas really contains the sprite.
        Assert.NotNull(portrait.Atlas!.Find(sprite));
        // The very atlas the templates draw from, so its picture is held once.
        Assert.Same(AtlasLibrary.Of.Get(atlas), portrait.Atlas);
    }

    [Fact]
    public void A_name_that_is_neither_a_coded_atlas_nor_the_games_art_is_reported()
    {
        Assert.Null(UIAtlasManager.GetAtlas("no_such_art"));
        Assert.True(_world.Logged(string.Format(UIAtlasManager.BadNameWarning, "no_such_art")));
        // This name has a known prefix but too few parts, so it gives null like an unknown one.
        Assert.Null(UIAtlasManager.GetAtlas("ui_icon_skill_a_b"));
        // The art is looked for only by a bare name: one that steps out of the folder loads nothing.
        var loads = new List<string>();
        // Set only now, so the two lookups above still went through the loader that was in place
        // before.
        UIAtlasManager.Loader = (path, key) =>
        {
            loads.Add(path);
            return null;
        };
        Assert.Null(UIAtlasManager.GetAtlas("../icons"));
        Assert.Empty(loads);
    }

    /// <summary>
    /// ScreenRatio keeps 16:9 and grows the side that falls short: 2400 wide needs 2400 × 9 / 16 =
    /// 1350 in height, and 1200 high needs 1200 × 16 / 9 = 2133.3 in width, given as 2133.
    /// ScreenFixed returns the screen's own size.
    /// </summary>
    [Theory]
    [InlineData(StretchWidget.StretchType.ScreenRatio, 2400, 1080, 2400, 1350)]
    [InlineData(StretchWidget.StretchType.ScreenRatio, 1920, 1200, 2133, 1200)]
    [InlineData(StretchWidget.StretchType.ScreenFixed, 2400, 1080, 2400, 1080)]
    [InlineData(StretchWidget.StretchType.ScreenFixed, 1920, 1200, 1920, 1200)]
    [InlineData(StretchWidget.StretchType.ScreenFixed, 1920, 1080, 1920, 1080)]
    public void A_stretched_background_covers_the_whole_screen(
        StretchWidget.StretchType type,
        float w,
        float h,
        int width,
        int height
    ) => Assert.Equal((width, height), StretchWidget.Stretch(type, w, h));

    [Fact]
    public void A_stretched_background_fits_again_when_the_window_changes_shape()
    {
        // The sprite starts at 10 by 10, so the first assertion can only pass if the widget has
        // already been fitted to the screen.
        var stretch = WidgetKit.Make<StretchWidget>(
            _world,
            s => s.SceneObject.AddBehaviour<UISprite>().SetDimensions(10, 10)
        );
        var widget = stretch.GetBehaviour<UIWidget>()!;
        Assert.Equal((1920, 1080), (widget.Width, widget.Height));
        _world.Host.Screen.Resize(2400, 1080);
        // The new size is picked up on the next frame and not inside Resize.
        _world.Step();
        Assert.Equal((2400, 1350), (widget.Width, widget.Height));
        _world.Host.Screen.Resize(1920, 1080);
        _world.Step();
        // Shrinking back shows that the size is worked out from the screen each time and not from
        // the widget's last size.
        Assert.Equal((1920, 1080), (widget.Width, widget.Height));
    }

    [Fact]
    public void The_blackout_covers_the_map_and_fades_in_to_nine_tenths()
    {
        var blackout = WidgetKit.Make<BGBlackout>(
            _world,
            b =>
            {
                var renderer = b.SceneObject.AddBehaviour<SpriteRenderer>();
                renderer.Frame = SpriteFrame.Whole(new ImageTexture(SKImage.Create(new SKImageInfo(100, 100))));
            }
        );
        blackout.Init(new SKRect(0, 0, 40, 10));
        // The centre of a 40 by 10 area at the origin is (20, 5), and the depth stays as it was.
        Assert.Equal(new Vector3(20, 5, blackout.Transform.Position.Z), blackout.Transform.Position);
        Assert.Equal(160, blackout.Transform.LocalScale.X, 3);
        Assert.Equal(0, blackout.Alpha);
        blackout.SetBlackoutAlpha();
        _world.Run(0.4);
        // Taken partway through the fade, so a jump straight to the final alpha would fail.
        Assert.InRange(blackout.Alpha, 0.3f, 0.6f);
        _world.Run(1);
        Assert.InRange(blackout.Alpha, 0.9f, 0.95f);
        // A second Init takes the alpha back to zero, so the same object can be used for another
        // fade.
        blackout.Init(new SKRect(0, 0, 40, 10));
        Assert.Equal(0, blackout.Alpha);
    }
}
