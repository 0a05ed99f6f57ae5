using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// The part of a gimmick that hurts: shapes on an enemy layer (the heroine's defeat rule knows those layers),
/// switched on and off by clip events of the gimmick's animator, so the danger lines up with the picture.
/// </summary>
public sealed class HazardSwitch : Component
{
    /// <summary>The shapes switched; filled from the children when empty.</summary>
    public Collider2D[] _Shapes = Array.Empty<Collider2D>();

    public bool IsActive { get; private set; }

    protected override void Awake()
    {
        if (_Shapes.Length == 0) _Shapes = GetComponentsInChildren<Collider2D>(includeInactive: true);
        SetHazard(0);
    }

    /// <summary>Clip event: 1 switches the hurting shapes on, 0 off.</summary>
    public void SetHazard(int on)
    {
        IsActive = on != 0;
        for (int i = 0; i < _Shapes.Length; i++) _Shapes[i].Enabled = IsActive;
    }
}
