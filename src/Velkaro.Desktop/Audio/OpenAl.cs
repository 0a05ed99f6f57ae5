/*
 * Finds an OpenAL library, resolves its exports into static function pointers and holds the enum
 * values passed to them. TryBind is the way in: under a lock it runs Bind once, and Bind takes the
 * path from the process map or else from the folders by the program. OpenAlMusicStream.TryCreate
 * calls TryBind first, and the stream then calls through the pointers directly. Until binding has
 * succeeded a pointer may be null, and nothing checks it at the call. The al calls act on the
 * context current for the calling thread, so callers make theirs current first.
 */
using System.Runtime.InteropServices;

namespace Velkaro.Desktop.Audio;

/// <summary>
/// The few OpenAL calls the music stream makes itself, bound by hand to the OpenAL library MonoGame has already
/// loaded into the process (the same file, so the same device and state). Calls go through plain function
/// pointers: no marshalling, nothing allocated per call. Values are OpenAL 1.1's documented enums.
/// </summary>
internal static unsafe class OpenAl
{
    /// <summary>
    /// alGetError returns the stored error and clears it, so a caller reads it once to drop an old
    /// error before the call it wants to test.
    /// </summary>
    public const int NoError = 0;
    public const int Pitch = 0x1003;
    public const int Position = 0x1004;
    public const int Looping = 0x1007;
    public const int Gain = 0x100A;
    public const int SourceState = 0x1010;
    public const int Playing = 0x1012;
    public const int Paused = 0x1013;
    public const int Stopped = 0x1014;
    /// <summary>
    /// Counts played and waiting buffers alike. Stopping a source marks its whole queue as
    /// processed, so this count may be unqueued only after SourceStop.
    /// </summary>
    public const int BuffersQueued = 0x1015;
    /// <summary>
    /// Counts buffers played to their end, the ones a running source lets go of.
    /// </summary>
    public const int BuffersProcessed = 0x1016;
    public const int SourceRelative = 0x202;
    public const int FormatMono16 = 0x1101;
    public const int FormatStereo16 = 0x1103;
    /// <summary>ALC_EXT_disconnect: whether the device is still there.</summary>
    public const int Connected = 0x313;

    /// <summary>
    /// Each signature must match the C declaration by hand, as the casts in Bind check nothing: int
    /// for sizes and enums, uint for source and buffer names, nint for device and context handles,
    /// byte for the ALC boolean.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<int> GetError;
    public static delegate* unmanaged[Cdecl]<int, uint*, void> GenSources;
    public static delegate* unmanaged[Cdecl]<int, uint*, void> DeleteSources;
    public static delegate* unmanaged[Cdecl]<int, uint*, void> GenBuffers;
    public static delegate* unmanaged[Cdecl]<int, uint*, void> DeleteBuffers;
    /// <summary>
    /// Takes buffer, format, data, size and sample rate. The size is in bytes, so 1000 16-bit
    /// samples are passed as 2000. OpenAL copies the data, so the array need be pinned only during
    /// the call.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<uint, int, void*, int, int, void> BufferData;
    public static delegate* unmanaged[Cdecl]<uint, int, uint*, void> SourceQueueBuffers;
    public static delegate* unmanaged[Cdecl]<uint, int, uint*, void> SourceUnqueueBuffers;
    public static delegate* unmanaged[Cdecl]<uint, void> SourcePlay;
    public static delegate* unmanaged[Cdecl]<uint, void> SourcePause;
    public static delegate* unmanaged[Cdecl]<uint, void> SourceStop;
    public static delegate* unmanaged[Cdecl]<uint, int, int*, void> GetSourcei;
    public static delegate* unmanaged[Cdecl]<uint, int, int, void> Sourcei;
    public static delegate* unmanaged[Cdecl]<uint, int, float, void> Sourcef;
    public static delegate* unmanaged[Cdecl]<uint, int, float, float, float, void> Source3f;
    public static delegate* unmanaged[Cdecl]<nint> GetCurrentContext;
    public static delegate* unmanaged[Cdecl]<nint, nint> GetContextsDevice;
    /// <summary>
    /// The second argument is an attribute list, null for the defaults; a result of 0 means the
    /// device gave no context.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<nint, int*, nint> CreateContext;
    public static delegate* unmanaged[Cdecl]<nint, void> DestroyContext;
    public static delegate* unmanaged[Cdecl]<nint, int, int, int*, void> GetIntegerv;
    public static delegate* unmanaged[Cdecl]<nint, byte*, byte> IsExtensionPresent;
    /// <summary>
    /// Sets the context for the calling thread alone; 0 removes it, and the thread falls back to
    /// the process-wide context.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<nint, int> SetThreadContext;
    public static delegate* unmanaged[Cdecl]<nint> GetThreadContext;

    /// <summary>
    /// Guards bound and failure, so two threads cannot bind at once or read a half-finished result.
    /// </summary>
    static readonly object BindGate = new();
    static bool bound;
    /// <summary>
    /// Doubles as the "already tried" mark: once it is set, TryBind does not bind again.
    /// </summary>
    static string? failure;

    /// <summary>
    /// Binds the calls once; false (with the reason) when the library or one of its calls cannot be found. Call it
    /// only after MonoGame has opened its device, so the library in the process is the one it loaded.
    /// </summary>
    public static bool TryBind(out string? why)
    {
        lock (BindGate)
        {
            // Either outcome is final for the process, so a call made too early keeps its failure
            // even if the library is loaded later.
            if (!bound && failure is null) Bind();
            why = failure;
            return bound;
        }
    }

