using Velkaro.Engine;

using System.Runtime.InteropServices;

namespace Velkaro.Desktop.Window;

/// <summary>
/// Waits until the graphics driver has finished every drawing call made so far. A software driver (the one a
/// machine without a graphics card or a private X display uses) draws on worker threads, and reading a picture
/// back before they are done gives a frame with its lower part missing; a screenshot waits here first.
/// </summary>
static unsafe class GpuFinish
{
    static readonly string[] WindowLibraries = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "SDL2" };
    static delegate* unmanaged<void> finish;
    static bool looked;

    public static void Wait()
    {
        if (!looked) { looked = true; finish = Find(); }
        if (finish != null) finish();
    }

    static delegate* unmanaged<void> Find()
    {
        // The window library the framework opened its GL context with hands out the context's own entry points.
        byte* entry = stackalloc byte[] { (byte)'g', (byte)'l', (byte)'F', (byte)'i', (byte)'n', (byte)'i', (byte)'s', (byte)'h', 0 };
        foreach (var name in WindowLibraries)
        {
            if (!NativeLibrary.TryLoad(name, typeof(GpuFinish).Assembly, null, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "SDL_GL_GetProcAddress", out var getProc)) continue;
            var lookUp = (delegate* unmanaged<byte*, IntPtr>)getProc;
            var address = lookUp(entry);
            if (address != IntPtr.Zero) return (delegate* unmanaged<void>)address;
        }
        Log.Warning("no glFinish in the window library; a screenshot may catch a frame still being drawn");
        return null;
    }
}
