using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>
/// A plate in the floor. A plain one changes over when stepped on; one that is "on only while weighed down" looks
/// every frame for something standing on it (the player's feet, a block).
/// </summary>
public sealed class GroundSwitch : FieldSwitch
{
    public bool _IsExitOff;
    public int _Layer = FieldLayers.ObjectGround;
    bool _IsOnOld;
    CircleCollider2D? circle;
    readonly Collider2D[] found = new Collider2D[4];

    protected override void OnSwitchStart()
    {
        circle = GetComponentInChildren<CircleCollider2D>();
        _IsOnOld = IsOn;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!_IsExitOff && other.GameObject.Layer != FieldLayers.Free) SwitchEnter();
    }

    protected override void Update()
    {
        if (!_IsExitOff) return;
        var p = Transform.Position;
        int n = Physics2D.OverlapCircleNonAlloc(new Vector2(p.X, p.Y), circle?.Radius ?? 0.4f, found, 1 << _Layer);
        bool weighed = n > 0;
        if (weighed != _IsOnOld) SwitchEnter(weighed);
        _IsOnOld = weighed;
    }
}
