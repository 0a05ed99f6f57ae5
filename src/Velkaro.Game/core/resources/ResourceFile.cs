namespace Velkaro;

/// <summary>One asset of the resource store, loaded on first use and kept until unloaded.</summary>
[Serializable]
public sealed class ResourceFile
{
    /// <summary>The resource path, used as it stands.</summary>
    public string _FilePath = "";

    [NonSerialized] public object? _Instance;

    public ResourceFile() { }

    public ResourceFile(string filePath) { _FilePath = filePath ?? ""; }

    /// <summary>The asset as a <typeparamref name="T"/>; null when there is none or it is something else.</summary>
    public T? Load<T>() where T : class
    {
        _Instance ??= ResourcesUtil.Store.Load(_FilePath);
        return _Instance as T;
    }

    /// <summary>Gives the asset back to the store; the next load reads it again.</summary>
    public void Unload()
    {
        if (_Instance is null) return;
        ResourcesUtil.Store.Unload(_Instance);
        _Instance = null;
    }
}
