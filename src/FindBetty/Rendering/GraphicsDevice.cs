using System.Runtime.InteropServices;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// What draws the pictures: the OpenGL renderer's name, and whether it is a software rasterizer (Mesa's
/// llvmpipe under Xvfb, a virtual machine's fallback), where every pixel of multisampling is paid for on the
/// CPU. Asked once the window's context exists.
/// </summary>
public static class GraphicsDevice
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "microsoft basic render", "gdi generic", "swiftshader" };

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    /// <summary>The renderer's name from the current context; empty when it cannot be asked.</summary>
    public static string RendererName()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
        {
            return "";
        }
        var text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRenderer);
        return text == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(text) ?? "";
    }

    /// <summary>Whether a renderer of this name draws on the CPU. An unknown (empty) name counts as a GPU.</summary>
    public static bool IsSoftware(string rendererName)
    {
        foreach (var name in SoftwareNames)
        {
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether to multisample: as asked, or by default only where a GPU draws.</summary>
    public static bool WantsMultisampling(bool? asked, string rendererName) => asked ?? !IsSoftware(rendererName);

    /// <summary>Set by the host once the window is open, for the bench's report.</summary>
    public static bool Multisampling { get; internal set; }

    public static string Describe() => $"GL renderer '{RendererName()}', multisampling {(Multisampling ? "on" : "off")}";
}
