namespace Velkaro.Engine.StateMachines;

/// <summary>
/// A value node of a machine: settings in, output slots out. It computes when a link reads one of its outputs
/// and it counts as changed: never computed yet, marked with <see cref="SetDirty"/>, or something it reads
/// (a parameter, an upstream output) changed since. One that is <see cref="AlwaysChanged"/> computes at every read.
/// </summary>
public abstract class Calculator : FlowNode
{
    bool computed;
    bool dirty;
    long inputStamp;
    bool computing;

    /// <summary>True for calculators whose result can change without any input changing (a parameter read by name...).</summary>
    public virtual bool AlwaysChanged => false;

    /// <summary>Computes the outputs.</summary>
    public abstract void OnCalculate();

    /// <summary>Forces a computation at the next read.</summary>
    public void SetDirty() => dirty = true;

    public bool IsDirty => AlwaysChanged || !computed || dirty || InputStamp() != inputStamp;

    /// <summary>How many times the calculator has computed (for tests and the debug view).</summary>
    public int CalculateCount { get; private set; }

    long InputStamp()
    {
        // Versions only grow, so their sum grows whenever any of them does.
        long sum = 0;
        for (int i = 0; i < inputs.Count; i++) sum += inputs[i].Version;
        return sum;
    }

    internal override void RefreshOutputs()
    {
        if (computing) return;   // a link that loops back reads the value as it stands
        computing = true;
        try
        {
            long stamp = InputStamp();
            if (!AlwaysChanged && computed && !dirty && stamp == inputStamp) return;
            OnCalculate();
            CalculateCount++;
            computed = true;
            dirty = false;
            inputStamp = stamp;
        }
        finally { computing = false; }
    }

    /// <summary>Computes now if changed, as a read through a link would.</summary>
    public void Refresh() => RefreshOutputs();
}
