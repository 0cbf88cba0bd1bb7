using SkiaSharp;
using Velmorak.Engine.Input;
using Velmorak.Engine.Storage;

namespace Velmorak.Engine.Hosting.Headless;

/// <summary>
/// A host without a window: a clock that the caller steps, scripted input and an in-memory screen that
/// draws only when a picture is asked for. It runs the same scenes as the window, only faster.
/// </summary>
public sealed class HeadlessHost : IHost, IDisposable
{
    public HeadlessHost(int width = 1920, int height = 1080, string? profileFolder = null)
    {
        Clock = new ManualClock();
        Input = new ScriptedInput();
        Screen = new MemoryScreen(width, height);
        Folders = new ProfileFolders(
            profileFolder ?? Path.Combine(Path.GetTempPath(), "velmorak-headless-" + Guid.NewGuid().ToString("N"))
        );
        Preferences = new FilePreferences(Path.Combine(Folders.Profile, "preferences.json"));
        Native = new HeadlessNative();
        Microphone = new ScriptedMicrophone(Clock);
        OwnsProfile = profileFolder is null;
    }

    public ManualClock Clock { get; }
    public ScriptedInput Input { get; }
    public MemoryScreen Screen { get; }
    public IAudioOutput Audio { get; } = new SilentAudio();

    /// <summary>Hears what a script gives it; none until then.</summary>
    public ScriptedMicrophone Microphone { get; }

    public IPreferences Preferences { get; }
    public ProfileFolders Folders { get; }
    public HeadlessNative Native { get; }

    private bool OwnsProfile { get; }

    IClock IHost.Clock => Clock;
    IInputSource IHost.Input => Input;
    IScreen IHost.Screen => Screen;
    IFolders IHost.Folders => Folders;
    INativeBridge IHost.Native => Native;
    IMicrophone IHost.Microphone => Microphone;

    public void Dispose()
    {
        Screen.Dispose();
        if (OwnsProfile && Directory.Exists(Folders.Profile))
        {
            try
            {
                Directory.Delete(Folders.Profile, recursive: true);
            }
            catch (IOException) { }
        }
    }
}

public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds) => Now += seconds;
}

/// <summary>Input events queued by a test or a drive script, read by the next frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<InputEvent> _queue = new();

    public void Push(InputEvent e) => _queue.Enqueue(e);

    public bool TryRead(out InputEvent inputEvent) => _queue.TryDequeue(out inputEvent);
}

/// <summary>An in-memory screen. A frame is drawn only after <see cref="RequestPicture"/>.</summary>
public sealed class MemoryScreen(int width, int height) : IScreen, IDisposable
{
    private SKSurface? _surface;
    private bool _wanted;

    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;

    public bool WantsFrame => _wanted;

    /// <summary>The last picture drawn, or null when none was asked for yet.</summary>
    public SKImage? LastPicture { get; private set; }

    public void RequestPicture() => _wanted = true;

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        _surface?.Dispose();
        _surface = null;
    }

    public SKCanvas BeginFrame()
    {
        _surface ??= SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = _surface.Canvas;
        canvas.Clear(SKColors.Black);
        return canvas;
    }

    public void EndFrame()
    {
        _wanted = false;
        LastPicture?.Dispose();
        LastPicture = _surface!.Snapshot();
    }

    public void Dispose()
    {
        LastPicture?.Dispose();
        _surface?.Dispose();
    }
}

public sealed class SilentAudio : IAudioOutput
{
    public bool IsAvailable => false;
    public int SampleRate => 48000;

    public void Start(AudioRender render) { }

    public void Stop() { }
}

public sealed class HeadlessNative : INativeBridge
{
    public List<string> OpenedUrls { get; } = [];

    public string Clipboard { get; set; } = "";

    public bool TextInputActive { get; private set; }

    public string SystemLanguage { get; set; } = "en";

    public bool QuitCalled { get; private set; }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url))
            return false;
        OpenedUrls.Add(url);
        return true;
    }

    /// <summary>The caret rectangle, in window pixels, that the last start of text entry gave.</summary>
    public SKRectI TextInputArea { get; private set; }

    public void SetTextInput(bool active, SKRectI caretArea)
    {
        TextInputActive = active;
        if (active)
            TextInputArea = caretArea;
    }

    /// <summary>The pictures a script chooses, one a request in order; none left answers as cancelled.</summary>
    public Queue<string> PicturesToChoose { get; } = new();

    /// <summary>How often the game asked for a picture.</summary>
    public int PictureRequests { get; private set; }

    /// <summary>Whether the machine has a picture chooser; without one every request answers as unavailable.</summary>
    public bool HasChooser { get; set; } = true;

    public void ChoosePicture(Action<string> chosen, Action unavailable)
    {
        PictureRequests++;
        if (!HasChooser)
            unavailable();
        else
            chosen(PicturesToChoose.TryDequeue(out var path) ? path : "");
    }

    public void Quit() => QuitCalled = true;
}
