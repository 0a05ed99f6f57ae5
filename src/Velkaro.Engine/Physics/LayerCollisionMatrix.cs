namespace Velkaro.Engine.Physics;

/// <summary>
/// Which of the 32 object layers touch which: a symmetric 32 × 32 table of flags, every pair colliding until told
/// otherwise. It is data the game sets up once at start; a change reaches the shapes already in the world at once.
/// Triggers obey it too: an ignored pair neither collides nor reports contacts.
/// </summary>
public sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;

    // Bit b of rows[a] set: layer a collides with layer b.
    readonly uint[] rows = new uint[LayerCount];

    /// <summary>Told the two layers whose pairing just changed.</summary>
    internal Action<int, int>? Changed;

    public LayerCollisionMatrix() => Array.Fill(rows, uint.MaxValue);

    public bool GetIgnore(int layerA, int layerB)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        return (rows[layerA] & (1u << layerB)) == 0;
    }

    public void SetIgnore(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        if (GetIgnore(layerA, layerB) == ignore) return;
        if (ignore)
        {
            rows[layerA] &= ~(1u << layerB);
            rows[layerB] &= ~(1u << layerA);
        }
        else
        {
            rows[layerA] |= 1u << layerB;
            rows[layerB] |= 1u << layerA;
        }
        Changed?.Invoke(layerA, layerB);
    }

    /// <summary>The layers a layer collides with, as a mask (bit n = layer n).</summary>
    public int GetMask(int layer)
    {
        Check(layer, nameof(layer));
        return (int)rows[layer];
    }

    /// <summary>Sets a whole row (and the matching column, so the table stays symmetric).</summary>
    public void SetMask(int layer, int mask)
    {
        Check(layer, nameof(layer));
        for (int other = 0; other < LayerCount; other++)
            SetIgnore(layer, other, (mask & (1 << other)) == 0);
    }

    internal uint Row(int layer) => rows[layer];

    static void Check(int layer, string name)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(name, layer, "a layer is 0 to 31");
    }
}
