using Rubble.Game.Art;
using Rubble.Platform.UI;

// Paints the program's icon into a PNG for the release archives: tools/package runs it.
if (args.Length != 1 || !args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
{
    Console.Error.WriteLine("usage: Rubble.IconPainter OUT.png");
    return 2;
}
try
{
    File.WriteAllBytes(args[0], Png.Encode(AppIconPainter.Paint()));
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"icon: cannot write '{args[0]}': {e.Message}");
    return 1;
}
Console.WriteLine($"icon: {Path.GetFullPath(args[0])}");
return 0;
