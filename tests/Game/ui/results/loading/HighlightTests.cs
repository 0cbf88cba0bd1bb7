using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.ResultsLoading;

[Collection(ResultsLoadingCollection.Name)]
public sealed class HighlightTests : IDisposable
{
    private readonly ResultsLoadingWorld _world = new();

    public void Dispose() => _world.Dispose();

    private UIGameHighlight Load()
    {
        _world.Hud.Root.LoadHighLight(HudWorld.Mine);
        var window = _world.Hud.Root.GetGameUI<UIGameHighlight>();
        Assert.NotNull(window);
        return window;
    }

    [Fact]
    public void The_introduction_mutes_effects_and_a_skip_before_the_replay_plays_brings_them_back()
    {
        var sound = SoundManager.Instance;
        sound.SetMute(false, MuteType.All);
        var volume = sound.EffectAudioSource.Volume;
        var window = Load();
        Assert.Equal(HudWorld.Mine, window.GUID);
        Assert.Equal(0f, sound.EffectAudioSource.Volume);

        window.OnBTNHighlightSkip();
        Assert.True(IngameProcessorManager.Instance.IsHighlightSkip());
        // A skip before the replay plays ends the highlight before its play phase would unmute.
        _world.Hud.Root.EndResultEvent();

        Assert.False(window.IsOpen(true));
        Assert.Equal(volume, sound.EffectAudioSource.Volume);
    }

    [Theory]
    // Bolt's own skin, and a skin that dresses him as Mossy: the highlight shows the one worn in battle.
    [InlineData(0, "char_bolt")]
    [InlineData(1002, "char_mossy")]
    public void The_highlight_shows_the_character_of_the_skin_the_unit_wore(int skin, string prefab)
    {
        _world.Hud.MineUnit.GetComponent<EntityInfoComponent>()!.SkinTableId = skin;
        var window = Load();
        Assert.Equal(SkeletonHelper.GetSkeletonDataAsset(prefab, false)!.Name, window.CharacterSkeleton?.Name);
    }

    [Fact]
    public void A_player_without_a_picture_is_shown_by_his_units_face()
    {
        var window = Load();
        Assert.Null(window.Icon);
        Assert.Equal(_world.Hud.MineUnit.GetCharacterTable()!.CharacterIconName, window.FaceSprite);
    }

    // The spinning glow behind the cheering unit is loading-phase dress: over the playing replay it is a sunburst.
    private static bool GlowDrawn(UIGameHighlight window) =>
        window.SceneObject.GetBehavioursInChildren<UISprite>().Any(s => s.SpriteName == "highlight_glow");

    [Fact]
    public void The_play_phase_hands_the_screen_to_the_replay_and_unmutes()
    {
        var window = Load();
        Assert.True(window.InfoShown);
        Assert.True(GlowDrawn(window));
        window.SetHighLightAnimation();
        _world.Run(0.6);
        Assert.False(window.InfoShown);
        Assert.False(GlowDrawn(window));
        Assert.True(window.PlayPhaseShown);
    }

    /// <summary>
    /// The strip along the foot comes once the loading screen has gone: its gauge runs on to the end after it is
    /// told to close, and the strip stood over it for that half second.
    /// </summary>
    [Fact]
    public void The_play_phase_strip_waits_for_the_loading_gauge_to_go()
    {
        UILoading.SetEnable(true, UILoading.LoadingSceneType.IngameHighLight);
        var window = Load();
        window.SetHighLightAnimation();
        var steps = 0;
        while (UILoading.IsOpenLoadingWindow() && steps++ < 200)
        {
            Assert.False(window.PlayPhaseShown, "the strip stands over the loading gauge");
            _world.Run(0.02);
        }
        Assert.False(UILoading.IsOpenLoadingWindow());
        _world.Run(0.1);
        Assert.True(window.PlayPhaseShown);
    }

    /// <summary>
    /// While the replay is prepared the card shows what is known at once (the result, the kills, the player's
    /// name); the player's panel comes with his first figure, 0.55 s in, and the others follow 0.15 s apart: the
    /// panel never stands empty.
    /// </summary>
    [Fact]
    public void The_players_panel_comes_with_his_first_figure_and_the_rest_follow_in_steps()
    {
        var window = Load();
        var seen = new List<(bool Panel, int Figures)>();
        for (var i = 0; i < 90; i++)
        {
            seen.Add((window.FiguresPanelShown, window.FiguresShown));
            _world.Run(1 / 60.0);
        }
        Assert.True(window.InfoShown);
        Assert.DoesNotContain(seen, s => s.Panel && s.Figures == 0);
        Assert.DoesNotContain(seen, s => !s.Panel && s.Figures > 0);
        Assert.Equal([0, 1, 2, 3, 4], seen.Select(s => s.Figures).Distinct());
        var first = seen.FindIndex(s => s.Figures > 0) / 60.0;
        Assert.InRange(first, 0.5, 0.62);
        Assert.Equal(4, window.FiguresShown);
    }

