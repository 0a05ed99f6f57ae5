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
        // The landing room is not current yet; its area bounds the pan all the same.
        var target = new Vector2(point.X, point.Y + 0.5f);
        if (JumpTo.Jumping?.JumpRoom is { } landing)
        {
            var old = Room.CurrentRoom;
            Room.CurrentRoom = landing;
            target = Clamp(target);
            Room.CurrentRoom = old;
        }
        pan = Transform.MoveTo(new Vector3(target, Transform.Position.Z), seconds).SetEase(Ease.Linear);
    }

    Velkaro.Engine.Graphics.Camera? view;

    protected override void LateUpdate()
    {
        if (LookAtObject is null) return;
        var p = LookAtObject.Transform.Position;
        var at = Clamp(new Vector2(p.X, p.Y + 0.5f));
        Transform.Position = new Vector3(at, Transform.Position.Z);
    }

    /// <summary>
    /// Keeps the view inside the current room, so the player never looks into the void between rooms; a room smaller
    /// than the view is centred.
    /// </summary>
    public Vector2 Clamp(Vector2 at)
    {
        view ??= GetComponent<Velkaro.Engine.Graphics.Camera>();
        if (view is null || Room.CurrentRoom is not { } room) return at;
        var a = room.Area;
        float hh = view.OrthographicSize, hw = hh * view.Aspect;
        float x = a.Width <= hw * 2 ? a.X + a.Width / 2 : Math.Clamp(at.X, a.XMin + hw, a.XMax - hw);
        float y = a.Height <= hh * 2 ? a.Y + a.Height / 2 : Math.Clamp(at.Y, a.YMin + hh, a.YMax - hh);
        return new Vector2(x, y);
    }
}

/// <summary>The camera the field's interface is seen through.</summary>
public sealed class RPGUICamera : SingletonComponent<RPGUICamera>
{
    Velkaro.Engine.Graphics.Camera? camera;
    public Velkaro.Engine.Graphics.Camera? Camera => camera ??= GetComponent<Velkaro.Engine.Graphics.Camera>();
}
