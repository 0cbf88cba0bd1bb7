using System.Runtime.CompilerServices;
using Velmorak.Engine.Hosting;

namespace Velmorak.Engine.Audio;

/// <summary>
/// Sums the playing voices into interleaved stereo floats. The device's thread calls <see cref="Render"/>;
/// the game's thread starts, changes and stops voices. Both meet under one short lock over a fixed table
/// of voices, so the audio thread never allocates and never waits for more than one buffer's mixing.
/// Without a device the mixer runs silent: it follows a clock and moves every voice on as if it had been
/// heard, so that clip ends, loops and fades happen at the same moments as with sound.
/// </summary>
public sealed class AudioMixer
{
    public const int MaximumVoices = 64;
    public const int DefaultSampleRate = 48000;
    private const int GroupCount = 3;

    private static readonly ConditionalWeakTable<IHost, AudioMixer> OpenMixers = new();

    private readonly object _gate = new();
    private readonly Voice[] _voices = new Voice[MaximumVoices];
    private readonly float[] _groupVolume = [1f, 1f, 1f];
    private readonly bool[] _groupMuted = new bool[GroupCount];
    private readonly IClock? _silentClock;
    private double _silentClockSeen;
    private float _master = 1f;

    /// <summary>A mixer that a device pulls; with a clock given it runs silent, following that clock instead.</summary>
    public AudioMixer(int sampleRate = DefaultSampleRate, IClock? silentClock = null)
    {
        SampleRate = sampleRate;
        _silentClock = silentClock;
        _silentClockSeen = silentClock?.Now ?? 0;
    }

    public int SampleRate { get; }

    /// <summary>True when no device pulls this mixer and it follows the clock.</summary>
    public bool IsSilent => _silentClock is not null;

    /// <summary>
    /// Opens the host's audio output and starts it pulling a new mixer, or, without a device, returns a
    /// mixer that runs silent on the host's clock.
    /// </summary>
    /// <remarks>One host has one mixer: asking again returns the mixer already open.</remarks>
    public static AudioMixer Open(IHost host)
    {
        lock (OpenMixers)
        {
            if (OpenMixers.TryGetValue(host, out var open))
                return open;
            var mixer = host.Audio.IsAvailable
                ? new AudioMixer(host.Audio.SampleRate)
                : new AudioMixer(host.Audio.SampleRate, host.Clock);
            OpenMixers.Add(host, mixer);
            if (!mixer.IsSilent)
                host.Audio.Start(mixer.Render);
            return mixer;
        }
    }

    public float MasterVolume
    {
        get => _master;
        set
        {
            lock (_gate)
                _master = Math.Clamp(value, 0f, 1f);
        }
    }

    public float GetGroupVolume(AudioGroup group) => _groupVolume[(int)group];

    public void SetGroupVolume(AudioGroup group, float volume)
    {
        lock (_gate)
            _groupVolume[(int)group] = Math.Clamp(volume, 0f, 1f);
    }

    public bool IsGroupMuted(AudioGroup group) => _groupMuted[(int)group];

    /// <summary>Muting keeps the group's volume, so that unmuting brings back what the player had set.</summary>
    public void SetGroupMuted(AudioGroup group, bool muted)
    {
        lock (_gate)
            _groupMuted[(int)group] = muted;
    }