    static void Bind()
    {
        // The mapped path goes first because loading that same file yields the module already in
        // the process. A different copy would have its own state and see no current context.
        string? path = LoadedLibraryPath() ?? ShippedLibraryPath();
        if (path is null || !NativeLibrary.TryLoad(path, out nint lib))
        {
            failure = "the OpenAL library was not found";
            return;
        }
        try
        {
            GetError = (delegate* unmanaged[Cdecl]<int>)Export(lib, "alGetError");
            GenSources = (delegate* unmanaged[Cdecl]<int, uint*, void>)Export(lib, "alGenSources");
            DeleteSources = (delegate* unmanaged[Cdecl]<int, uint*, void>)Export(lib, "alDeleteSources");
            GenBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Export(lib, "alGenBuffers");
            DeleteBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Export(lib, "alDeleteBuffers");
            BufferData = (delegate* unmanaged[Cdecl]<uint, int, void*, int, int, void>)Export(lib, "alBufferData");
            SourceQueueBuffers = (delegate* unmanaged[Cdecl]<uint, int, uint*, void>)Export(lib, "alSourceQueueBuffers");
            SourceUnqueueBuffers = (delegate* unmanaged[Cdecl]<uint, int, uint*, void>)Export(lib, "alSourceUnqueueBuffers");
            SourcePlay = (delegate* unmanaged[Cdecl]<uint, void>)Export(lib, "alSourcePlay");
            SourcePause = (delegate* unmanaged[Cdecl]<uint, void>)Export(lib, "alSourcePause");
            SourceStop = (delegate* unmanaged[Cdecl]<uint, void>)Export(lib, "alSourceStop");
            GetSourcei = (delegate* unmanaged[Cdecl]<uint, int, int*, void>)Export(lib, "alGetSourcei");
            Sourcei = (delegate* unmanaged[Cdecl]<uint, int, int, void>)Export(lib, "alSourcei");
            Sourcef = (delegate* unmanaged[Cdecl]<uint, int, float, void>)Export(lib, "alSourcef");
            Source3f = (delegate* unmanaged[Cdecl]<uint, int, float, float, float, void>)Export(lib, "alSource3f");
            GetCurrentContext = (delegate* unmanaged[Cdecl]<nint>)Export(lib, "alcGetCurrentContext");
            GetContextsDevice = (delegate* unmanaged[Cdecl]<nint, nint>)Export(lib, "alcGetContextsDevice");
            CreateContext = (delegate* unmanaged[Cdecl]<nint, int*, nint>)Export(lib, "alcCreateContext");
            DestroyContext = (delegate* unmanaged[Cdecl]<nint, void>)Export(lib, "alcDestroyContext");
            GetIntegerv = (delegate* unmanaged[Cdecl]<nint, int, int, int*, void>)Export(lib, "alcGetIntegerv");
            IsExtensionPresent = (delegate* unmanaged[Cdecl]<nint, byte*, byte>)Export(lib, "alcIsExtensionPresent");
            SetThreadContext = (delegate* unmanaged[Cdecl]<nint, int>)Export(lib, "alcSetThreadContext");
            GetThreadContext = (delegate* unmanaged[Cdecl]<nint>)Export(lib, "alcGetThreadContext");
            // Set last, so a missing export leaves bound false although earlier pointers are
            // already filled. The library handle is not freed, since the pointers lead into it.
            bound = true;
        }
        catch (EntryPointNotFoundException e)
        {
            failure = $"the OpenAL library lacks a call ({e.Message})";
        }
    }

    /// <summary>
    /// GetExport throws EntryPointNotFoundException for a missing name, which Bind turns into the
    /// failure text.
    /// </summary>
    static nint Export(nint lib, string name) => NativeLibrary.GetExport(lib, name);

    /// <summary>Where the process has OpenAL mapped (Linux), so the binding shares MonoGame's copy.</summary>
    static string? LoadedLibraryPath()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // The path is the last column of a map line and the first to hold a slash: "r-xp
                // 00000000 08:01 42 /app/libopenal.so" gives "/app/libopenal.so". Mappings without
                // a file give -1 and are skipped.
                int at = line.IndexOf('/');
                if (at >= 0 && line.Contains("libopenal", StringComparison.Ordinal)) return line[at..];
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        // Reached when no such library is mapped or the map cannot be read; Bind then tries the
        // shipped copy.
        return null;
    }

    /// <summary>The library MonoGame ships beside the program, for systems without a map of the process.</summary>
    static string? ShippedLibraryPath()
    {
        string name = OperatingSystem.IsWindows() ? "openal.dll" : OperatingSystem.IsMacOS() ? "libopenal.dylib" : "libopenal.so";
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        // The enum name in lower case matches the folder names: X64 becomes "x64", so Linux looks
        // in "linux-x64".
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        string runtimes = Path.Combine(AppContext.BaseDirectory, "runtimes");
        // The first existing file wins: the program's own folder, then the folder for this system
        // and processor, then the one for the system alone.
        foreach (var dir in new[] { AppContext.BaseDirectory, Path.Combine(runtimes, $"{os}-{arch}", "native"), Path.Combine(runtimes, os, "native") })
        {
            string path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
