using StbImageSharp;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// A picture: its file, its size, and a slot for the graphics device's copy. The size comes from the PNG header,
/// so bounds, layout and tile maps work headless; pixels are decoded only when someone asks for them (the
/// desktop host, when it first draws the texture, or a tool). The host fills <see cref="DeviceTexture"/> lazily
/// and refills it after <see cref="Release"/>.
/// </summary>
public sealed class Texture
{
    byte[]? pixels;

    /// <summary>Resource-style name (the file name without folder and extension, or the name given in code).</summary>
    public string Name { get; }

    /// <summary>The PNG file; null for a texture made in code.</summary>
    public string? FilePath { get; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The host's device texture (a MonoGame texture on the desktop). The engine never looks inside.</summary>
    public object? DeviceTexture { get; set; }

    /// <summary>Goes up whenever the pixels change, so the host knows its device copy is stale.</summary>
    public int Revision { get; private set; }

    /// <summary>True while decoded pixels are held in memory.</summary>
    public bool HasPixels => pixels is not null;

    public Texture(string name, string? filePath, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture is at least 1 x 1, not {width} x {height}");
        Name = name;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    /// <summary>A texture of a PNG file, sized from its header; nothing is decoded yet.</summary>
    public static Texture FromFile(string filePath, string? name = null)
    {
        var (w, h) = PngHeader.ReadSize(filePath);
        return new Texture(name ?? Path.GetFileNameWithoutExtension(filePath), filePath, w, h);
    }

    /// <summary>A texture made in code from RGBA bytes (4 per pixel, rows from the top).</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        var t = new Texture(name, null, width, height);
        t.SetPixels(rgba);
        return t;
    }

    /// <summary>The pixels as RGBA bytes, rows from the top; decoded from the file on first call.</summary>
    public byte[] GetPixels()
    {
        if (pixels is not null) return pixels;
        if (FilePath is null) throw new InvalidOperationException($"texture '{Name}' was made in code and has lost its pixels");
        var image = ImageResult.FromMemory(File.ReadAllBytes(FilePath), ColorComponents.RedGreenBlueAlpha);
        // The file may have been replaced since its header was read; the decoded picture is the truth.
        Width = image.Width;
        Height = image.Height;
        pixels = image.Data;
        return pixels;
    }

    /// <summary>Replaces the pixels (same size); the host re-uploads on its next draw.</summary>
    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"texture '{Name}' needs {Width * Height * 4} bytes, got {rgba.Length}", nameof(rgba));
        pixels = rgba;
        Revision++;
    }

    /// <summary>
    /// Frees memory: the decoded pixels (when they can be read again from the file) and the device copy.
    /// The texture stays usable; it is decoded and uploaded again when next drawn.
    /// </summary>
    public void Release()
    {
        if (FilePath is not null) pixels = null;
        if (DeviceTexture is IDisposable d) d.Dispose();
        DeviceTexture = null;
    }

    public override string ToString() => $"texture '{Name}' {Width}x{Height}";
}
