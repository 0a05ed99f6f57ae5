namespace Velkaro;

/// <summary>
/// The assets packed with the game, loaded by resource path: a folder and a name without extension, such
/// as "InitializerTable/InitializerTable". The game reaches the store through <see cref="ResourcesUtil.Store"/>.
/// </summary>
public interface IResourceStore
{
    /// <summary>The asset at the path, or null when there is none (or it cannot be read; the store says why in the log).</summary>
    object? Load(string path);

    /// <summary>Lets go of a loaded asset, so the next load reads it afresh.</summary>
    void Unload(object asset);
}
