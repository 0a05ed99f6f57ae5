using Velkaro.SoundTool.Effects;

namespace Velkaro.SoundTool.Music;

/// <summary>
/// The drums: each letter of a drum track (k kick, s snare, h hat...) names a sound built from
/// effect layers, declared in the score with "drum". Each sound is rendered once and mixed in
/// at every hit, like the sample-based drum channel of an old console; a capital letter is an
/// accented hit.
/// </summary>
public sealed class DrumKit : IInstrument
{
    public const double NormalVelocity = 0.7;

    private readonly Dictionary<char, List<EffectLayer>> layers = [];
    private readonly Dictionary<char, double[]> rendered = [];
    private readonly double volume;

    public DrumKit(string name, ParameterSet p)
    {
        Name = name;
        volume = p.Number("volume", 0.5);
        Pan = p.Number("pan", 0);
        Echo = new Echo(p.Number("echo", 0), p.Number("feedback", 0.3), p.Number("wet", 0));
        p.RejectUnused();
    }

    public string Name { get; }

    public double Pan { get; }

    public Echo Echo { get; }

    public bool IsTonal => false;

    public double TailSeconds
    {
        get
        {
            double end = 0;
            foreach (var list in layers.Values)
                foreach (var layer in list) end = Math.Max(end, layer.End);
            return end;
        }
    }

    public void AddLayer(char letter, EffectLayer layer)
    {
        letter = char.ToLowerInvariant(letter);
        if (!layers.TryGetValue(letter, out var list)) layers[letter] = list = [];
        list.Add(layer);
        rendered.Remove(letter);
    }

    public bool Knows(char letter) => layers.ContainsKey(char.ToLowerInvariant(letter));

    public void Render(IReadOnlyList<NoteEvent> events, double[] output, Timing timing)
    {
        foreach (var e in events)
        {
            int first = timing.Frame(e.Step);
            foreach (char letter in e.Drums)
            {
                double accent = char.IsUpper(letter) ? 1.0 : NormalVelocity;
                var sound = Sound(char.ToLowerInvariant(letter));
                for (int n = 0; n < sound.Length && first + n < output.Length; n++)
                    output[first + n] += sound[n] * accent * volume;
            }
        }
    }

    private double[] Sound(char letter)
    {
        if (rendered.TryGetValue(letter, out var sound)) return sound;
        var list = layers[letter];
        double end = 0;
        foreach (var layer in list) end = Math.Max(end, layer.End);
        sound = new double[(int)Math.Ceiling(end * Audio.SampleRate) + 1];
        foreach (var layer in list) layer.RenderInto(sound);
        rendered[letter] = sound;
        return sound;
    }
}
