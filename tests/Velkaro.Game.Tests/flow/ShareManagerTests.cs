using Velkaro.Engine;
using Velkaro.Engine.Platform;
using Velkaro.Game.Tests.Persistence;

namespace Velkaro.Game.Tests.Flow;

public class ShareManagerTests : SaveFolderTest, IDisposable
{
    /// <summary>
    /// Has no behaviour of its own; a routine needs a component to run on, and stops when that
    /// component's object is switched off.
    /// </summary>
    sealed class Host : Component { }

    /// <summary>A capture that writes its file after a delay (or never), noting whether an old file was still there.</summary>
    sealed class SlowCapture : IScreenCapture
    {
        public double Delay = 0.5;
        public bool Never;
        public readonly List<bool> StaleFileAtRequest = new();

        public IWaitable CaptureToFile(string path)
        {
            StaleFileAtRequest.Add(File.Exists(path));
            var done = new Waitable();
            // The file is written before the waitable completes, so whoever waits on it finds the
            // picture there. With Never set, neither happens and the caller gets a waitable that
            // stays open.
            if (!Never) Engine.Tweens.Tween.Delay((float)Delay, () => { File.WriteAllBytes(path, new byte[] { 1, 2, 3 }); done.Complete(); });
            return done;
        }
    }

    readonly World world = new() { RethrowHookErrors = true };
    readonly RecordingShareService shared = new();
    readonly SlowCapture capture = new();
    /// <summary>
    /// Read by the initialisers, before the constructor installs the replacements, so these two are
    /// the services to restore.
    /// </summary>
    readonly IShareService previousShare = SystemServices.Share;
    readonly IScreenCapture previousCapture = SystemServices.Capture;
    readonly Host host;

    public ShareManagerTests()
    {
        Engine.Tweens.TweenSystem.Of(world);
        SystemServices.Share = shared;
        SystemServices.Capture = capture;
        host = new GameObject("Host").AddComponent<Host>();
        BuildSettings.Current.CacheFolder = Path.Combine(Folder, "cache");
    }

    /// <summary>
    /// Naming IDisposable again on the class makes this the method called through the interface.
    /// The plain Dispose() inside is the inherited public one, so it does not call itself, and the
    /// base clean-up still runs last.
    /// </summary>
    void IDisposable.Dispose()
    {
        SystemServices.Share = previousShare;
        SystemServices.Capture = previousCapture;
        Dispose();
    }

    double RunUntilShared()
    {
        double start = world.Clock.Now;
        // The limit of 600 ticks is ten seconds of world time, so a share that never ends fails on
        // its measured time instead of hanging the test.
        for (int i = 0; i < 600 && ShareManager.Instance.IsSharing; i++) world.Tick(1f / 60);
        return world.Clock.Now - start;
    }

    [Fact]
    public void A_screenshot_share_waits_for_the_capture_and_a_second_one_never_shares_the_stale_picture()
    {
        host.StartRoutine(ShareManager.Instance.ShareWithScreenshot("クリア！", "https://velkaro.example"));
        Assert.True(ShareManager.Instance.IsSharing);
        double took = RunUntilShared();
        // Half a second for the capture plus at most three frames for the steps around it: 0.5 to
        // 0.55.
        Assert.InRange(took, 0.5, 0.5 + 3.0 / 60);
        Assert.Contains(LogLines, l => l.Text == "success CaptureScreenshot");
        var first = Assert.Single(shared.Shared);
        Assert.Equal(Path.Combine(Folder, "Screenshot.png"), first.PicturePath);
        Assert.Equal("https://velkaro.example", first.Link);

        // The first picture still lies at the same path when this share begins, which is the case
        // that could send an old image.
        host.StartRoutine(ShareManager.Instance.ShareWithScreenshot("again", ""));
        RunUntilShared();
        Assert.Equal(new[] { false, false }, capture.StaleFileAtRequest);   // the first picture was deleted before the second capture
        // An empty link is handed to the share service as null, not as empty text.
        Assert.Null(shared.Shared[1].Link);
    }

    [Fact]
    public void A_capture_that_never_lands_is_given_up_after_two_seconds_and_text_and_link_are_shared()
    {
        capture.Never = true;
        host.StartRoutine(ShareManager.Instance.ShareWithScreenshot("text", "https://velkaro.example"));
        double took = RunUntilShared();
        Assert.InRange(took, 2.0, 2.0 + 4.0 / 60);   // the request frame, then two seconds of frame steps
        Assert.Contains(LogLines, l => l.Text == "timeout CaptureScreenshot");
        Assert.Single(shared.Shared);
        Assert.False(ShareManager.Instance.IsSharing);
    }

    [Fact]
    public void A_shipped_picture_is_copied_to_the_temporary_folder_as_shareimage_and_shared()
    {
        // The source is called picture.png so that the name shareimage.png below can only come
        // from the copy; the extension is kept.
        string shipped = Path.Combine(Folder, "picture.png");
        File.WriteAllBytes(shipped, new byte[] { 9, 8, 7 });
        host.StartRoutine(ShareManager.Instance.ShareWithImage("text", "https://velkaro.example", shipped));
        RunUntilShared();
        string written = Path.Combine(Folder, "cache", "shareimage.png");
        Assert.Equal(new byte[] { 9, 8, 7 }, File.ReadAllBytes(written));
        Assert.Equal(written, Assert.Single(shared.Shared).PicturePath);
    }

    [Fact]
    public void A_share_cut_short_with_its_screen_lowers_the_flag_and_the_busy_mark()
    {
        capture.Never = true;
        var busy = new RecordingBusyIndicator();
        var previousBusy = SystemServices.Busy;
        SystemServices.Busy = busy;
        try
        {
            host.StartRoutine(ShareManager.Instance.ShareWithScreenshot("text", ""));
            // One tick is far short of the two-second timeout, so the flag cannot have fallen
            // because the capture was given up.
            world.Tick(1f / 60);
            Assert.True(ShareManager.Instance.IsSharing);
            Assert.True(busy.IsShown);
            host.GameObject.SetActive(false);   // the screen goes: its routines stop
            // No tick runs after the object is switched off, so the flag and the busy mark must be
            // lowered as the routine is stopped, not on a later frame.
            Assert.False(ShareManager.Instance.IsSharing);
            Assert.False(busy.IsShown);
            Assert.Empty(shared.Shared);
        }
        finally { SystemServices.Busy = previousBusy; }
    }
}

public class ShippedPictureShareTests
{
    [Theory]
    [InlineData("pictures/share.png", true)]
    [InlineData("../outside.png", false)]
    [InlineData("pictures/../../../etc/passwd", false)]
    public void Only_pictures_inside_the_content_folder_are_shared(string imagePath, bool inside)
    {
        // The folder is not created here, because the answer depends on the paths alone. The third
        // case begins with the root's text, but its first ".." only leaves "pictures" and the next
        // two climb out of the root, so the path has to be resolved before it is compared.
        string root = Path.Combine(Path.GetTempPath(), "velkaro-content");
        Assert.Equal(inside, Velkaro.Flow.ShareWithStreamAssetsImage.IsInside(root, root + "/" + imagePath));
    }
}
