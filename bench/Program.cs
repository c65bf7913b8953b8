namespace Rubble.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Rubble.Bench <suite>");
        return 2;
    }
}
