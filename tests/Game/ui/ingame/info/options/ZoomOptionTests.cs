/*
 * Drives the battle options through a running single battle and checks the stored option, the
 * window's toggles and the part of the game that each one governs. The zoom and sound tests start
 * a battle, open the options window and click toggles by name, then read GameOptions and the sound
 * manager. The aim assist test skips the window: it writes the option directly and sends sling
 * commands to the player's own unit. GameOptions is static and shared by all of them, so a value
 * set in one battle is still there for the next.
 */
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Session;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>
/// The battle's options do what they show: the automatic zoom as the next battle finds it, the sound heard as
/// switched, the aim assist seen while the sling is drawn.
/// </summary>
[Collection(HudFeedCollection.Name)]
public sealed class ZoomOptionTests : IDisposable
{
    private readonly SessionWorld _world = new();

    /// <summary>
    /// The options outlive the world, and the tests leave some of them changed: the sound test ends
    /// with the music off at volume 0, the aim test with the assist off. Putting them back keeps
    /// that from reaching a later test.
    /// </summary>
    public void Dispose()
    {
        GameOptions.BGM = GameOptions.CompareOn;
        GameOptions.EffectSound = GameOptions.CompareOn;
        GameOptions.BGM_Volume = 1f;
        GameOptions.EffectSound_Volume = 1f;
        GameOptions.AimAssist = GameOptions.CompareOn;
        _world.Dispose();
    }

    private static bool PanelShown() =>
        GameUIRootController.Instance!.GetGameController() is { } panel && panel.SceneObject.ActiveInHierarchy;

    private void StartBattle()
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Real);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        // Playing can begin before the panel is up, so this polls every 0.1 s for up to 20 s and
        // stops as soon as it shows.
        for (var t = 0.0; t < 20 && !PanelShown(); t += 0.1)
            _world.Run(0.1);
        Assert.True(PanelShown(), "the panel never came up");
    }

    /// <summary>
    /// Needs StartBattle first, since the root and the bottom indicator are taken as present.
    /// </summary>
    private UIGameOption OpenOptions()
    {
        var root = GameUIRootController.Instance!;
        root.GetGameUI<UIGameBottomIndicator>()!.OnBTNGameOption();
        _world.Run(0.2);
        var option = root.GetGameUI<UIGameOption>()!;
        Assert.True(option.IsOpen(false));
        return option;
    }

    private static UIToggle Toggle(UIGameOption option, string name) =>
        Velmorak.Game.Tests.IngamePanels.PanelTests.FindNamed(option, name).GetBehaviour<UIToggle>()!;

    [Fact]
    public void Auto_zoom_turned_off_in_a_battle_is_stored_and_shown_off_in_the_next_battle()
    {
        StartBattle();
        var option = OpenOptions();
        Assert.True(Toggle(option, "ZoomOn").Value);
        Toggle(option, "ZoomOff").OnClick();
        Assert.Equal(GameOptions.CompareOff, GameOptions.ZoomAuto);
        option.OnCloseOption();
        _world.Run(0.2);

        // Same world, second battle, with no option touched in between: only the stored value can
        // carry the switch over.
        StartBattle();
        Assert.Equal(GameOptions.CompareOff, GameOptions.ZoomAuto);
        option = OpenOptions();
        Assert.False(Toggle(option, "ZoomOn").Value, "the next battle shows the zoom on again");
        Assert.True(Toggle(option, "ZoomOff").Value);
        Assert.Equal(GameOptions.CompareOff, GameOptions.ZoomAuto);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Music_and_effects_switched_off_in_a_battle_fall_silent_and_come_back_at_the_players_volume()
    {
        // Both volumes differ from each other and from 1, so a toggle that came back at full
        // volume, or at the other's, would fail.
        GameOptions.BGM_Volume = 0.5f;
        GameOptions.EffectSound_Volume = 0.25f;
        StartBattle();
        var option = OpenOptions();
        var sound = SoundManager.Instance;
        // The volume is a delegate so that it is read after each click, not once when the table is
        // built. The expected music volume carries MaxBgVolume twice, the effects' maximum only
        // once.
        foreach (
            var (off, on, volume, full) in new (string, string, Func<float>, float)[]
            {
                (
                    "MusicOff",
                    "MusicOn",
                    () => sound.BGVolume,
                    0.5f * SoundManager.MaxBgVolume * SoundManager.MaxBgVolume
                ),
                ("EffectsOff", "EffectsOn", () => sound.EffectVolume, 0.25f * SoundManager.MaxEffectVolume),
            }
        )
        {
            Toggle(option, off).OnClick();
            Assert.Equal(0f, volume());
            Toggle(option, on).OnClick();
            Assert.Equal(full, volume(), 1e-4f);
        }
        // Switching off also writes 0 over the stored volume, not just the flag.
        Toggle(option, "MusicOff").OnClick();
        Assert.Equal(GameOptions.CompareOff, GameOptions.BGM);
        Assert.Equal(0f, GameOptions.BGM_Volume);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void The_aim_assist_shows_the_last_shot_while_the_sling_is_drawn_and_takes_it_off_when_let_go()
    {
        StartBattle();
        var characters = CharacterManager.Instance;
        var own = characters
            .GetCharacters()!
            .Select(characters.FindCharacterEntity)
            .First(c => c!.IsClientControlCharacter())!;
        var preview = own.GetComponent<PreviewLineComponent>()!;
        var at = own.GetComponent<TransformComponent>()!.Position;
        // Twelve points, i from 0 to 11, so the last lies at x + 660, y + 220, just where the
        // explosion is put.
        preview.SetPrevPoints([.. Enumerable.Range(0, 12).Select(i => new Point(at.x + 60 * i, at.y + 20 * i))]);
        preview.SetPrevExplosionPosition(new Point(at.x + 660, at.y + 220));
        // The last shot is set once for both passes, so in the second only the option can keep it
        // hidden.
        foreach (var assist in new[] { GameOptions.CompareOn, GameOptions.CompareOff })
        {
            GameOptions.AimAssist = assist;
            own.SendSlingBeginCommand();
            Assert.Equal(assist == GameOptions.CompareOn, preview.IsDisplayPreviousLine);
            Assert.Equal(assist == GameOptions.CompareOn, preview.IsDisplayPrevExplosion);
            own.SendSlingEndCommand(0f, 0f, 0f, 0f, InstanceDirection.Right, 0f);
            Assert.False(preview.IsDisplayPreviousLine);
            Assert.False(preview.IsDisplayPrevExplosion);
        }
        Assert.Empty(_world.Errors);
    }
}
