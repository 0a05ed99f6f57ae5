namespace Velkaro.Engine.Resources;

/// <summary>
/// A component that holds loaded assets (sprites, textures, maps...). Freeing unused assets keeps whatever a
/// component on a loaded scene's object (active or not) reports here; our renderers implement it, and a game
/// component that keeps sprites in fields of its own can too.
/// </summary>
public interface IAssetUser
{
    void CollectAssets(List<object> into);
}
