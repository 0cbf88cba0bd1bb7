using Vorlin.DotNetClient;

namespace Vorlin.Tests.Support;

/// <summary>
/// The cipher the tests run with, switched on, and given to each client and server directly rather than set
/// process-wide, so that tests running side by side never see each other's keys.
/// </summary>
public static class TestCipher
{
    public static readonly StreamCipher Shared = new(c1: 0x343FD, c2: 0x269EC3, key: 0x5EED, shift: 16);

    public static ClientSettings Settings { get; } = new() { ClientType = "test", Cipher = Shared };
}
