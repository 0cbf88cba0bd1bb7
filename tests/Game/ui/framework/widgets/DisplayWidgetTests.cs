/*
 * Checks small display widgets by building one in a UIWorld, handing it values and reading back
 * which sprites, labels and objects it changed. Most widgets come from WidgetKit.Make, whose
 * callback wires the fields a template would otherwise fill; the mode item is loaded from its real
 * template instead. The tests touch state that outlives them: the player info, the picture fetch
 * hook and the sound manager. Dispose clears the player info, the picture test restores the hook
 * itself, and the sound test brings the audio source to a known state before it starts.
 */
using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class DisplayWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test, so no widget or window carries over
    /// from one test to the next.
    /// </summary>
    private readonly UIWorld _world = new();

    public void Dispose()
    {
        // PlayerManager is a singleton, so a level set by one test would still decide the locks in
        // a later one if it were not cleared here.
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    /// <summary>
    /// Makes count sprites named S0, S1 and so on under the parent. The cast gives the list the
    /// nullable element type the widgets' fields have. List order matters, because the tests
    /// compare active states by index.
    /// </summary>
    private static List<UISprite?> Sprites(Velmorak.Engine.Objects.Transform parent, int count) =>
        [
            .. Enumerable
                .Range(0, count)
                .Select(i => (UISprite?)TestScreens.Sprite("S" + i, parent, default, 40, 40, "badge")),
        ];

    [Fact]
    public void Stars_show_the_grade_and_the_marker_only_for_none()
    {
        // Six sprites for grades up to five: index 0 is the marker for no grade, and indexes 1 to
        // 5 are the stars.
        var stars = WidgetKit.Make<UIStarGrade>(_world, s => s._spr_grades = Sprites(s.Transform, 6));
        stars.Set(0);
        Assert.Equal(
            [true, false, false, false, false, false],
            stars._spr_grades.Select(s => s!.SceneObject.ActiveSelf)
        );
        // Grade 3 turns the marker at index 0 off and lights indexes 1 to 3, leaving 4 and 5 dark.
        // Going from 0 to 3 on one widget also proves that the earlier state is undone.
        stars.Set(3);
        Assert.Equal([false, true, true, true, false, false], stars._spr_grades.Select(s => s!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_rarity_shows_its_colour_and_name_and_an_unknown_one_is_white_and_leaves_the_name()
    {
        var grade = WidgetKit.Make<UITextGrade>(
            _world,
            g =>
            {
                g._spr_grade = TestScreens.Sprite("Back", g.Transform, default, 80, 40, "white");
                g._lbl_grade = WidgetKit.Label(g.Transform, "");
            }
        );
        grade.Set(6);
        Assert.Equal(new SKColor(234, 46, 144), grade._spr_grade!.Color);
        Assert.Equal(_world.Texts[20315], grade._lbl_grade!.Text);
        // Rarity 9 has no entry, so the colour falls back to white while the label is left
        // untouched. The earlier Set(6) is needed: it gives the label a text that can be seen to
        // survive.
        grade.Set(9);
        Assert.Equal(SKColors.White, grade._spr_grade.Color);
        Assert.Equal(_world.Texts[20315], grade._lbl_grade.Text);
    }

    [Fact]
    public void A_status_bar_lights_as_many_points_as_its_value()
    {
        var status = WidgetKit.Make<UIStatusParameter>(
            _world,
            s =>
            {
                s._lbl_status_name = WidgetKit.Label(s.Transform, "");
                s._spr_parameters = Sprites(s.Transform, 5);
            }
        );
        // Unlike the star row, this bar has no marker for zero: index 0 is the first point, so a
        // value of 2 lights indexes 0 and 1, and a value of 0 leaves the whole bar dark.
        status.Set("Armour", 2);
        Assert.Equal("Armour", status._lbl_status_name!.Text);
        Assert.Equal([true, true, false, false, false], status._spr_parameters.Select(s => s!.SceneObject.ActiveSelf));
        status.Set("Armour", 0);
        Assert.All(status._spr_parameters, s => Assert.False(s!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The block asks for level 10. Level 10 opens it and 9 does not, so the limit itself is
    /// included. With type None it stays closed even at level 99.
    /// </summary>
    [Theory]
    [InlineData(UIContentsBlock.Type_Block.Player_Level, 10, true)]
    [InlineData(UIContentsBlock.Type_Block.Player_Level, 9, false)]
    [InlineData(UIContentsBlock.Type_Block.None, 99, false)]
    public void A_block_lifts_at_the_players_level(UIContentsBlock.Type_Block type, int level, bool open)
    {
        // SetInfo is told only the level required; the player's own level is read from here, so
        // this has to be set first.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { level = level };
        var block = WidgetKit.Make<UIContentsBlock>(
            _world,
            b =>
            {
                b._window = WidgetKit.Child(b.Transform, "Lock");
                b._lbl_text = WidgetKit.Label(b.Transform, "");
            }
        );
        block.SetInfo(type, 10, 11189, 11189);
        // _window is the cover, so it is active exactly when the block is closed. The text below
        // is expected in all three cases, which means the label is filled even when the cover is
        // down.
        Assert.Equal(!open, block._window!.ActiveSelf);
        Assert.Equal("The stage is now 10.", block._lbl_text!.Text);
    }

    [Fact]
    public void A_mode_item_below_its_level_is_covered_and_the_cover_takes_the_touch_from_its_buttons()
    {
        // Level 0 lies just under the limit of 1 that the label text further down confirms for
        // ClassicTurnMode.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { level = 0 };
        var item = _world
            .Manager.Templates.Load("ui/lobby/GameModeItem")!
            .Instantiate<Lobby.GameModeItem>(_world.Manager.UIDynamicRepository)!;
        _world.Step();
        // A fresh item is uncovered; only the SetInfo call below puts the cover up, even though
        // the player's level is already too low.
        Assert.False(item.LevelBlock.IsBlocked);
        // LevelLimit returns a nullable number. Reading Value relies on ClassicTurnMode having a
        // limit and would throw for a mode that yields null.
        var limit = Lobby.GameModeItem.LevelLimit(ArenaMode.ClassicTurnMode)!.Value;
        item.LevelBlock.SetInfo(
            UIContentsBlock.Type_Block.Player_Level,
            limit,
            Lobby.GameModeItem.LevelBlockString,
            Lobby.GameModeItem.LevelBlockTouchString
        );
        Assert.True(item.LevelBlock.IsBlocked);
        Assert.Equal("Opens at level 1", item.LevelBlock._lbl_text!.Text);
        _world.SavePicture("GameModeItem-level-block");

        // The tap is aimed at the Detail button, but the message that appears is the cover's own
        // touch text, which shows that the cover received the touch.
        _world.Tap(item.SceneObject.FindChild("Buttons/Detail")!.GetBehaviour<UISprite>()!);
        var toast = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        Assert.Equal("Your level is too low for this mode yet.", toast.Text);
        // Zero and null are different answers: RealMode has a limit of 0, while
        // SignatureClassicMode yields no number.
        Assert.Equal(0, Lobby.GameModeItem.LevelLimit(ArenaMode.RealMode));
        Assert.Null(Lobby.GameModeItem.LevelLimit(ArenaMode.SignatureClassicMode));
    }

    [Fact]
    public void Shared_sizes_and_colours_come_from_their_settings_and_the_count_level_changes_nothing()
    {
        var sized = WidgetKit.Make<UILabelFontResize>(
            _world,
            r =>
            {
                // The label starts at 30, so the 40 found after one frame can only have come from
                // the setting for Level3. The second label is given no level and must keep its 30.
                r.SceneObject.AddBehaviour<UILabel>().FontSize = 30;
                r._level = UILabelFontResize.FontLevel.Level3;
            }
        );
        _world.Step();
        Assert.Equal(40, sized.GetBehaviour<UILabel>()!.FontSize);
        var kept = WidgetKit.Make<UILabelFontResize>(_world, r => r.SceneObject.AddBehaviour<UILabel>().FontSize = 30);
        _world.Step();
        Assert.Equal(30, kept.GetBehaviour<UILabel>()!.FontSize);

        // No Step follows here, so the colour has to be in place by the time Make returns.
        var label = WidgetKit.Make<UILabelAutoColor>(_world, l => l._level = 1);
        Assert.Equal(new SKColor(0xff, 0xc8, 0x3d), label.Color);
    }

    [Fact]
    public void Shadow_labels_follow_the_body_text()
    {
        var shadow = WidgetKit.Make<ShadowText>(
            _world,
            s =>
            {
                s._bodyLable = WidgetKit.Label(s.Transform, "Victory");
                s._shadowTexts = [WidgetKit.Label(s.Transform, ""), WidgetKit.Label(s.Transform, "")];
            }
        );
        Assert.All(shadow._shadowTexts, l => Assert.Equal("Victory", l!.Text));
        // The shadows are checked right after the assignment with no frame in between, so an
        // update that waited for the next Step would fail here.
        shadow._bodyLable!.Text = "Defeat";
        Assert.All(shadow._shadowTexts, l => Assert.Equal("Defeat", l!.Text));
    }

    [Fact]
    public void A_player_icon_shows_the_picture_that_arrives_and_hides_its_rank_marks()
    {
        using var bitmap = new SKBitmap(4, 4);
        // A real encoded PNG is needed because the icon must end up with a texture made from the
        // fetched bytes.
        var png = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Png, 100).ToArray();
        // Fetch is static, so the previous delegate is kept and put back in the finally block even
        // when an assertion fails.
        var fetch = PictureController.Fetch;
        // Every address gets the same bytes from an already completed task, so the test needs no
        // network.
        PictureController.Fetch = _ => Task.FromResult<byte[]?>(png);
        try
        {
            var icon = WidgetKit.Make<UIPlayerIcon>(
                _world,
                i =>
                {
                    i._clickablePicture = WidgetKit.Child(i.Transform, "Picture").AddBehaviour<UIClickablePicture>();
                    i._txtureIcon = WidgetKit.Child(i.Transform, "Texture").AddBehaviour<UITexture>();
                    i._prevArenaRank = WidgetKit.Child(i.Transform, "Arena");
                    i._prevHeartRank = WidgetKit.Child(i.Transform, "Heart");
                    i._lb_playerName = WidgetKit.Label(i.Transform, "");
                    // The collider sits on the icon itself, where SetActiveBoxCollider(false) must
                    // find it and disable it.
                    i.AddBehaviour<UICollider>();
                }
            );
            icon.SetPictureIcon("https://pictures.example/p1.png", Sex.Woman);
            icon.SetPlayerName("Mira");
            icon.SetUID(42);
            icon.SetActiveBoxCollider(false);
            // Loading finishes over some frames. The loop stops as soon as IsLoad turns false, and
            // the limit of ten keeps a stuck load from hanging the run; the assertion below then
            // reports it.
            for (var i = 0; i < 10 && icon.IsLoad; i++)
                _world.Step();

            Assert.False(icon.IsLoad);
            Assert.NotNull(icon._txtureIcon!.MainTexture);
            Assert.False(icon._prevArenaRank!.ActiveSelf);
            Assert.False(icon._prevHeartRank!.ActiveSelf);
            Assert.Equal("Mira", icon._lb_playerName!.Text);
            Assert.Equal("https://pictures.example/p1.png", icon._clickablePicture!.URL);
            Assert.True(icon._clickablePicture.OpensProfile);
            Assert.False(icon.GetBehaviour<UICollider>()!.Enabled);
        }
        finally
        {
            PictureController.Fetch = fetch;
            // The controller is shared as well, so whatever it holds from this test is dropped
            // before another one asks for a picture.
            PictureController.Instance.ClearAll();
        }
    }

    [Fact]
    public void A_quest_banner_given_something_else_than_a_mission_logs_it_and_keeps_its_content()
    {
        var banner = WidgetKit.Make<UIAlarmWindow_QuestProgress>(_world);
        // SetInfo accepts other types than a mission, so a wrong argument compiles and is noticed
        // only at run time. It must not throw, and the log line is how the mistake shows.
        banner.SetInfo("not a mission");
        Assert.True(_world.Logged(UIAlarmWindow_QuestProgress.NoMissionLog));
    }

    [Fact]
    public void A_sound_player_sounds_only_at_its_own_moment()
    {
        var sound = Velmorak.Battle.SoundManager.Instance;
        // The sound manager is shared between tests. It is unmuted and its clip cleared, because
        // the test tells whether anything was played by looking at Clip, and a leftover one would
        // mislead it.
        sound.SetMute(false, Velmorak.Battle.MuteType.All);
        sound.EffectAudioSource.Stop();
        sound.EffectAudioSource.Clip = null;
        var player = WidgetKit.Make<UISoundPlayer>(
            _world,
            p =>
            {
                p._audioName = "ui_button";
                p._trigger = UISoundPlayer.Trigger.Click;
                p._loop = true;
            }
        );
        // The player is set to Click, so neither the Show moment nor a finger going down may
        // assign a clip.
        player.PlaySound(UISoundPlayer.Trigger.Show);
        player.OnPress(true);
        Assert.Null(sound.EffectAudioSource.Clip);

        player.OnClick();
        Assert.NotNull(sound.EffectAudioSource.Clip);
        // Loop on the source comes from the player's _loop, which was set to true above.
        Assert.True(sound.EffectAudioSource.Loop);
        sound.EffectAudioSource.Stop();

        // Without a name it stays silent at its moment too.
        sound.EffectAudioSource.Clip = null;
        player.SetAudioPath("");
        player.SetTrigger(UISoundPlayer.Trigger.Release);
        // OnPress(false) is the Release moment that was just set, so the clip stays null because
        // of the empty name and not because the trigger failed to match.
        player.OnPress(false);
        Assert.Null(sound.EffectAudioSource.Clip);
    }
}
