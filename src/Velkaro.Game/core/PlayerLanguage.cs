using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Which language the texts are in: the run's setting (<see cref="BuildSettings.Language"/>, from --set or the
/// environment) when given, else what the player chose in the game (kept in config.json), else Japanese.
/// </summary>
public static class PlayerLanguage
{
    /// <summary>The language a run starts in.</summary>
    public static string Choose(BuildSettings settings, ConfigData config)
    {
        string set = (settings.Language ?? "").Trim();
        if (set.Length > 0 && Texts.IsKnown(set)) return set;
        string chosen = (config.Language ?? "").Trim();
        if (chosen.Length == 0) return Texts.Japanese;
        if (Texts.IsKnown(chosen)) return chosen;
        Log.Warning($"config.json: language '{chosen}' is not one of {string.Join(", ", Texts.Languages)}; Japanese is used");
        return Texts.Japanese;
    }

    /// <summary>Reads the tables afresh (this run's content folder) in the language the run starts in.</summary>
    public static void Apply(BuildSettings settings, ConfigData config)
    {
        Texts.ForgetListeners();
        Texts.Reset();
        Texts.Use(Choose(settings, config));
        PlayEvents.Record("language", Texts.Language);
    }

    /// <summary>The player's switch in the settings: the next language, on screen at once and remembered.</summary>
    public static void Next()
    {
        int at = Array.IndexOf(Texts.Languages, Texts.Language);
        Choose(Texts.Languages[(at + 1) % Texts.Languages.Length]);
    }

    /// <summary>Shows every text in <paramref name="language"/> and stores the choice in config.json.</summary>
    public static void Choose(string language)
    {
        if (!Texts.IsKnown(language)) return;
        Texts.Use(language);
        ConfigData.Instance.Language = language;
        ConfigData.Save("config");
        PlayEvents.Record("language", language);
    }
}
