using Velmorak.Data;
using Velmorak.Game.Tests.Net.Transport;
using VX.Plugin;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>
/// The managers are kept once per process while engines come and go within it: what one test's engine made
/// must go with it, or a later engine finds a manager that no frame of its own ever reaches.
/// </summary>
[Collection(ProtocolCollection.Name)]
public sealed class WorldLifetimeTests
{
    [Fact]
    public void AManagerMadeAfterAProtocolWorldEndsWithItsOwnEngine()
    {
        // The first kept manager makes the common root under which every later one is kept.
        using (new ProtocolWorld())
            Assert.False(TableManager.Instance.IsDestroyed);

        NativeManager native;
        using (var world = new NetWorld())
        {
            native = NativeManager.Instance;
            world.Step();
            Assert.Equal(0, native.PendingAnswers);
        }
        Assert.True(native.IsDestroyed);
    }
}
