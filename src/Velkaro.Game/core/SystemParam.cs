namespace Velkaro;

/// <summary>Folder names the editing tools use.</summary>
public static class SystemParam
{
    public const string MyAssetsPath = "Assets/MyAssets";
}
