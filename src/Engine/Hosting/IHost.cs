using Velmorak.Engine.Input;

namespace Velmorak.Engine.Hosting;

/// <summary>
/// Everything outside the process reaches the engine through one host: clocks, input, screen, audio,
/// preferences, folders and native calls. The desktop window is one host, the in-memory test host another,
/// and both run the same scenes, templates and widgets.
/// </summary>
public interface IHost
{
    IClock Clock { get; }
    IInputSource Input { get; }
    IScreen Screen { get; }
    IAudioOutput Audio { get; }
    IMicrophone Microphone { get; }
    IPreferences Preferences { get; }
    IFolders Folders { get; }
    INativeBridge Native { get; }
}

/// <summary>A monotonic clock in seconds. The headless host's clock only moves when the caller steps it.</summary>
public interface IClock
{
    double Now { get; }
}

/// <summary>The queue of raw input events that the host gathered since the last frame.</summary>
public interface IInputSource
{
    bool TryRead(out InputEvent inputEvent);
}

/// <summary>
/// The drawing target. A frame is drawn only when <see cref="WantsFrame"/> says so: the window always,
/// the headless host only when somebody asked for a picture.
/// </summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
    bool WantsFrame { get; }

    /// <summary>The canvas of this frame, in pixels with the origin at the top left.</summary>
    SkiaSharp.SKCanvas BeginFrame();

    void EndFrame();
}

/// <summary>An audio device that pulls interleaved stereo samples from the mixer on its own thread.</summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }
    int SampleRate { get; }
    void Start(AudioRender render);
    void Stop();
}

public delegate void AudioRender(Span<float> interleavedStereo);

/// <summary>The profile's folders; all are writable and belong to the current user.</summary>
public interface IFolders
{
    string Profile { get; }
    string Content { get; }
    string Cache { get; }
    string Logs { get; }
}

/// <summary>Calls into the operating system that the game may make.</summary>
public interface INativeBridge
{
    /// <summary>Opens an http or https address in the system's browser; any other scheme is refused.</summary>
    bool OpenUrl(string url);

    string Clipboard { get; set; }

    /// <summary>Starts or stops text entry (and the input method editor) with the caret over the given area.</summary>
    void SetTextInput(bool active, SkiaSharp.SKRectI caretArea);

    string SystemLanguage { get; }

    /// <summary>
    /// Lets the player choose a picture file without stopping the frame loop: <paramref name="chosen"/> gets its
    /// path, or "" when the player cancelled; <paramref name="unavailable"/> runs instead when the machine has no
    /// chooser to show. Either may run on another thread.
    /// </summary>
    void ChoosePicture(Action<string> chosen, Action unavailable);

    void Quit();
}
