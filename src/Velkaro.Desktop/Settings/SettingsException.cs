namespace Velkaro.Desktop.Settings;

/// <summary>A setting whose value does not fit it (from the settings file, a VELKARO_ variable or --set).</summary>
public sealed class SettingsException(string message) : Exception(message);
