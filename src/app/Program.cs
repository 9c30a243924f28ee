namespace Tidecharm.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tidecharm");
        return 0;
    }
}
