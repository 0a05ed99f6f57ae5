namespace Velkaro.SoundTool.Music;

/// <summary>A spoken line mixed into a piece at a step, such as the call of the Ready-Go sting.</summary>
public sealed record VoiceCue(string Voice, int Step, double GainDb);
