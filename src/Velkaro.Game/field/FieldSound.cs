namespace Velkaro;

/// <summary>Plays a field sound effect by its name in the sound list; a missing one plays nothing.</summary>
public static class FieldSound
{
    public const string SwitchOn = "ButtonDown";
    public const string SwitchOff = "ButtonUp";
    public const string Open = "ItemGet";
    public const string Door = "Tab";
    public const string Hit = "PunchHit";

    public static SEAsset? Find(string name) => Velkaro.ActionGame.SEList.Live?.Find(name);

    public static void Play(SEAsset? se)
    {
        if (se is not null) SoundManager.Live?.PlaySe(se);
    }

    public static void Play(string name) => Play(Find(name));
}
