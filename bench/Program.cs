namespace Rubble.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.FirstOrDefault() == "anim") return AnimBench.Run();
        Console.Error.WriteLine("usage: Rubble.Bench <suite>");
        return 2;
    }
}
