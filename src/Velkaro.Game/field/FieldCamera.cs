using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Tweens;

namespace Velkaro;

/// <summary>The field camera: it follows the player, and pans on its own during a jump between rooms.</summary>
public sealed class FieldCamera : SingletonComponent<FieldCamera>
{
    public GameObject? LookAtObject;
    Tween pan;

    protected override void Start() => LookAtObject ??= FieldPlayer.Instance?.GameObject;

    public void Follow(GameObject? target)
    {
        pan.Kill();
        LookAtObject = target;
    }

    /// <summary>Stops following and glides to a point (x and y) in <paramref name="seconds"/>.</summary>
    public void PanTo(Vector3 point, float seconds)
    {
        LookAtObject = null;
        pan.Kill();
        pan = Transform.MoveTo(new Vector3(point.X, point.Y + 0.5f, Transform.Position.Z), seconds).SetEase(Ease.Linear);
    }

    protected override void LateUpdate()
    {
        if (LookAtObject is null) return;
        var p = LookAtObject.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + 0.5f, Transform.Position.Z);
    }
}

/// <summary>The camera the field's interface is seen through.</summary>
public sealed class RPGUICamera : SingletonComponent<RPGUICamera>
{
    Velkaro.Engine.Graphics.Camera? camera;
    public Velkaro.Engine.Graphics.Camera? Camera => camera ??= GetComponent<Velkaro.Engine.Graphics.Camera>();
}
