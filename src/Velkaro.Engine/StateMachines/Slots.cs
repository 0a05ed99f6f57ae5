namespace Velkaro.Engine.StateMachines;

/// <summary>Something a calculator reads whose change makes it compute again: a flexible setting or an input slot.</summary>
public interface IFlowInput
{
    /// <summary>Grows whenever what the input reads may have changed (refreshing upstream calculators first).</summary>
    long Version { get; }
}

/// <summary>A value an output slot holds, readable as its own type or any base of it.</summary>
public interface IValueSource<out T>
{
    T Value { get; }
}

/// <summary>A data link: from one output slot to one input. Links out of a dynamic slot carry the value themselves.</summary>
public sealed class DataLink
{
    public OutputSlot Source { get; }
    /// <summary>What a dynamic slot last wrote into this link.</summary>
    public object? Value { get; set; }

    public DataLink(OutputSlot source) => Source = source;
}

/// <summary>An output of a behaviour or calculator; other nodes read it through data links.</summary>
public abstract class OutputSlot
{
    internal readonly List<DataLink> links = new(2);

    /// <summary>The node owning the slot; null for a slot that belongs to no machine.</summary>
    public FlowNode? Owner { get; internal set; }
    public string Name { get; internal set; } = "";

    /// <summary>The data links leaving the slot.</summary>
    public IReadOnlyList<DataLink> Links => links;

    /// <summary>The type of value the slot carries.</summary>
    public abstract Type DataType { get; }

    /// <summary>Grows at every write, so readers know to compute again.</summary>
    public long Version { get; protected set; }

    /// <summary>The value as an object (boxed for value types; for slots of any type).</summary>
    public abstract object? BoxedValue { get; }

    internal DataLink Connect()
    {
        var link = new DataLink(this);
        links.Add(link);
        return link;
    }
}

/// <summary>An output slot of one type.</summary>
public class OutputSlot<T> : OutputSlot, IValueSource<T>
{
    T value = default!;
    object? box;
    long boxVersion = -1;

    public T Value => value;
    public override Type DataType => typeof(T);

    /// <summary>Boxed once per written value.</summary>
    public override object? BoxedValue
    {
        get
        {
            if (boxVersion != Version) { box = value; boxVersion = Version; }
            return box;
        }
    }

    public void SetValue(T v)
    {
        value = v;
        Version++;
    }
}

/// <summary>An output slot of any type (a behaviour handing itself to another, for instance).</summary>
public sealed class OutputSlotAny : OutputSlot
{
    object? value;

    public override Type DataType => typeof(object);
    public override object? BoxedValue => value;

    public void SetValue(object? v)
    {
        value = v;
        Version++;
    }
}

/// <summary>
/// An output slot whose type is chosen in the file. Its value is written into every link leaving it, as the
/// readers of a general slot expect.
/// </summary>
public class DynamicOutputSlotBase : OutputSlot
{
    Type dataType = typeof(object);

    public override Type DataType => dataType;
    public override object? BoxedValue => links.Count > 0 ? links[0].Value : null;

    internal void SetDataType(Type t) => dataType = t;

    /// <summary>Writes into every data link leaving the slot; a slot outside any machine does nothing.</summary>
    public void SetValue(object? value)
    {
        if (Owner is null) return;
        for (int i = 0; i < links.Count; i++) links[i].Value = value;
        Version++;
    }
}

/// <summary>An input of one type, fed by a data link (or by nothing).</summary>
public class InputSlot<T> : IFlowInput
{
    public DataLink? Link { get; set; }

    public bool IsConnected => Link is not null;

    public long Version
    {
        get
        {
            var link = Link;
            if (link is null) return 0;
            link.Source.Owner?.RefreshOutputs();
            return link.Source.Version;
        }
    }

    /// <summary>The linked value; false with the type's default when nothing (or nothing of this type) is linked.</summary>
    public bool TryGetValue(out T value)
    {
        var link = Link;
        if (link is not null)
        {
            var source = link.Source;
            source.Owner?.RefreshOutputs();
            if (source is IValueSource<T> typed) { value = typed.Value; return true; }
            object? boxed = source is DynamicOutputSlotBase ? link.Value : source.BoxedValue;
            if (boxed is T t) { value = t; return true; }
        }
        value = default!;
        return false;
    }

    public T GetValueOrDefault() => TryGetValue(out var v) ? v : default!;
}

/// <summary>An input of any type.</summary>
public sealed class InputSlotAny : IFlowInput
{
    public DataLink? Link { get; set; }

    public bool IsConnected => Link is not null;

    public long Version
    {
        get
        {
            var link = Link;
            if (link is null) return 0;
            link.Source.Owner?.RefreshOutputs();
            return link.Source.Version;
        }
    }

    public object? Value
    {
        get
        {
            var link = Link;
            if (link is null) return null;
            var source = link.Source;
            source.Owner?.RefreshOutputs();
            return source is DynamicOutputSlotBase ? link.Value : source.BoxedValue;
        }
    }
}