    // Team A has three lines and team B two; blue (A) destroyed 1, red (B) destroyed 3.
    [Theory]
    [InlineData(TeamSector.A, false, 1, "1", "3", UIGameHighlight.WinSprite)]
    [InlineData(TeamSector.B, false, 0, "3", "1", UIGameHighlight.LoseSprite)]
    [InlineData(TeamSector.A, true, 0, "1", "3", UIGameHighlight.WinSprite)]
    [InlineData(TeamSector.A, true, 2, "1", "3", UIGameHighlight.DrawSprite)]
    public void The_kills_read_from_the_viewers_side_and_a_whole_side_destroyed_is_an_all_kill(
        TeamSector team,
        bool observer,
        int winFlag,
        string blue,
        string red,
        string sprite
    )
    {
        var result = new BattleResult
        {
            winFlag = winFlag,
            playerTeam = team,
            blueKillCnt = 1,
            redKillCnt = 3,
            userInfo =
            [
                new() { uid = 1, team = TeamSector.A },
                new() { uid = 2, team = TeamSector.A },
                new() { uid = 3, team = TeamSector.A },
                new() { uid = 4, team = TeamSector.B },
                new() { uid = 5, team = TeamSector.B },
            ],
        };
        var window = _world.Hud.Root.LoadGameUI(GameUIRootController.ResultKey, GameUIParents.ResultParent, true);
        Assert.IsAssignableFrom<UIGameBaseResult>(window).SetBattleResult(result);
        IngameUtil.CurrentIngameInfo.ObserverInfoList[0].isMyPlayer = observer ? 1 : 0;
        GameModeManager.Instance.SetObserver();

        var highlight = Load();

        Assert.Equal(blue, highlight.BlueKills);
        Assert.Equal(red, highlight.RedKills);
        Assert.Equal(sprite, highlight.ResultSprite);
        Assert.Equal(UIGameHighlight.AllKillSprite, highlight.EndTypeSprite);
        // The ribbon and the badge carry their words: the art draws no letters.
        var word = sprite switch
        {
            UIGameHighlight.WinSprite => "Victory!",
            UIGameHighlight.DrawSprite => "Draw",
            _ => "Defeat",
        };
        Assert.Equal(word, highlight.ResultWord);
        Assert.Equal("All destroyed", highlight.EndTypeWord);
    }

    [Fact]
    public void A_level_camp_game_ended_by_time_even_when_a_side_fell_as_often_as_it_has_units()
    {
        // One unit a side, the player's fallen once and come back: the nexuses stood level at time over.
        var result = new BattleResult
        {
            gameMode = ArenaMode.CampMode,
            winFlag = 2,
            playerTeam = TeamSector.A,
            blueKillCnt = 0,
            redKillCnt = 1,
            userInfo = [new() { uid = 1, team = TeamSector.A }, new() { uid = 2, team = TeamSector.B }],
        };
        var window = _world.Hud.Root.LoadGameUI(GameUIRootController.ResultKey, GameUIParents.ResultParent, true);
        Assert.IsAssignableFrom<UIGameBaseResult>(window).SetBattleResult(result);

        var highlight = Load();

        Assert.Equal((UIGameHighlight.DrawSprite, "Draw"), (highlight.ResultSprite, highlight.ResultWord));
        Assert.Equal((UIGameHighlight.TimeUpSprite, "Time up"), (highlight.EndTypeSprite, highlight.EndTypeWord));
    }

