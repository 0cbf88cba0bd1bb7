using Velmorak.Engine.Hosting.Headless;

namespace Velmorak.Engine.Tests.Support;

/// <summary>
/// A headless engine for one test: a stepped clock, scripted input and a memory screen. Any error logged
/// fails the test when it is disposed, unless the test said it expected errors.
/// </summary>
public sealed class EngineFixture : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    private readonly List<string> _errors = [];

    public EngineFixture(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(width, height);
        Runtime = new Runtime(Host);
        Runtime.Log.AddListener(
            (level, text) =>
            {
                if (level == LogLevel.Error)
                    _errors.Add(text);
            }
        );
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }

    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Set by a test that provokes errors on purpose; it then checks <see cref="Errors"/> itself.</summary>
    public bool ErrorsExpected { get; set; }

    public void Frame(int count = 1, double seconds = FrameSeconds)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Clock.Advance(seconds);
            Runtime.Frame();
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Host.Dispose();
        if (!ErrorsExpected && _errors.Count > 0)
            throw new Xunit.Sdk.XunitException("Unexpected errors were logged:\n" + string.Join("\n", _errors));
    }
}
