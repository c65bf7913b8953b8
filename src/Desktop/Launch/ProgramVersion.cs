using System.Reflection;

namespace Rubble.Desktop;

/// <summary>The build's version as it is stamped into the program (a release stamps its archive's version).</summary>
internal static class ProgramVersion
{
    public static string Text { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