    [Theory]
    // Classic and the other turn modes run out of turns, not time: the highlight names the same end as the
    // result page's note; a real-time game still ends on its clock.
    [InlineData(ArenaMode.ClassicTurnMode, "Turn limit")]
    [InlineData(ArenaMode.IndividualMode, "Turn limit")]
    [InlineData(ArenaMode.TeamTurnMode, "Turn limit")]
    [InlineData(ArenaMode.RealMode, "Time up")]
    public void A_level_end_names_the_turn_limit_in_the_turn_modes(ArenaMode mode, string word)
    {
        var result = new BattleResult
        {
            gameMode = mode,
            winFlag = 2,
            playerTeam = TeamSector.A,
            userInfo = [new() { uid = 1, team = TeamSector.A }, new() { uid = 2, team = TeamSector.B }],
        };
        var window = _world.Hud.Root.LoadGameUI(GameUIRootController.ResultKey, GameUIParents.ResultParent, true);
        Assert.IsAssignableFrom<UIGameBaseResult>(window).SetBattleResult(result);

        var highlight = Load();

        Assert.Equal((UIGameHighlight.TimeUpSprite, word), (highlight.EndTypeSprite, highlight.EndTypeWord));
        if (!UIGameHighlight.EndsOnTurns(mode))
            return;
        // In every language the result page's note of a level turn-limit end opens with the highlight's words.
        var language = GameDataManager.CurrentLanguage;
        try
        {
            foreach (var lang in new[] { Language.EN, Language.KR, Language.CN, Language.DE })
            {
                GameDataManager.CurrentLanguage = lang;
                Assert.StartsWith(
                    GameStrings.Get(UIGameHighlight.TurnLimitString),
                    GameStrings.Get(UIGameResult.TurnLimitDrawString)
                );
            }
        }
        finally
        {
            GameDataManager.CurrentLanguage = language;
        }
    }

    [Theory]
    // The computer beat the player and is the most valuable player: the figures are his, the ribbon the
    // player's own defeat, each captioned as such; a watcher's ribbon is the game's, with no caption of his.
    [InlineData(false, "Your result")]
    [InlineData(true, "")]
    public void The_card_tells_the_viewers_own_result_apart_from_the_most_valuable_players_figures(
        bool observer,
        string resultCaption
    )
    {
        var result = new BattleResult
        {
            winFlag = 0,
            playerTeam = TeamSector.A,
            blueKillCnt = 0,
            redKillCnt = 1,
            userInfo =
            [
                new()
                {
                    uid = HudWorld.MinePlayer,
                    team = TeamSector.A,
                    score = 120,
                    damage = 80,
                },
                new()
                {
                    uid = HudWorld.EnemyPlayer,
                    team = TeamSector.B,
                    score = 700,
                    damage = 430,
                    accuracy = 50,
                    kill = 1,
                },
            ],
        };
        var window = _world.Hud.Root.LoadGameUI(GameUIRootController.ResultKey, GameUIParents.ResultParent, true);
        Assert.IsAssignableFrom<UIGameBaseResult>(window).SetBattleResult(result);
        IngameUtil.CurrentIngameInfo.ObserverInfoList[0].isMyPlayer = observer ? 1 : 0;
        GameModeManager.Instance.SetObserver();

        _world.Hud.Root.LoadHighLight(HudWorld.Enemy);
        var highlight = _world.Hud.Root.GetGameUI<UIGameHighlight>()!;

        Assert.Equal("player2's battle", highlight.FiguresCaption);
        Assert.Equal(
            ("700", "430", "50%", 1),
            (highlight.TeamPoint, highlight.Damage, highlight.HitRate, highlight.KillMarksShown)
        );
        Assert.Equal(resultCaption, highlight.ResultCaption);
        if (!observer)
            Assert.Equal("Defeat", highlight.ResultWord);
    }

    /// <summary>
    /// The card names the share of hits as the result's compare board names it, in every language, so that the
    /// one measure never reads as two.
    /// </summary>
    [Fact]
    public void The_card_calls_the_hit_share_by_the_compare_boards_name_in_every_language()
    {
        var caption = Load().Transform.Find("_infoObj/Card/Figures/HitRate/Caption")!.SceneObject;
        var number = caption.GetBehaviour<UILabel>()!.StringNumber;
        var language = GameDataManager.CurrentLanguage;
        try
        {
            foreach (var lang in new[] { Language.EN, Language.KR, Language.CN, Language.DE })
            {
                GameDataManager.CurrentLanguage = lang;
                Assert.Equal(GameStrings.Get(BattlePointInfoSlider.AccuracyTypeString), GameStrings.Get(number));
            }
        }
        finally
        {
            GameDataManager.CurrentLanguage = language;
        }
    }

