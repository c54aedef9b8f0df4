namespace MiniGolf.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("benchmarks: see README.md in this folder");
        return 0;
    }
}
