namespace Velkaro.SoundTool.Voice;

/// <summary>One spoken line: its file name, the kana the speech synthesiser reads, and any per-line tuning.</summary>
public sealed record VoiceLine(string Name, string Text, double Speed, double Pitch, double ShiftCents);
