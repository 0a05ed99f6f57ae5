using Velkaro.Engine.Graphics;

namespace Velkaro;

/// <summary>
/// The assets packed with the game, loaded by resource path: a folder and a name, usually without
/// extension, such as "InitializerTable/InitializerTable". The game reaches it through <see cref="ResourcesUtil.Store"/>.
/// </summary>
public interface IResourceStore
{
    /// <summary>The asset at the path: a data asset of the game, else whatever the file is; null when there is none.</summary>
    object? Load(string path);

    /// <summary>The picture at the path as a sprite; null when there is none.</summary>
    Sprite? LoadSprite(string path);

    /// <summary>Lets go of a loaded asset, so the next load reads it afresh.</summary>
    void Unload(object asset);
}
