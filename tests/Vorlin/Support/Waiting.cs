namespace Vorlin.Tests.Support;

/// <summary>Waits for what other threads do, with a bound, so that a broken test fails instead of hanging.</summary>
public static class Waiting
{
    public static void Until(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + TinyServer.Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("Waited in vain for " + what);
            Thread.Sleep(5);
        }
    }
}
