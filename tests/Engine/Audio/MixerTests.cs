/*
 * Checks the audio mixer and the sources and music deck that play through it. Tests build constant
 * or ramp clips, render a known number of frames and compare the samples with sums worked out by
 * hand. At a rate of 1000 one frame lasts a millisecond, so frame counts double as times. Playback
 * moves on as frames are rendered, except for the silent mixer opened on a headless host, which
 * moves with the host's clock.
 */
using Velmorak.Engine.Audio;
using Velmorak.Engine.Hosting.Headless;

namespace Velmorak.Engine.Tests.Audio;

public sealed class MixerTests
{
    private const int Rate = 1000;

    private static AudioClip Constant(float value, int frames, int rate = Rate) =>
        new("c", rate, 1, Enumerable.Repeat(value, frames).ToArray());

    private static float[] Render(AudioMixer mixer, int frames)
    {
        // Output is interleaved stereo with two floats to a frame, so frame n of a rendered buffer
        // starts at index 2n.
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    [Fact]
    public void One_shots_overlap_and_sum_then_end_on_their_own()
    {
        var mixer = new AudioMixer(Rate);
        var clip = Constant(0.25f, 10);
        mixer.PlayOneShot(clip);
        mixer.PlayOneShot(clip);
        var out1 = Render(mixer, 5);
        Assert.All(out1, s => Assert.Equal(0.5f, s, 4));
        Assert.Equal(2, mixer.ActiveVoices);
        var out2 = Render(mixer, 10);
        // Five of the ten frames are left: index 8 belongs to the last of them, index 10 to the
        // first silent one.
        Assert.Equal(0.5f, out2[8], 4);
        Assert.Equal(0f, out2[10]);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Group_volume_and_mute_scale_only_their_group_and_the_sum_is_clipped()
    {
        var mixer = new AudioMixer(Rate);
        var music = new AudioSource(mixer, AudioGroup.Music) { Clip = Constant(0.5f, 100), Loop = true };
        music.Play();
        mixer.PlayOneShot(Constant(0.5f, 100), AudioGroup.Effects);
        mixer.SetGroupVolume(AudioGroup.Music, 0.5f);
        // Music at half volume gives 0.25, and the effect adds its full 0.5.
        Assert.Equal(0.75f, Render(mixer, 1)[0], 4);
        mixer.SetGroupMuted(AudioGroup.Effects, true);
        Assert.Equal(0.25f, Render(mixer, 1)[0], 4);
        mixer.SetGroupMuted(AudioGroup.Effects, false);
        Assert.Equal(0.5f, mixer.GetGroupVolume(AudioGroup.Music));
        mixer.SetGroupVolume(AudioGroup.Music, 1f);
        mixer.PlayOneShot(Constant(0.9f, 100));
        // The voices add up to 0.5 + 0.5 + 0.9 = 1.9, which is held at 1.
        Assert.Equal(1f, Render(mixer, 1)[0]);
    }

    [Fact]
    public void Pitch_and_clip_rate_set_the_playback_speed()
    {
        var ramp = new AudioClip("ramp", Rate * 2, 1, Enumerable.Range(0, 40).Select(i => i / 100f).ToArray());
        var mixer = new AudioMixer(Rate);
        var source = new AudioSource(mixer) { Clip = ramp };
        source.Play();
        var normal = Render(mixer, 3);
        // The clip runs at twice the mixer's rate, so every output frame skips one clip frame.
        Assert.Equal([0f, 0f, 0.02f, 0.02f, 0.04f, 0.04f], normal, new FloatComparer());
        // Playing again starts from the clip's first frame. The pitch set afterwards still reaches
        // the running voice and halves its step from two clip frames to one.
        source.Play();
        source.Pitch = 0.5f;
        Assert.Equal([0f, 0f, 0.01f, 0.01f, 0.02f, 0.02f], Render(mixer, 3), new FloatComparer());
        Assert.Equal(ramp.Frames / (float)ramp.SampleRate, ramp.Length);
    }

    [Fact]
    public void Pause_stop_and_loop_behave_as_a_player_expects()
    {
        var mixer = new AudioMixer(Rate);
        var source = new AudioSource(mixer) { Clip = Constant(0.5f, 4), Loop = true };
        source.Play();
        Render(mixer, 10);
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0f, Render(mixer, 2)[0]);
        source.UnPause();
        Assert.Equal(0.5f, Render(mixer, 2)[0], 4);
        // Clearing Loop reaches the voice that is already playing: it finishes its current pass,
        // at most four more frames, and ends.
        source.Loop = false;
        Render(mixer, 10);
        Assert.False(source.IsPlaying);
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Render(mixer, 1)[0]);
    }

