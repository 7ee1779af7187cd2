namespace Zarvenix.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Zarvenix: the desktop host is being built.");
        return 0;
    }
}
