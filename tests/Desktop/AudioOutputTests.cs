using System.Diagnostics;
using SDL;
using Velmorak.Engine;
using Velmorak.Engine.Audio;

namespace Velmorak.Desktop.Tests;

/// <summary>
/// The audio output on SDL's silent stand-in device, which consumes samples in real time on a thread of
/// its own as a sound card would, so the mixer is pulled exactly as in the game.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class AudioOutputTests
{
    private const string DriverHint = "SDL_AUDIO_DRIVER";

    [Fact]
    public void The_device_thread_pulls_the_mixer_and_a_clip_plays_to_its_end()
    {
        SDL3.SDL_SetHint(DriverHint, "dummy");
        try
        {
            using var output = new SdlAudioOutput(new EngineLog());
            Assert.True(output.IsAvailable);
            var mixer = new AudioMixer(output.SampleRate);
            var renderThread = -1;
            output.Start(buffer =>
            {
                renderThread = Environment.CurrentManagedThreadId;
                mixer.Render(buffer);
            });
            var tenthOfSecond = new AudioClip("beep", output.SampleRate, 1, new float[output.SampleRate / 10]);
            var source = new AudioSource(mixer) { Clip = tenthOfSecond };
            source.Play();
            var clock = Stopwatch.StartNew();
            while (source.IsPlaying && clock.Elapsed < TimeSpan.FromSeconds(5))
                Thread.Sleep(5);
            Assert.False(source.IsPlaying);
            Assert.InRange(clock.Elapsed.TotalSeconds, 0.05, 5);
            Assert.NotEqual(-1, renderThread);
            Assert.NotEqual(Environment.CurrentManagedThreadId, renderThread);
            output.Stop();
        }
        finally
        {
            SDL3.SDL_ResetHint(DriverHint);
        }
    }
}
