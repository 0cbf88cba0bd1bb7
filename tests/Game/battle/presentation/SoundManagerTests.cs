/*
 * Drives the sound manager through simulated time and checks which clips play, how loud, and on
 * which source. A test creates a PresentationWorld, writes tones into its content folder, takes
 * SoundManager.Instance, makes calls and lets world.Run advance the clock before asserting. The
 * manager is a singleton, so it is fetched after its world exists and fetched again after a
 * restart. The last two tests need no world: one fills plain lists with the fixed sound names, the
 * other looks for the file of each battle cue in the real content folder.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Audio;
using Velmorak.Engine.Hosting;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Presentation;

/// <summary>
/// xunit does not run classes of one collection in parallel, which matters here because the tests
/// work on a process-wide singleton.
/// </summary>
[Collection(PresentationCollection.Name)]
public sealed class SoundManagerTests
{
    /// <summary>
    /// Absolute difference allowed for values reached through simulated time, such as faded volumes
    /// and playback positions. Stored volumes are compared to 1e-5 instead.
    /// </summary>
    private const float Tolerance = 0.02f;

    [Fact]
    public void Music_cross_fades_between_the_two_sources_and_remembers_the_track_before()
    {
        using var world = new PresentationWorld();
        world.WriteTone("tune_a", 3f, 330f);
        world.WriteTone("tune_b", 3f, 440f);
        var sound = SoundManager.Instance;
        var a = sound.BackAudioTypeA;
        var b = sound.BackAudioTypeB;

        sound.PlayBGSound("tune_a", false, true, false);
        Assert.Same(a, sound.MusicAudioSource);
        // The extra 0.1 s carries the clock past the end of the fade, so the full volume is not
        // read on its last step.
        world.Run(SoundManager.FadeSeconds + 0.1);
        Assert.True(a.IsPlaying);
        Assert.Equal(sound.BGVolume, a.Volume, Tolerance);

        sound.PlayBGSound("tune_b", true, true, false);
        Assert.Same(b, sound.MusicAudioSource);
        Assert.Equal("tune_a", sound.BeforeBGSoundName);
        world.Run(SoundManager.FadeSeconds / 2);
        // Half way: the old track is on its way down while the new one comes up.
        Assert.InRange(a.Volume, 0.2f, 0.8f);
        // With the untouched volume of 1, a halfway fade is near 0.5 on both sources. The wide
        // range leaves the curve free but rules out a hard cut, where one would read 0 and the
        // other 1.
        Assert.InRange(b.Volume, 0.2f, 0.8f);
        world.Run(SoundManager.FadeSeconds / 2 + 0.1);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.Equal("tune_b", b.Clip?.Name);
        Assert.Equal(sound.BGVolume, b.Volume, Tolerance);

        // The same track again changes nothing; a cross-fade back swaps the sources again.
        sound.PlayBGSound("tune_b", true, true, false);
        // Had the repeated request begun another cross-fade, the current source would now be a.
        Assert.Same(b, sound.MusicAudioSource);
        sound.PlayBGSound("tune_a", true, true, false);
        Assert.Same(a, sound.MusicAudioSource);
        world.Run(SoundManager.FadeSeconds + 0.1);
        Assert.False(b.IsPlaying);
        Assert.Equal("tune_a", a.Clip?.Name);

        // The track before tune_a is tune_b. It goes onto source a, which is already current, so
        // this call replaces the clip in place rather than swapping sources.
        sound.PlayBeforeBGSound();
        Assert.Equal("tune_b", a.Clip?.Name);
    }

    [Fact]
    public void A_raised_pitch_plays_the_music_faster_until_pitch_and_group_are_cleared()
    {
        using var world = new PresentationWorld();
        world.WriteTone("battle", 4f);
        var sound = SoundManager.Instance;
        sound.PlayBGSound("battle", false, true, false);
        world.Run(1);
        // About 1 s in. Another second at pitch 1.25 must advance the position by 1.25 s, to about
        // 2.25 s.
        var normal = sound.MusicAudioSource.Time;

        sound.SetBGMPitch(1.25f);
        sound.SetBGMMixer(AudioGroup.Voice);
        world.Run(1);
        Assert.Equal(normal + 1.25f, sound.MusicAudioSource.Time, Tolerance);
        Assert.Equal(AudioGroup.Voice, sound.MusicAudioSource.Group);

        sound.ClearPitchAndMixer();
        Assert.Equal(1f, sound.MusicAudioSource.Pitch);
        Assert.Equal(AudioGroup.Music, sound.MusicAudioSource.Group);
    }

    [Fact]
    public void Volumes_survive_a_restart_over_the_same_profile_and_muting_is_not_stored()
    {
        string profile;
        string content;
        // The folders must outlive this world, because the second one opens them. The block ends
        // the first world before the second starts.
        using (var first = new PresentationWorld(keepFolders: true))
        {
            profile = first.ProfileFolder;
            content = first.ContentFolder;
            var sound = SoundManager.Instance;
            // Before anything is set the volume reads 1, but setting 1 then reads back as 0.36 for
            // music and 0.8 for effects: the setters scale what they are given.
            Assert.Equal(1f, sound.BGVolume);
            sound.BGVolume = 1f;
            Assert.Equal(0.36f, sound.BGVolume, 1e-5f);
            sound.EffectVolume = 1f;
            Assert.Equal(0.8f, sound.EffectVolume, 1e-5f);

            sound.SetMute(true, MuteType.BGM);
            Assert.Equal(0f, sound.BGVolume);
            // The music was muted as BGM, yet switching mute off for FXSound brings its volume
            // back too.
            sound.SetMute(false, MuteType.FXSound);
            Assert.Equal(0.36f, sound.BGVolume, 1e-5f);
            Assert.Equal(0.8f, sound.EffectVolume, 1e-5f);
            // Leaves everything muted on exit, so the volumes read after the restart show that the
            // mute was not written to the profile.
            sound.SetMute(true, MuteType.All);
        }
        try
        {
            using var second = new PresentationWorld(profile, content);
            var restarted = SoundManager.Instance;
            Assert.Equal(0.36f, restarted.BGVolume, 1e-5f);
            Assert.Equal(0.8f, restarted.EffectVolume, 1e-5f);
        }
        finally
        {
            // The second world is disposed on leaving the try block, before this runs, so the
            // folders are deleted only after it has ended.
            Directory.Delete(profile, recursive: true);
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void Silenced_music_remembers_the_track_asked_for_and_starts_it_when_raised()
    {
        using var world = new PresentationWorld();
        world.WriteTone("lobby", 2f);
        var sound = SoundManager.Instance;
        sound.SetMusicVolume(0f);
        sound.PlayBGSound("lobby", false, true, false);
        // At volume 0 the request is only remembered; no clip is put on the source until the
        // volume rises.
        Assert.Null(sound.MusicAudioSource.Clip);

        sound.SetMusicVolume(0.5f);
        Assert.True(sound.MusicAudioSource.IsPlaying);
        Assert.Equal("lobby", sound.MusicAudioSource.Clip?.Name);

        sound.SetMusicVolume(0f);
        Assert.True(sound.MusicAudioSource.IsPaused);
        // Neither a null name nor a missing track may throw while the music is silenced.
        Assert.Null(Record.Exception(() => sound.PlayBGSound(null, false, true, false)));
        Assert.Null(Record.Exception(() => sound.PlayBGSound("absent", true, true, false)));
    }

    [Fact]
    public void Effects_overlap_as_one_shots_and_a_no_overlap_effect_sounds_once_a_tenth_of_a_second()
    {
        using var world = new PresentationWorld();
        world.WriteTone("boom", 1f);
        var sound = SoundManager.Instance;
        var mixer = sound.EffectAudioSource.Mixer;

        Assert.NotNull(sound.PlayEffectSound("boom", false));
        Assert.NotNull(sound.PlayEffectSound("boom", false));
        Assert.Equal(2, mixer.ActiveVoices);

        // Sounds although two plain shots of boom are still playing: the limit counts only earlier
        // no-overlap calls.
        Assert.NotNull(sound.PlayEffectSoundNotOverlap("boom"));
        Assert.Null(sound.PlayEffectSoundNotOverlap("boom"));
        Assert.Equal(3, mixer.ActiveVoices);
        // The earlier booms are still sounding here, so it is the elapsed time, not the end of a
        // voice, that lets the effect play again.
        world.Run(SoundManager.NotOverlapSeconds + 0.05);
        Assert.NotNull(sound.PlayEffectSoundNotOverlap("boom"));

        // A client catching up stays silent, and so does a muted one; a missing sound is no sound.
        Assert.Null(sound.PlayEffectOrCheck("boom", false, invalideCheck: true));
        Assert.Null(sound.PlayEffectOrCheckNotOverlap("boom", invalideCheck: true));
        Assert.Null(sound.PlayEffectSound("absent", false));
        sound.SetMute(true, MuteType.FXSound);
        Assert.Null(sound.PlayEffectSound("boom", false));
        // Lifts the mute first, so that the null below can come only from the device volume.
        sound.SetMute(false, MuteType.All);
        sound.SetDeviceVolume("0");
        Assert.Null(sound.PlayEffectSound("boom", false));
    }

    [Fact]
    public void Every_effect_asks_the_device_volume_and_a_silent_device_silences_the_ones_after_its_answer()
    {
        using var world = new PresentationWorld();
        world.WriteTone("boom", 0.2f);
        var sound = SoundManager.Instance;
        _ = VX.Plugin.NativeManager.Instance;
        world.Run(0.1);

        // The answer comes a frame later: this effect goes by the last one, which was none.
        Assert.NotNull(sound.PlayEffectSound("boom", false));
        world.Run(0.05);
        // The headless host has no audio device, so the device reports silence.
        Assert.Null(sound.PlayEffectSound("boom", false));
        // Ends the native manager with this test, so that its silent answer does not reach later
        // tests that expect effects to sound.
        VX.Plugin.NativeManager.DestroyInstance();
    }

    [Fact]
    public void A_looping_effect_replaces_the_loop_before_it()
    {
        using var world = new PresentationWorld();
        world.WriteTone("engine_a", 0.5f);
        world.WriteTone("engine_b", 0.5f);
        var sound = SoundManager.Instance;
        sound.PlayEffectSound("engine_a", true, 0.5f);
        sound.PlayEffectSound("engine_b", true, 0.5f);
        // Two seconds outlast the half-second tone several times, so a source still playing must
        // be looping.
        world.Run(2);
        Assert.Equal("engine_b", sound.EffectAudioSource.Clip?.Name);
        Assert.True(sound.EffectAudioSource.IsPlaying);
        Assert.Equal(1, sound.EffectAudioSource.Mixer.ActiveVoices);
        // The third argument scales the effect volume rather than replacing it.
        Assert.Equal(sound.EffectVolume * 0.5f, sound.EffectAudioSource.Volume, Tolerance);
    }

    [Fact]
    public void The_first_registration_wins_and_a_scene_clear_keeps_only_the_static_sounds()
    {
        using var world = new PresentationWorld();
        world.WriteTone("sys_fight", 0.2f);
        world.WriteTone("ui_card_gain", 0.2f);
        var sound = SoundManager.Instance;
        sound.AddDynamicSoundResourcePathByOneBundle(
            "sys_fight",
            "gameeffectsounds",
            "Sounds/FXSounds/Game/System/sys_fight"
        );
        // The name is already registered, so this path is ignored.
        sound.AddDynamicSoundResourcePath("sys_fight", "Sounds/FXSounds/Game/Event/other");
        Assert.Equal("Sounds/FXSounds/Game/System/sys_fight", sound.FindDynamicSoundResourcePath("sys_fight"));
        // Loads the clip while its file still exists; the check after the clear depends on that.
        Assert.NotNull(sound.FindEffectSound("sys_fight"));
        sound.AddEffectSound("ui_card_gain", "Sounds/FXSounds/UI/ui_card_gain", isStatic: true);

        // With the files gone, a sound found after Clear can only be one the manager kept in
        // memory.
        File.Delete(Path.Combine(world.ContentFolder, SoundManager.PackedSoundsFolder, "sys_fight.wav"));
        File.Delete(Path.Combine(world.ContentFolder, SoundManager.PackedSoundsFolder, "ui_card_gain.wav"));
        sound.Clear();
        Assert.Null(sound.FindDynamicSoundResourcePath("sys_fight"));
        Assert.Null(sound.FindEffectSound("sys_fight"));
        Assert.NotNull(sound.FindEffectSound("ui_card_gain"));
    }

    [Fact]
    public void The_fixed_sounds_are_added_to_a_battles_lists_once()
    {
        List<string> system = ["sys_custom", "sys_fight"];
        List<string> events = [];
        SoundManager.AddPoolFixedSounds(system, events);
        SoundManager.AddPoolFixedSounds(system, events);
        // The 97 fixed names include sys_fight, which was already listed and is not added twice;
        // sys_custom makes 98.
        Assert.Equal(97 + 1, system.Count);
        Assert.Equal(["expansion_fire", "expansion_move", "ev_magnetic_appear", "ev_magnetic_move"], events);
        Assert.Equal("sys_royal_last_team", FixedSoundNames_System.sys_royal_last_team.ToString());
        Assert.Equal(96, (int)FixedSoundNames_System.sys_royal_last_team);
    }

    /// <summary>Every sound a battle calls by a fixed name: the registered system and event sounds, the last ten
    /// seconds' count, the start count and the survival places.</summary>
    private static IEnumerable<string> BattleCueNames()
    {
        // Max is the exclusive end. The cast relies on values running from 0 without gaps, since
        // an undefined value would turn into a bare number and name no file.
        for (var i = 0; i < (int)FixedSoundNames_System.Max; i++)
            yield return ((FixedSoundNames_System)i).ToString();
        for (var i = 0; i < (int)FixedSoundNames_Event.Max; i++)
            yield return ((FixedSoundNames_Event)i).ToString();
        for (var second = 1; second <= 10; second++)
            yield return RealTimeTurnSystem.EndCountSound + second.ToString(CultureInfo.InvariantCulture);
        for (var count = 1; count <= 3; count++)
            yield return UIGameStartEvent.CountSoundPrefix + count.ToString(CultureInfo.InvariantCulture);
        for (var rank = 1; rank <= 20; rank++)
            yield return UIGameSurvivalResultEvent.RankSoundPrefix + rank.ToString(CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Every_cue_a_battle_calls_by_name_has_a_packed_sound()
    {
        // Searches the game's own content, not a test world's folder, so a cue without a packed
        // file fails here.
        var folder = Path.Combine(ContentLocator.Find(), SoundManager.PackedSoundsFolder);
        var silent = BattleCueNames().Where(name => !File.Exists(Path.Combine(folder, name + ".wav"))).ToList();
        Assert.Empty(silent);
    }
}
