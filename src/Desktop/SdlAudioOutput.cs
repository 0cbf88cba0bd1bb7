using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Velmorak.Engine;
using Velmorak.Engine.Hosting;
using static SDL.SDL3;

namespace Velmorak.Desktop;

/// <summary>
/// The default playback device as an SDL audio stream whose callback, on SDL's audio thread, pulls the
/// mixer for as much as the device needs. The buffer is made once; the callback never allocates.
/// Without a device the output says it is unavailable and the game runs silent.
/// </summary>
internal sealed unsafe class SdlAudioOutput : IAudioOutput, IDisposable
{
    private const int Rate = 48000;
    private const int Channels = 2;
    private const int ChunkFloats = 4096;

    private readonly SDL_AudioStream* _stream;
    private readonly bool _subsystemStarted;
    private readonly float[] _buffer = new float[ChunkFloats];
    private GCHandle _self;
    private volatile AudioRender? _render;

    public SdlAudioOutput(EngineLog log)
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            log.Info($"No audio: {SDL_GetError()}; the game runs silent");
            return;
        }
        _subsystemStarted = true;
        _self = GCHandle.Alloc(this);
        var spec = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = Channels,
            freq = Rate,
        };
        _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Pull, GCHandle.ToIntPtr(_self));
        if (_stream is null)
        {
            log.Info($"No audio device: {SDL_GetError()}; the game runs silent");
            _self.Free();
        }
    }

    public bool IsAvailable => _stream is not null;

    public int SampleRate => Rate;

    public void Start(AudioRender render)
    {
        _render = render;
        if (_stream is not null)
            SDL_ResumeAudioStreamDevice(_stream);
    }

    public void Stop()
    {
        if (_stream is not null)
            SDL_PauseAudioStreamDevice(_stream);
        _render = null;
    }

    public void Dispose()
    {
        if (_stream is not null)
        {
            SDL_DestroyAudioStream(_stream);
            _self.Free();
        }
        if (_subsystemStarted)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(IntPtr self, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        if (GCHandle.FromIntPtr(self).Target is not SdlAudioOutput output)
            return;
        output.Fill(stream, additionalBytes);
    }

    private void Fill(SDL_AudioStream* stream, int bytes)
    {
        var render = _render;
        var floats = bytes / sizeof(float);
        // Whole stereo frames only, as the mixer writes left and right together.
        floats -= floats % Channels;
        while (floats > 0)
        {
            var chunk = Math.Min(floats, _buffer.Length);
            var span = _buffer.AsSpan(0, chunk);
            if (render is null)
                span.Clear();
            else
                render(span);
            fixed (float* data = _buffer)
                SDL_PutAudioStreamData(stream, (IntPtr)data, chunk * sizeof(float));
            floats -= chunk;
        }
    }
}
