using Velkaro.Engine.Graphics;

namespace Velkaro;

/// <summary>
/// A picture named by its project path under "Assets/Resources/" (extension included), loaded only when
/// asked for, so a list of a hundred items does not hold a hundred pictures.
/// </summary>
[Serializable]
public sealed class ResourceImage
{
    public string _resourcePath = "";

    /// <summary>The resource path of the picture; empty (after an error in the log) for a path outside the store.</summary>
    public string resourcePath => ResourcesUtil.GetResourcePath(_resourcePath);

    /// <summary>The picture, loaded from the store at every access; null when there is none.</summary>
    public Sprite? sprite
    {
        get
        {
            string path = resourcePath;
            return path.Length == 0 ? null : ResourcesUtil.Store.LoadSprite(path);
        }
    }
}
