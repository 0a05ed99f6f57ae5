using System.Collections;
using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro.Desktop;

/// <summary>
/// "CaptureCheck": the render check's picture, plus a routine that asks for a screen capture during a frame and
/// then waits for that frame's end, where the picture must already be drawn and on disk. It logs what it found,
/// so a window run shows whether captures and end-of-frame routines see the frame they belong to.
/// </summary>
public static class CaptureCheckScene
{
    public const string Name = "CaptureCheck";
    public const string FileName = "capture-check.png";

    public static void Register(World world) => world.Scenes.Register(Name, scene =>
    {
        RenderCheckScene.Build(scene);
        new GameObject("Capture probe").AddComponent<Probe>();
    });

    sealed class Probe : Component
    {
        protected override void Start() => StartRoutine(Check());

        IEnumerator Check()
        {
            for (int i = 0; i < 5; i++) yield return null;
            string path = Path.Combine(BuildSettings.Current.DataFolder, FileName);
            long frame = Time.FrameCount;
            var done = SystemServices.Capture.CaptureToFile(path);
            yield return WaitEndOfFrame.Instance;
            bool written = done.IsDone && File.Exists(path);
            Log.Message($"capture check: at the end of frame {frame} (now {Time.FrameCount}) the capture is {(written ? "written" : "missing")}");
        }
    }
}
