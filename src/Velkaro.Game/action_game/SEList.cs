using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The sound effects and voice lines game code plays by name, taken from the sound list by their names.
/// The voice lines without a caller are kept for content. An entry the list lacks stays null (and plays
/// nothing); the list is read and its clips loaded when the component wakes, never in the middle of play.
/// </summary>
public sealed class SEList : SingletonComponent<SEList>
{
    /// <summary>Where the list comes from, unless <see cref="Sounds"/> was given before waking.</summary>
    public ResourceFile ListFile = new(SEAssetList.ResourcePath);

    /// <summary>Every sound of the list, those without a field here too (buttons, explosions...).</summary>
    public SEAssetList? Sounds;

    public SEAsset? ItemGet;
    public SEAsset? Scatter;
    public SEAsset? Punch;
    public SEAsset? Volume;
    public SEAsset? PunchHit;
    public SEAsset? Jump;
    public SEAsset? Hazimemasite;
    public SEAsset? Ohayou;
    public SEAsset? Konnitiha;
    public SEAsset? Konbanwa;
    public SEAsset? Ganbatte;
    public SEAsset? Utubesi;
    public SEAsset? Yatta;
    public SEAsset? Yattane;
    public SEAsset? Banzai;
    public SEAsset? Excellent;
    public SEAsset? Arigatou;
    public SEAsset? Yokudekimasita;
    public SEAsset? Good;
    public SEAsset? Marvelous;
    public SEAsset? Mouhitoikidesu;
    public SEAsset? SugoiSugoi;
    public SEAsset? Sonnnala;

    protected override void OnAwake()
    {
        if (!IsRegistered) return;
        Sounds ??= ListFile.Load<SEAssetList>();
        if (Sounds is null)
        {
            Log.Warning($"no sound list at '{ListFile._FilePath}'; the game plays without sound effects");
            return;
        }
        ItemGet = Take(nameof(ItemGet));
        Scatter = Take(nameof(Scatter));
        Punch = Take(nameof(Punch));
        Volume = Take(nameof(Volume));
        PunchHit = Take(nameof(PunchHit));
        Jump = Take(nameof(Jump));
        Hazimemasite = Take(nameof(Hazimemasite));
        Ohayou = Take(nameof(Ohayou));
        Konnitiha = Take(nameof(Konnitiha));
        Konbanwa = Take(nameof(Konbanwa));
        Ganbatte = Take(nameof(Ganbatte));
        Utubesi = Take(nameof(Utubesi));
        Yatta = Take(nameof(Yatta));
        Yattane = Take(nameof(Yattane));
        Banzai = Take(nameof(Banzai));
        Excellent = Take(nameof(Excellent));
        Arigatou = Take(nameof(Arigatou));
        Yokudekimasita = Take(nameof(Yokudekimasita));
        Good = Take(nameof(Good));
        Marvelous = Take(nameof(Marvelous));
        Mouhitoikidesu = Take(nameof(Mouhitoikidesu));
        SugoiSugoi = Take(nameof(SugoiSugoi));
        Sonnnala = Take(nameof(Sonnnala));
        Sounds.LoadClips();
        // The screens' buttons sound from the title on: the device readies each clip as its decode ends.
        Sounds.ReadyOnDevice(Velkaro.Engine.Audio.AudioFrameSystem.Of(World.Current));
    }

    /// <summary>A sound of the list by name (for sounds without a field); null when the list has none.</summary>
    public SEAsset? Find(string gameName) => Sounds?.FindForName(gameName);

    SEAsset? Take(string name)
    {
        var entry = Sounds!.FindForName(name);
        if (entry is null) Log.Warning($"the sound list has no entry '{name}'");
        return entry;
    }
}
