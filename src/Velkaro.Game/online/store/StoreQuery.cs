namespace Velkaro;

/// <summary>
/// A query of one class: fields that must equal a value, an order by one or more fields, and a limit. Both
/// stores run it the same way: every condition must hold, the first order field ranks first, no limit means all.
/// </summary>
public class StoreQuery
{
    readonly List<KeyValuePair<string, object?>> equals = new();
    readonly List<(string Field, bool Descending)> order = new();

    public StoreQuery(string className)
    {
        StoreNames.CheckClassName(className);
        ClassName = className;
    }

    public string ClassName { get; }
    /// <summary>At most this many objects; null for all of them.</summary>
    public int? Limit { get; private set; }
    public IReadOnlyList<KeyValuePair<string, object?>> EqualTo => equals;
    public IReadOnlyList<(string Field, bool Descending)> Order => order;

    public StoreQuery WhereEqualTo(string field, object? value)
    {
        StoreNames.CheckQueryField(field);
        equals.Add(new(field, StoreValues.Normalise(value)));
        return this;
    }

    public StoreQuery OrderByAscending(string field) => AddOrder(field, false);
    public StoreQuery OrderByDescending(string field) => AddOrder(field, true);

    StoreQuery AddOrder(string field, bool descending)
    {
        StoreNames.CheckQueryField(field);
        order.Add((field, descending));
        return this;
    }

    public StoreQuery SetLimit(int limit)
    {
        if (limit < 0) throw new ArgumentOutOfRangeException(nameof(limit), "a limit is 0 or more");
        Limit = limit;
        return this;
    }
}
