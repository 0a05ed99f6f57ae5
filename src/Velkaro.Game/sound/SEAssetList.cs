using System.Text.Json;

namespace Velkaro;

/// <summary>The game's sound effects and voice lines.</summary>
public sealed class SEAssetList : ListAsset<SEAsset>
{
    public const string ResourcePath = "lists/SEAssetList";

    /// <summary>Reads {"uid":n,"Param":[{"Index":0,"UID":1,"GameName":"Jump","SE":"audio/se/Jump.wav"}, ...]}.</summary>
    public static SEAssetList Read(JsonElement root) =>
        ListElementReader.ReadList<SEAssetList, SEAsset>(root, "sound entry", static e => new SEAsset { SEPath = JsonFields.Text(e, "SE") });

    /// <summary>Reads every clip now, so no file is read in the middle of play.</summary>
    public void LoadClips()
    {
        foreach (var e in Param) _ = e?.SE;
    }

    /// <summary>
    /// Waits for the background decodes of every clip (or does the ones not begun yet), so a sound first played in
    /// the middle of play never decodes on the frame.
    /// </summary>
    public void FinishDecoding()
    {
        foreach (var e in Param) _ = e?.SE?.LengthFrames;
    }

    /// <summary>
    /// Has the sound device make its copy of every clip ahead of the first play (those still decoding once their
    /// decode ends), so starting one in the middle of play allocates nothing.
    /// </summary>
    public void ReadyOnDevice(Velkaro.Engine.Audio.AudioSystem audio)
    {
        foreach (var e in Param) audio.Prepare(e?.SE);
    }
}
