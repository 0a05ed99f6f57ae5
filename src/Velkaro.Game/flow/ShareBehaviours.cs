using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

/// <summary>Shares a text, a link and (when given) a picture file at once.</summary>
public sealed class Share : StateBehaviour
{
    public FlexibleString Text = new();
    public FlexibleString URL = new();
    public FlexibleString TextuerURL = new();

    public override void OnStateBegin() => ShareManager.Instance.Share(Texts.Resolve(Text.Value), URL.Value ?? "", TextuerURL.Value ?? "");
}

/// <summary>Shares a text and a link with a screenshot taken now; finished when the share manager is done.</summary>
public sealed class ShareWithScreenshot : StateBehaviour, IMyStateBehaviour
{
    public FlexibleString Text = new();
    public FlexibleString URL = new();

    public override void OnStateBegin() => StartRoutine(ShareManager.Instance.ShareWithScreenshot(Texts.Resolve(Text.Value), URL.Value ?? ""));

    public bool IsFinished() => !ShareManager.Instance.IsSharing;
    public void Finish() { }
}

/// <summary>Shares a text and a link with a picture shipped with the game (a path inside the content folder).</summary>
public sealed class ShareWithStreamAssetsImage : StateBehaviour, IMyStateBehaviour
{
    public FlexibleString Text = new();
    public FlexibleString URL = new();
    public FlexibleString ImagePath = new();

    public override void OnStateBegin()
    {
        string root = Engine.Resources.Resources.ContentRoot;
        string path = root + "/" + (ImagePath.Value ?? "");
        // Only pictures shipped with the game: a path that climbs out of the content folder shares no picture.
        if (!IsInside(root, path))
        {
            Engine.Log.Warning($"{this}: '{ImagePath.Value}' is not a picture of the game's content; sharing without it");
            path = "";
        }
        StartRoutine(ShareManager.Instance.ShareWithImage(Texts.Resolve(Text.Value), URL.Value ?? "", path));
    }

    internal static bool IsInside(string root, string path)
    {
        string full = Path.GetFullPath(path), top = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(top, StringComparison.Ordinal);
    }

    public bool IsFinished() => !ShareManager.Instance.IsSharing;
    public void Finish() { }
}
