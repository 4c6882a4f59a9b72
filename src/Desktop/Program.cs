namespace Hedgerow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("hedgerow: the desktop host is being built");
        return 0;
    }
}
