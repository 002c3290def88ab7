namespace Gunline;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Gunline: under construction.");
        return 0;
    }
}