    /// <summary>
    /// Holds every voice of the group that is playing now where it stands and gives their handles, so that
    /// <see cref="ResumeVoices"/> lets exactly those go on; a voice started afterwards plays as usual.
    /// </summary>
    public List<VoiceHandle> PauseVoices(AudioGroup group)
    {
        var held = new List<VoiceHandle>();
        lock (_gate)
        {
            CatchUpSilent();
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (!v.Active || v.Paused || v.Group != group)
                    continue;
                v.Paused = true;
                held.Add(new VoiceHandle(i, v.Generation));
            }
        }
        return held;
    }

    /// <summary>Lets the voices that <see cref="PauseVoices"/> held go on; one stopped since is left alone.</summary>
    public void ResumeVoices(IEnumerable<VoiceHandle> held)
    {
        foreach (var handle in held)
            Change(handle, static (ref Voice v, int _) => v.Paused = false);
    }

    /// <summary>Voices that are playing or paused.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                CatchUpSilent();
                var count = 0;
                foreach (ref readonly var v in _voices.AsSpan())
                    if (v.Active)
                        count++;
                return count;
            }
        }
    }

    /// <summary>
    /// Plays a clip once on a voice of its own, over whatever else plays. When every voice is busy the
    /// sound is dropped and the handle is none: a missed pop is better than a cut-off tune.
    /// </summary>
    public VoiceHandle PlayOneShot(
        AudioClip clip,
        AudioGroup group = AudioGroup.Effects,
        float volume = 1f,
        float pitch = 1f
    )
    {
        lock (_gate)
        {
            CatchUpSilent();
            var handle = Allocate();
            if (!handle.IsNone)
                Begin(ref _voices[handle.Index], clip, group, loop: false, volume, pitch);
            return handle;
        }
    }

    /// <summary>Fills the buffer with the sum of all voices; called on the device's thread.</summary>
    public void Render(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        lock (_gate)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.Active && !v.Paused)
                    Mix(ref v, interleavedStereo, GroupGain(v.Group) * _master);
            }
        }
        foreach (ref var s in interleavedStereo)
            s = Math.Clamp(s, -1f, 1f);
    }

    internal VoiceHandle Start(
        VoiceHandle reuse,
        AudioClip clip,
        AudioGroup group,
        bool loop,
        float volume,
        float pitch
    )
    {
        lock (_gate)
        {
            CatchUpSilent();
            var handle = IsLive(reuse) ? reuse : Allocate();
            if (!handle.IsNone)
                Begin(ref _voices[handle.Index], clip, group, loop, volume, pitch);
            return handle;
        }
    }

    internal bool IsLive(VoiceHandle handle)
    {
        lock (_gate)
        {
            CatchUpSilent();
            return !handle.IsNone
                && _voices[handle.Index].Active
                && _voices[handle.Index].Generation == handle.Generation;
        }
    }

    /// <summary>Runs a change on a live voice under the lock; returns false when the voice has ended.</summary>
    internal bool Change(VoiceHandle handle, VoiceChange change)
    {
        lock (_gate)
        {
            CatchUpSilent();
            if (handle.IsNone)
                return false;
            ref var v = ref _voices[handle.Index];
            if (!v.Active || v.Generation != handle.Generation)
                return false;
            change(ref v, SampleRate);
            return true;
        }
    }

    internal delegate void VoiceChange(ref Voice voice, int mixerRate);

    internal T Read<T>(VoiceHandle handle, T absent, VoiceRead<T> read)
    {
        lock (_gate)
        {
            CatchUpSilent();
            if (handle.IsNone)
                return absent;
            ref var v = ref _voices[handle.Index];
            return v.Active && v.Generation == handle.Generation ? read(in v) : absent;
        }
    }

    internal delegate T VoiceRead<out T>(in Voice voice);

    private VoiceHandle Allocate()
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Active)
                continue;
            _voices[i].Generation++;
            return new VoiceHandle(i, _voices[i].Generation);
        }
        return VoiceHandle.None;
    }

    private void Begin(ref Voice v, AudioClip clip, AudioGroup group, bool loop, float volume, float pitch)
    {
        v.Clip = clip;
        v.Group = group;
        v.Loop = loop;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Position = 0;
        v.RateRatio = (double)clip.SampleRate / SampleRate;
        v.FadeStep = 0;
        v.FadeTarget = volume;
        v.StopWhenFaded = false;
        v.Paused = false;
        v.Active = clip.Frames > 0;
    }

    private float GroupGain(AudioGroup group) => _groupMuted[(int)group] ? 0f : _groupVolume[(int)group];

    private static void Mix(ref Voice v, Span<float> output, float gain)
    {
        var clip = v.Clip!;
        var samples = clip.Samples;
        var frames = clip.Frames;
        var stereo = clip.Channels == 2;
        var outFrames = output.Length / 2;
        for (var f = 0; f < outFrames; f++)
        {
            var index = (int)v.Position;
            var next = index + 1 < frames ? index + 1 : (v.Loop ? 0 : index);
            var frac = (float)(v.Position - index);
            var g = gain * v.Volume;
            if (stereo)
            {
                output[2 * f] += Lerp(samples[2 * index], samples[2 * next], frac) * g;
                output[2 * f + 1] += Lerp(samples[2 * index + 1], samples[2 * next + 1], frac) * g;
            }
            else
            {
                var s = Lerp(samples[index], samples[next], frac) * g;
                output[2 * f] += s;
                output[2 * f + 1] += s;
            }
            if (!StepFade(ref v, 1) || !StepPosition(ref v, 1))
                return;
        }
    }

    /// <summary>Moves every voice on by the time the silent clock has run since it was last read.</summary>
    private void CatchUpSilent()
    {
        if (_silentClock is null)
            return;
        var now = _silentClock.Now;
        var frames = (long)((now - _silentClockSeen) * SampleRate);
        if (frames <= 0)
            return;
        _silentClockSeen += (double)frames / SampleRate;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active && !v.Paused && StepFade(ref v, frames))
                StepPosition(ref v, frames);
        }
    }

    /// <summary>Advances a fade by some output frames; false when the voice stopped at the fade's end.</summary>
    private static bool StepFade(ref Voice v, long frames)
    {
        if (v.FadeStep == 0)
            return true;
        v.Volume += v.FadeStep * frames;
        var reached = v.FadeStep > 0 ? v.Volume >= v.FadeTarget : v.Volume <= v.FadeTarget;
        if (!reached)
            return true;
        v.Volume = v.FadeTarget;
        v.FadeStep = 0;
        if (!v.StopWhenFaded)
            return true;
        v.Active = false;
        return false;
    }

    /// <summary>Advances the play position by some output frames; false when a clip that does not loop ended.</summary>
    private static bool StepPosition(ref Voice v, long frames)
    {
        var length = v.Clip!.Frames;
        v.Position += v.RateRatio * v.Pitch * frames;
        if (v.Position < length)
            return true;
        if (v.Loop)
        {
            v.Position %= length;
            return true;
        }
        v.Active = false;
        return false;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
