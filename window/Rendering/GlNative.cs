using System.Runtime.InteropServices;

namespace Ironbar.Window.Rendering;

/// <summary>
/// The few GL entry points Raylib does not wrap: depth-compare texture parameters, the renderer's
/// name and a finish for timing passes. Taken from the GL loader inside Raylib's own library where it
/// exports its pointers, else from the system's GL library; null where neither has them.
/// </summary>
internal static unsafe class GlNative
{
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int ClampToBorder = 0x812D;
    public const int TextureBorderColor = 0x1004;
    private const int Renderer = 0x1F01;

    private static bool s_resolved;
    private static delegate* unmanaged<int, int, int, void> s_texParameteri;
    private static delegate* unmanaged<int, int, float*, void> s_texParameterfv;
    private static delegate* unmanaged<int, uint*, void> s_genTextures;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> s_texImage2D;
    private static delegate* unmanaged<int, byte*> s_getString;
    private static delegate* unmanaged<void> s_finish;

    public static bool CanSetTextureParameters
    {
        get
        {
            Resolve();
            return s_texParameteri != null && s_texParameterfv != null;
        }
    }

    /// <summary>Sets an integer parameter of the texture bound to <see cref="Texture2D"/> on the active slot.</summary>
    public static void TexParameter(int target, int name, int value)
    {
        Resolve();
        if (s_texParameteri != null) s_texParameteri(target, name, value);
    }

    /// <summary>Sets a four-float parameter (a border colour) of the texture bound to <see cref="Texture2D"/> on the active slot.</summary>
    public static void TexParameter(int target, int name, float r, float g, float b, float a)
    {
        Resolve();
        if (s_texParameterfv == null) return;
        var values = stackalloc float[4] { r, g, b, a };
        s_texParameterfv(target, name, values);
    }

    /// <summary>
    /// A square 16-bit depth texture, half the memory a sampled shadow map of the default depth format reads;
    /// 0 when the entry points cannot be reached. Leaves it bound on the active slot.
    /// </summary>
    public static uint LoadDepthTexture16(int size)
    {
        const int depthComponent16 = 0x81A5, depthComponent = 0x1902, unsignedShort = 0x1403;
        Resolve();
        if (s_genTextures == null || s_texImage2D == null) return 0;
        uint id;
        s_genTextures(1, &id);
        Raylib_cs.Rlgl.EnableTexture(id);
        s_texImage2D(Texture2D, 0, depthComponent16, size, size, 0, depthComponent, unsignedShort, null);
        return id;
    }

    /// <summary>The GL renderer's name (for example "llvmpipe (LLVM 15.0.6, 256 bits)"), or empty when unknown.</summary>
    public static string RendererName()
    {
        Resolve();
        if (s_getString == null) return "";
        var name = s_getString(Renderer);
        return name == null ? "" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "";
    }

    /// <summary>Waits until GL has carried out every command issued so far.</summary>
    public static void Finish()
    {
        Resolve();
        if (s_finish != null) s_finish();
    }

    /// <summary>Software rasterisers: Mesa's llvmpipe and softpipe, and the generic Windows and Apple ones.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software", StringComparison.OrdinalIgnoreCase);

    /// <summary>Copies a rectangle between the bound read and draw framebuffers; Raylib's own binding of it takes no arguments.</summary>
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    public static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>
    /// Forgets the entry points, to be taken again from the next window's context: closing the window unloads the
    /// driver they point into, and a second window in the same process would jump into freed code.
    /// </summary>
    public static void Forget()
    {
        s_resolved = false;
        s_texParameteri = null;
        s_texParameterfv = null;
        s_genTextures = null;
        s_texImage2D = null;
        s_getString = null;
        s_finish = null;
    }

    private static void Resolve()
    {
        if (s_resolved) return;
        s_resolved = true;
        s_texParameteri = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri");
        s_texParameterfv = (delegate* unmanaged<int, int, float*, void>)Find("glTexParameterfv");
        s_genTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures");
        s_texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexImage2D");
        s_getString = (delegate* unmanaged<int, byte*>)Find("glGetString");
        s_finish = (delegate* unmanaged<void>)Find("glFinish");
    }

    private static IntPtr Find(string name)
    {
        // Raylib's loader keeps each entry point in an exported variable named after it.
        if (TryLoad("raylib", out var raylib) && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot))
        {
            var pointer = *(IntPtr*)slot;
            if (pointer != IntPtr.Zero) return pointer;
        }
        foreach (var library in SystemLibraries())
            if (TryLoad(library, out var gl) && NativeLibrary.TryGetExport(gl, name, out var export)) return export;
        return IntPtr.Zero;
    }

    private static string[] SystemLibraries() =>
        OperatingSystem.IsWindows() ? new[] { "opengl32" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libOpenGL.so.0" };

    private static bool TryLoad(string name, out IntPtr handle) =>
        NativeLibrary.TryLoad(name, typeof(GlNative).Assembly, null, out handle) || NativeLibrary.TryLoad(name, out handle);
}
