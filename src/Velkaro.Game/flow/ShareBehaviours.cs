using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

/// <summary>Shares a text, a link and (when given) a picture file at once.</summary>
public sealed class Share : StateBehaviour
{
    public FlexibleString Text = new();
    public FlexibleString URL = new();
    public FlexibleString TextuerURL = new();

    public override void OnStateBegin() => ShareManager.Instance.Share(Text.Value ?? "", URL.Value ?? "", TextuerURL.Value ?? "");
}

/// <summary>Shares a text and a link with a screenshot taken now; finished when the share manager is done.</summary>
public sealed class ShareWithScreenshot : StateBehaviour, IMyStateBehaviour
{
    public FlexibleString Text = new();
    public FlexibleString URL = new();

    public override void OnStateBegin() => StartRoutine(ShareManager.Instance.ShareWithScreenshot(Text.Value ?? "", URL.Value ?? ""));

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
        string path = Engine.Resources.Resources.ContentRoot + "/" + (ImagePath.Value ?? "");
        StartRoutine(ShareManager.Instance.ShareWithImage(Text.Value ?? "", URL.Value ?? "", path));
    }

    public bool IsFinished() => !ShareManager.Instance.IsSharing;
    public void Finish() { }
}
