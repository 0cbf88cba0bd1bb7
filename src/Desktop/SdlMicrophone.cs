using SDL;
using Velmorak.Engine;
using Velmorak.Engine.Hosting;
using static SDL.SDL3;

namespace Velmorak.Desktop;

/// <summary>
/// The default recording device as an SDL audio stream, opened when recording starts and closed when it stops.
/// SDL converts the device's format to mono floats at the rate asked for; a read takes what has gathered.
/// Without a device the microphone says it is unavailable and records nothing.
/// </summary>
internal sealed unsafe class SdlMicrophone(EngineLog log) : IMicrophone, IDisposable
{
    private SDL_AudioStream* _stream;

    public bool IsAvailable => !string.IsNullOrEmpty(DeviceName);

    public string DeviceName { get; } = FirstDevice();

    public void Start(int sampleRate)
    {
        if (!IsAvailable || _stream is not null)
            return;
        var spec = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = 1,
            freq = sampleRate,
        };
        _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &spec, null, IntPtr.Zero);
        if (_stream is null)
        {
            log.Info($"No microphone: {SDL_GetError()}");
            return;
        }
        SDL_ResumeAudioStreamDevice(_stream);
    }

    public void Stop()
    {
        if (_stream is null)
            return;
        SDL_DestroyAudioStream(_stream);
        _stream = null;
    }

    public int Read(Span<float> into)
    {
        if (_stream is null || into.IsEmpty)
            return 0;
        fixed (float* target = into)
        {
            var bytes = SDL_GetAudioStreamData(_stream, (IntPtr)target, into.Length * sizeof(float));
            return bytes > 0 ? bytes / sizeof(float) : 0;
        }
    }

    public void Dispose() => Stop();

    // The audio subsystem is the playback's; it is up by the time the host makes its microphone.
    private static string FirstDevice()
    {
        var devices = SDL_GetAudioRecordingDevices();
        if (devices is null || devices.Count == 0)
            return "";
        return SDL_GetAudioDeviceName(devices[0]) ?? "";
    }
}
