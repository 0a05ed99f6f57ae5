using System.Runtime.InteropServices;

namespace Velkaro.Desktop.Window;

/// <summary>
/// The few calls into the window library (SDL 2, which the window runs on) that the framework does not pass
/// on: which video driver it chose, and a watch on its event queue. The library is the one the framework has
/// already loaded, so both see the same state. Null functions where it cannot be found.
/// </summary>
internal static class SdlLibrary
{
    const string FileName = "libSDL2-2.0.so.0";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr GetCurrentVideoDriverFn();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void EventWatchFn(IntPtr filter, IntPtr userData);

    static readonly IntPtr Handle = Load();
    static readonly GetCurrentVideoDriverFn? GetCurrentVideoDriver = Function<GetCurrentVideoDriverFn>("SDL_GetCurrentVideoDriver");
    static readonly EventWatchFn? AddEventWatchFn = Function<EventWatchFn>("SDL_AddEventWatch");
    static readonly EventWatchFn? DelEventWatchFn = Function<EventWatchFn>("SDL_DelEventWatch");

    static IntPtr Load()
    {
        string baseDir = AppContext.BaseDirectory;
        foreach (var path in new[]
                 {
                     Path.Combine(baseDir, FileName),
                     Path.Combine(baseDir, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", FileName),
                     Path.Combine(baseDir, "runtimes", "linux-x64", "native", FileName),
                     FileName,
                 })
            if ((Path.IsPathRooted(path) ? File.Exists(path) : true) && NativeLibrary.TryLoad(path, out var handle)) return handle;
        return IntPtr.Zero;
    }

    static T? Function<T>(string name) where T : Delegate =>
        Handle != IntPtr.Zero && NativeLibrary.TryGetExport(Handle, name, out var f) ? Marshal.GetDelegateForFunctionPointer<T>(f) : null;

    /// <summary>The video driver in use ("x11", "wayland", "offscreen", "dummy"...), or null when it cannot be told.</summary>
    public static string? VideoDriver()
    {
        if (GetCurrentVideoDriver is null) return null;
        var p = GetCurrentVideoDriver();
        return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
    }

    /// <summary>Calls <paramref name="filter"/> for every event as it enters the queue; false when the library is not there.
    /// The caller keeps the delegate alive until <see cref="RemoveEventWatch"/>.</summary>
    public static bool AddEventWatch(EventFilter filter)
    {
        if (AddEventWatchFn is null) return false;
        AddEventWatchFn(Marshal.GetFunctionPointerForDelegate(filter), IntPtr.Zero);
        return true;
    }

    public static void RemoveEventWatch(EventFilter filter) =>
        DelEventWatchFn?.Invoke(Marshal.GetFunctionPointerForDelegate(filter), IntPtr.Zero);
}
