using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rubble.Desktop;

/// <summary>
/// The name the GL driver gives its renderer ("llvmpipe (LLVM 15.0.6, 256 bits)", "NVIDIA GeForce ..."),
/// read through the GL entry point raylib's loader keeps. Empty where that cannot be found. Main thread
/// only, once the window is open.
/// </summary>
internal static class GlRendererName
{
    private const uint GlRenderer = 0x1F01;

    public static unsafe string Read()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return "";
        // raylib's GL loader keeps each entry point in an exported variable of its own.
        if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot)) return "";
        var getString = (delegate* unmanaged<uint, byte*>)Marshal.ReadIntPtr(slot);
        if (getString == null) return "";
        var name = getString(GlRenderer);
        return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }
}
