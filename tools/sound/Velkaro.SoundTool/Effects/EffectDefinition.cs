using Velkaro.SoundTool.Output;

namespace Velkaro.SoundTool.Effects;

/// <summary>A named effect: its layers, mixed, with a short tail so nothing ends in a click.</summary>
public sealed class EffectDefinition(string name, double trimDb)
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
        return new SoundBuffer(mono);
    }
}
