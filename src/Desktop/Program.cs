namespace Velmorak.Desktop;

public static class Program
{
    public static int Main()
    {
        Console.Error.WriteLine("velmorak: the window is not built yet");
        return 1;
    }
}
