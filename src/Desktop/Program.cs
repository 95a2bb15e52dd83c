namespace Underway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Underway");
        return 0;
    }
}
