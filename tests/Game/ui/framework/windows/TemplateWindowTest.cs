using Velmorak.Social;

namespace Velmorak.Game.Tests.UI;

/// <summary>
/// A test of one window made from its template under the scene's windows; after each test what the window
/// leaves goes first, then the player's record and the world.
/// </summary>
public abstract class TemplateWindowTest<T> : IDisposable
    where T : class
{
    protected TemplateWindowTest(string template) => Window = World.FromTemplate<T>(template);

    protected UIWorld World { get; } = new();

    protected T Window { get; }

    public void Dispose()
    {
        TearDown();
        PlayerManager.DestroyInstance();
        World.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>What a window leaves beyond the player's record, dropped before the world goes.</summary>
    protected virtual void TearDown() { }
}
