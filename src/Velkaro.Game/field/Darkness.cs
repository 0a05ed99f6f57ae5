using Velkaro.Engine;
using Velkaro.Engine.Graphics;

namespace Velkaro;

/// <summary>The dark of an unlit room: a black sheet with a hole of light around the player (or the landing point during a jump).</summary>
public sealed class Darkness : SingletonComponent<Darkness>
{
    public SpriteRenderer? Sheet;

    public bool IsShown => Sheet is { Enabled: true };

    public void Show(bool shown)
    {
        if (Sheet is not null) Sheet.Enabled = shown;
    }

    protected override void LateUpdate()
    {
        var at = JumpTo.IsJumping && JumpTo.Jumping is { } jump ? jump.Position : FieldPlayer.Instance?.Transform.Position;
        if (at is not { } p) return;
        var z = Transform.Position.Z;
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y + 0.5f, z);
    }
}