    /// <summary>
    /// A held group's one-shots and loops stand where they were and go on from there; a voice paused by its own
    /// source, another group's voice, and a sound started during the hold are left to themselves.
    /// </summary>
    [Fact]
    public void A_held_group_stands_still_and_goes_on_where_it_stood_leaving_other_voices_alone()
    {
        var mixer = new AudioMixer(Rate);
        mixer.PlayOneShot(Constant(0.25f, 10));
        var paused = new AudioSource(mixer) { Clip = Constant(0.125f, 100), Loop = true };
        paused.Play();
        paused.Pause();
        var music = new AudioSource(mixer, AudioGroup.Music) { Clip = Constant(0.5f, 100), Loop = true };
        music.Play();
        Render(mixer, 4);

        var held = mixer.PauseVoices(AudioGroup.Effects);
        // Only the one-shot is in the list. The source paused above plays in the same group but is
        // left out, so resuming the list cannot wake it.
        Assert.Single(held);
        Assert.Equal(0.5f, Render(mixer, 20)[0], 4);
        // The hold covers the voices found when it was made, not the group, so this sound is heard
        // at once. It spends one of its two frames before the resume; the other makes the first
        // frame after it 0.5 + 0.25 + 0.125 = 0.875.
        mixer.PlayOneShot(Constant(0.125f, 2));
        Assert.Equal(0.625f, Render(mixer, 1)[0], 4);

        mixer.ResumeVoices(held);
        // The one-shot had six of its ten frames left: it sounds for six more, then ends.
        var after = Render(mixer, 8);
        Assert.Equal(0.875f, after[0], 4);
        Assert.Equal(0.75f, after[2 * 5], 4);
        Assert.Equal(0.5f, after[2 * 6], 4);
        Assert.True(paused.IsPaused);
    }

    [Fact]
    public void A_silent_mixer_follows_its_clock_so_clips_end_and_fades_finish_on_time()
    {
        using var host = new HeadlessHost(64, 64);
        var mixer = AudioMixer.Open(host);
        Assert.True(mixer.IsSilent);
        Assert.Same(mixer, AudioMixer.Open(host));
        // As many frames as the sample rate make a clip of one second. The clock takes it to 0.5
        // and then past its end at 1.1, without a call to Render.
        var source = new AudioSource(mixer) { Clip = Constant(0.5f, mixer.SampleRate, mixer.SampleRate) };
        source.Play();
        host.Clock.Advance(0.5);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.49f, 0.51f);
        host.Clock.Advance(0.6);
        Assert.False(source.IsPlaying);

        var deck = new MusicDeck(mixer);
        var first = Constant(0.5f, mixer.SampleRate * 10, mixer.SampleRate);
        deck.Play(first, 0.8f, 0.5f);
        host.Clock.Advance(0.25);
        // Half of a 0.5 second fade from silence to 0.8 gives about 0.4.
        Assert.InRange(deck.Current.Volume, 0.35f, 0.45f);
        host.Clock.Advance(0.5);
        Assert.Equal(0.8f, deck.Current.Volume, 3);
    }

    [Fact]
    public void A_cross_fade_swaps_the_two_music_sources_and_stops_the_old_one()
    {
        var mixer = new AudioMixer(Rate);
        var deck = new MusicDeck(mixer);
        var a = Constant(0.5f, 10_000);
        var b = Constant(0.25f, 10_000);
        deck.Play(a, 1f, 0f);
        var first = deck.Current;
        deck.Pitch = 1.5f;
        // At this rate 0.1 seconds are 100 frames: after 50 both sources still play, after 110 the
        // old one has stopped.
        deck.CrossFade(b, 1f, 0.1f);
        Assert.NotSame(first, deck.Current);
        Assert.Same(first, deck.Other);
        // The pitch set on the deck before the fade does not carry over to the incoming source.
        Assert.Equal(1f, deck.Current.Pitch);
        Render(mixer, 50);
        Assert.True(first.IsPlaying && deck.Current.IsPlaying);
        Render(mixer, 60);
        Assert.False(first.IsPlaying);
        Assert.Equal(0.25f, Render(mixer, 1)[0], 3);
        deck.CrossFade(a, 1f, 0.1f);
        Assert.Same(first, deck.Current);
    }

    [Fact]
    public void When_every_voice_is_busy_a_new_one_shot_is_dropped()
    {
        var mixer = new AudioMixer(Rate);
        var clip = Constant(0.001f, 100);
        // Nothing is rendered between the calls, so no voice can end and free its place.
        for (var i = 0; i < AudioMixer.MaximumVoices; i++)
            Assert.False(mixer.PlayOneShot(clip).IsNone);
        Assert.True(mixer.PlayOneShot(clip).IsNone);
    }

    [Fact]
    public void Mixing_a_buffer_allocates_nothing_once_warm()
    {
        var mixer = new AudioMixer(Rate);
        var stereo = new AudioClip("s", Rate, 2, new float[Rate * 200]);
        var source = new AudioSource(mixer) { Clip = stereo, Loop = true };
        source.Play();
        // The 100 second fade outlasts the 350 buffers of 256 frames, 89.6 seconds together, so a
        // volume still in motion is part of what is measured.
        source.FadeTo(0.5f, 100f);
        mixer.PlayOneShot(Constant(0.1f, Rate * 100), pitch: 1.3f);
        var buffer = new float[512];
        for (var i = 0; i < 200; i++)
            mixer.Render(buffer);
        // A one-off of the runtime's own (a method compiled again while the round runs) can fall in one round;
        // an allocation of the mixer's falls in every round, so the quietest of three rounds is the mixer's.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++)
                mixer.Render(buffer);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Nearly equal floats would hash differently by value; a constant keeps the rule that
        /// values which compare equal share a hash.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
