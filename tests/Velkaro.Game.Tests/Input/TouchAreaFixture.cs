using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Input;

namespace Velkaro.Game.Tests.Input;

/// <summary>A fresh world with one started touch area under a name no other test uses.</summary>
sealed class TouchAreaFixture
{
    public readonly World World = new();
    public readonly MyTouchObject Area;
    public readonly MyTouchInfo Record;
    public InputSystem Input => InputFrameSystem.Of(World);

    public TouchAreaFixture(string keyAxesName = "")
    {
        World.RethrowHookErrors = true;
        Velkaro.Game.Tests.Core.ShippedContent.Use();
        GameInputMap.Apply(World);
        var go = new GameObject("Area");
        Area = go.AddComponent<MyTouchObject>();
        Area.TouchName = "test-" + Guid.NewGuid().ToString("N");
        Area.KeyAxesName = keyAxesName;
        Input.BeginFrame();      // make the input system before the first frame
        World.Tick(0.01f);
        Record = MyTouch.GetTouchInfo(Area.TouchName);
    }

    /// <summary>Runs frames worth the given seconds of game clock.</summary>
    public void Wait(float seconds)
    {
        int frames = (int)MathF.Round(seconds / 0.01f);
        for (int i = 0; i < frames; i++) World.Tick(0.01f);
    }

    public void Down(float x = 100, float y = 100, int id = 1) => Area.OnPointerDown(id, new Vector2(x, y));
    public void Move(float x, float y, int id = 1) => Area.OnDrag(id, new Vector2(x, y));
    public void Up(float x = 100, float y = 100, int id = 1) => Area.OnPointerUp(id, new Vector2(x, y));
}
