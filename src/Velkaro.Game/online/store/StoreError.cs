namespace Velkaro;

/// <summary>Why a store call failed.</summary>
public enum StoreErrorKind
{
    /// <summary>No answer within the time-out.</summary>
    TimedOut,
    /// <summary>The server could not be reached (refused, reset, no route).</summary>
    Unreachable,
    /// <summary>An answer came that is not what the protocol says.</summary>
    BadAnswer,
    /// <summary>The object to update does not exist (or this player may not change it).</summary>
    ObjectNotFound,
    /// <summary>The store refused the call (permissions, validation, a duplicate).</summary>
    Refused,
    /// <summary>The local store failed (disk, database).</summary>
    Local,
}

/// <summary>A failed store call: its kind, the store's code where it gave one, and a short English text.</summary>
public sealed class StoreError
{
    public StoreError(StoreErrorKind kind, string message, int code = 0)
    {
        Kind = kind;
        Message = message;
        Code = code;
    }

    public StoreErrorKind Kind { get; }
    public int Code { get; }
    public string Message { get; }

    public override string ToString() => Code == 0 ? $"{Kind}: {Message}" : $"{Kind} ({Code}): {Message}";
}

/// <summary>Thrown by the stores; the waitable adapters turn it into a <see cref="StoreError"/>.</summary>
public sealed class StoreException : Exception
{
    public StoreException(StoreError error, Exception? inner = null) : base(error.ToString(), inner) { Error = error; }
    public StoreException(StoreErrorKind kind, string message, int code = 0) : this(new StoreError(kind, message, code)) { }

    public StoreError Error { get; }
}
