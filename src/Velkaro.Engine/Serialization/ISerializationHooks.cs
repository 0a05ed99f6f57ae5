namespace Velkaro.Engine.Serialization;

/// <summary>
/// Lets a serialisable object move its working state into its stored fields just before it is written,
/// and rebuild the working state from them just after it was read. This is how a map, which the JSON form
/// does not know, travels as a list of entries.
/// </summary>
public interface ISerializationHooks
{
    /// <summary>Called before the object's fields are read for writing (before those of its nested objects).</summary>
    void BeforeWrite();

    /// <summary>Called after all of the object's fields (nested objects included) were filled from the text.</summary>
    void AfterRead();
}
