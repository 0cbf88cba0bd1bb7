namespace Velmorak.Dev;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: dev VERB");
        return args.Length == 0 ? 2 : 2;
    }
}
