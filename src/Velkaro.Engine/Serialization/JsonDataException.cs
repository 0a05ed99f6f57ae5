namespace Velkaro.Engine.Serialization;

/// <summary>
/// A text that is not JSON, or JSON that does not fit the object it is read into, or an object that cannot be
/// written (a field type the JSON form does not know). The message names the member at fault, as a path
/// from the root ("$.KeyConfigs[2].Position.x: expected a number").
/// </summary>
public sealed class JsonDataException : Exception
{
    public JsonDataException(string message) : base(message) { }
    public JsonDataException(string message, Exception? inner) : base(message, inner) { }

    /// <summary>The same fault, one member further out: ".outer" or "[3]" goes in front of the path.</summary>
    internal static JsonDataException Within(string member, JsonDataException inner)
    {
        string text = inner.Message.StartsWith('$')
            ? "$" + member + inner.Message.Substring(1)
            : "$" + member + ": " + inner.Message;
        return new JsonDataException(text, inner.InnerException);
    }
}
