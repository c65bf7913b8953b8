namespace Rubble.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.FirstOrDefault() == "anim") return AnimBench.Run();
        if (args.FirstOrDefault() == "render") return RenderBench.Run(args[1..]);
        Console.Error.WriteLine("usage: Rubble.Bench <suite>");
        return 2;
    }
}
