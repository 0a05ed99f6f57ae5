using Velkaro.SoundTool.Output;

namespace Velkaro.SoundTool.Effects;

/// <summary>A named effect: its layers, mixed, with a short tail so nothing ends in a click.</summary>
public sealed class EffectDefinition(string name, double trimDb, double drive)
{
    public string Name { get; } = name;

    /// <summary>Decibels against the shared loudness target, for sounds that should sit back.</summary>
    public double TrimDb { get; } = trimDb;

    public List<EffectLayer> Layers { get; } = [];

    public SoundBuffer Render()
    {
        if (Layers.Count == 0) throw new InvalidOperationException($"effect {Name} has no layers");
        double end = 0;
        foreach (var layer in Layers) end = Math.Max(end, layer.End);
        var mono = new double[(int)Math.Ceiling((end + 0.01) * Audio.SampleRate)];
        foreach (var layer in Layers) layer.RenderInto(mono);
        if (drive > 0) Saturate(mono);
        return new SoundBuffer(mono);
    }

    /// <summary>
    /// Soft clipping: rounds off the few sharp noise peaks that would otherwise hold a
    /// sound under the peak ceiling and leave it quieter than the rest of the set.
    /// </summary>
    private void Saturate(double[] mono)
    {
        double peak = 0;
        foreach (var x in mono) peak = Math.Max(peak, Math.Abs(x));
        if (peak <= 0) return;
        double scale = drive / peak;
        for (int i = 0; i < mono.Length; i++) mono[i] = Math.Tanh(mono[i] * scale);
    }
}
