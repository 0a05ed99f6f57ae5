using Velkaro.Engine;
using Velkaro.Engine.Particles;

namespace Velkaro.ActionGame;

/// <summary>A blast: its hit area (child 0) kills enemies and sets off bombs; it ends itself when the effect is over.</summary>
public sealed class Explosion : Component
{
    ParticleEmitter? effect;

    public void Play()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
        GameObject.SetActive(true);
        effect ??= GetComponent<ParticleEmitter>();
        if (effect is not null)
        {
            effect.Stop(clear: true);
            effect.Play();
        }
        if (PlayEvents.IsListening)
        {
            var p = Transform.Position;
            PlayEvents.RecordAt("explosion", p.X, p.Y);
        }
    }
}
