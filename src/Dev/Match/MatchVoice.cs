using Velmorak.Engine.Audio;
using Velmorak.Social;

namespace Velmorak.Dev.Matching;

/// <summary>A sound file as a microphone hears it: its first channel, at the microphone's rate.</summary>
public static class MatchVoice
{
    public static float[] Load(string path)
    {
        var clip = AudioClip.Load(path);
        var data = clip.Data;
        var frames = clip.Frames;
        var rate = MicrophoneController.FREQUENCY;
        var samples = new float[Math.Max(1, (int)((long)frames * rate / clip.SampleRate))];
        for (var i = 0; i < samples.Length; i++)
        {
            var frame = Math.Min(frames - 1, (int)((long)i * clip.SampleRate / rate));
            samples[i] = frames == 0 ? 0f : data[frame * clip.Channels];
        }
        return samples;
    }
}
