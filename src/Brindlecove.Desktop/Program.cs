namespace Brindlecove.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Brindlecove");
        return 0;
    }
}
