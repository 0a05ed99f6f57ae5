namespace Velkaro.Engine;

/// <summary>Something a routine can wait for: it finishes by raising its done flag (back-end calls, scene loads).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>A waitable that the owner completes by hand (handy for adapters that answer through callbacks).</summary>
public class Waitable : IWaitable
{
    public bool IsDone { get; private set; }
    public void Complete() => IsDone = true;
    public void Reset() => IsDone = false;
}
