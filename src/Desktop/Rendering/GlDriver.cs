using System.Runtime.InteropServices;

namespace Hedgerow.Desktop.Rendering;

/// <summary>Which GL draws for us: a GPU's driver, or a software rasteriser on the processor.</summary>
internal static partial class GlDriver
{
    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr NativeGetString(uint name);

    /// <summary>The GL's renderer string, or empty when it cannot be asked.</summary>
    public static string Renderer()
    {
        try { return Marshal.PtrToStringUTF8(NativeGetString(GlRenderer)) ?? ""; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    /// <summary>Whether a renderer string names a software rasteriser (Mesa's llvmpipe and softpipe, SwiftShader, Microsoft's).</summary>
    public static bool IsSoftware(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swiftshader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);
}
