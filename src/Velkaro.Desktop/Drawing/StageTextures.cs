using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Particles;
using Velkaro.Engine.UI;
using EngineSprite = Velkaro.Engine.Graphics.Sprite;

namespace Velkaro.Desktop.Drawing;

/// <summary>
/// When a stage has just been built, uploads every picture its objects can show, shown yet or not: the sprites,
/// every frame of their animations, the blasts' particles waiting in their pools, the windows' images and the
/// atlases of the shards its breakable pieces were cut into. A picture uploaded the first time it is drawn copies
/// its pixels and makes a device texture in that frame: a bomb's first blast made about 110 KB of them mid-play,
/// an orc's first break into shards its cut's atlas. The set-up frame pays for them instead.
/// </summary>
public sealed class StageTextures
{
    readonly DeviceTextures textures;
    int prepared;

    public StageTextures(DeviceTextures textures) { this.textures = textures; }

    /// <summary>Uploads the pictures once for each stage built (the drawing calls it every frame).</summary>
    public void PrepareIfNew(World world)
    {
        if (prepared == Velkaro.ActionGame.GameManager.StagesBuilt) return;
        prepared = Velkaro.ActionGame.GameManager.StagesBuilt;
        var scenes = world.Scenes;
        foreach (var r in scenes.FindObjectsOfType<SpriteRenderer>(includeInactive: true)) Upload(r.Sprite);
        foreach (var e in scenes.FindObjectsOfType<ParticleEmitter>(includeInactive: true)) Upload(e.Sprite);
        foreach (var i in scenes.FindObjectsOfType<Image>(includeInactive: true)) Upload(i.ActiveSprite);
        // The shards' atlases of every piece a stage can break (its set-up has cut them all).
        if (world.Get<ShatterSystem>() is { } shatter)
            foreach (var cut in shatter.Cuts.Cuts) textures.Get(cut.Atlas);
        foreach (var a in scenes.FindObjectsOfType<Animator>(includeInactive: true))
        {
            if (a.Controller?.Layers is not { } layers) continue;
            foreach (var layer in layers)
                foreach (var state in layer.States)
                    if (state.Clip is { } clip)
                        foreach (var frame in clip.Frames) Upload(frame.Sprite);
        }
    }

    void Upload(object? sprite)
    {
        if (sprite is EngineSprite { Texture: { } texture }) textures.Get(texture);
    }
}