    /// <summary>
    /// The card's pieces stand one under another with a gap between each two, and its last row keeps one to the
    /// card's edge: the end of the game never runs into the result's ribbon, nor a row out of the card.
    /// </summary>
    [Fact]
    public void The_cards_pieces_stand_apart_from_top_to_bottom_inside_the_card()
    {
        var window = Load();
        var card = window.Transform.Find("_infoObj/Card")!;
        (float Top, float Bottom) Span(string path) => SpanOf(card, path);
        string[] pieces =
        [
            "_spResult",
            "_spEndType",
            "KillBoard",
            "MvpHead/_lbFiguresCaption",
            "Figures/Score",
            "Figures/Damage",
            "Figures/HitRate",
            "Figures/Kills",
        ];
        var whole = card.SceneObject.GetBehaviour<UIWidget>()!.WorldCorners;
        var above = whole.Max(c => c.Y);
        // A hundredth of the card: pieces that merely touch read as one running into the other.
        var gap = (above - whole.Min(c => c.Y)) / 100f;
        foreach (var piece in pieces)
        {
            var (top, bottom) = Span(piece);
            Assert.True(top <= above - gap, $"{piece} runs into what stands above it");
            above = bottom;
        }
        Assert.True(above >= whole.Min(c => c.Y) + gap, "the last row reaches the card's edge");
    }

    /// <summary>
    /// The viewer's own outcome and the most valuable player's figures stand on two panels apart: the figures
    /// once shared one box with "Your result", and a loser read the winner's numbers as his own.
    /// </summary>
    [Fact]
    public void The_own_result_and_the_most_valuable_players_figures_stand_on_panels_apart()
    {
        var card = Load().Transform.Find("_infoObj/Card")!;
        (float Top, float Bottom) Span(string path) => SpanOf(card, path);
        var own = Span("OwnPanel");
        var mvp = Span("MvpHead/MvpPanel");
        Assert.True(own.Bottom > mvp.Top, "the two panels stand one above the other, with a gap");
        foreach (var piece in new[] { "_lbResultCaption", "_spResult", "_spEndType", "KillBoard" })
        {
            var (top, bottom) = Span(piece);
            Assert.True(top <= own.Top && bottom >= own.Bottom, $"{piece} lies on the own result's panel");
        }
        foreach (
            var piece in new[] { "MvpHead/PortraitBack", "MvpHead/_lbFiguresCaption", "Figures/Score", "Figures/Kills" }
        )
        {
            var (top, bottom) = Span(piece);
            Assert.True(top <= mvp.Top && bottom >= mvp.Bottom, $"{piece} lies on the player's figures panel");
        }
    }

    /// <summary>
    /// The loading screen's gauge and its percentage run on under the highlight while its replay is prepared: the
    /// card's panels and the skip button once stood over half of them (the same card for a win, a loss or a draw).
    /// </summary>
    [Fact]
    public void The_loading_gauge_and_its_percentage_stand_clear_of_the_card_and_the_skip_button()
    {
        UILoading.SetEnable(true, UILoading.LoadingSceneType.IngameHighLight);
        var loading = UILoading.Window!;
        var window = Load();
        var covers = new[] { "_infoObj/Card/OwnPanel", "_infoObj/Card/MvpHead/MvpPanel", "Skip" }
            .Select(path => (path, Rect(window.Transform.Find(path)!)))
            .ToList();
        foreach (var shown in new[] { "_loadingGage", "_loadingPercent" })
        {
            var below = Rect(loading.Transform.Find(shown)!);
            foreach (var (path, over) in covers)
                Assert.False(
                    below.Left < over.Right
                        && over.Left < below.Right
                        && below.Bottom < over.Top
                        && over.Bottom < below.Top,
                    $"{path} covers the loading screen's {shown}"
                );
        }
        UILoading.SetEnable(false, UILoading.LoadingSceneType.IngameHighLight);
    }

    private static (float Left, float Right, float Top, float Bottom) Rect(Velmorak.Engine.Objects.Transform piece)
    {
        var corners = piece.SceneObject.GetBehaviour<UIWidget>()!.WorldCorners;
        return (corners.Min(c => c.X), corners.Max(c => c.X), corners.Max(c => c.Y), corners.Min(c => c.Y));
    }

    /// <summary>The top and bottom of a piece of the card, in world units.</summary>
    private static (float Top, float Bottom) SpanOf(Velmorak.Engine.Objects.Transform card, string path)
    {
        var corners = card.Find(path)!.SceneObject.GetBehaviour<UIWidget>()!.WorldCorners;
        return (corners.Max(c => c.Y), corners.Min(c => c.Y));
    }
}
