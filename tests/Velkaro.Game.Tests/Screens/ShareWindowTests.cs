/*
 * Walks the path to the share window, from the stage select through its menu, and presses both
 * share buttons. A recording service takes the place of the platform's share service, so the
 * requests can be compared with the text, store page and logo expected. The window must then close
 * on Escape without closing the menu beneath it.
 */
using Velkaro.ActionGame;
using Velkaro.Engine.Platform;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Screens;

/// <summary>The share window of the stage select's menu, through its machine (content/flows/share.json).</summary>
public class ShareWindowTests
{
    [Fact]
    public void Its_buttons_share_the_games_line_with_the_store_page_alone_and_with_the_shipped_logo()
    {
        var shared = new RecordingShareService();
        var previous = SystemServices.Share;
        // A static service, so the finally block puts the previous one back even when an assertion
        // fails. The world and the server are disposed before that, at the end of the try block.
        SystemServices.Share = shared;
        try
        {
            using var server = new FakeServer().Install();
            using var w = new PlayWorld(title: true);
            BuildSettings.Current.StorePage = "https://velkaro.example/store";
            // Kept inside the world's own folder, where the test later looks for the picture.
            BuildSettings.Current.CacheFolder = Path.Combine(w.Folder, "cache");
            w.Settle();
            w.OpenSelect();
            StageSelectMenu.Live!.Show();
            w.Seconds(0.3);
            w.Tap(HomeScreenKit.Named<MyButton>(StageSelectMenu.Live!, "Share"));
            w.Seconds(0.3);
            // The menu's button and the window share this name; searching for a Canvas finds the
            // window.
            var window = World(w, "Share");
            Assert.True(window.GetComponent<Canvas>()!.Enabled, w.Story());
            w.Tap(HomeScreenKit.Named<MyButton>(window, "Text"));
            w.Tap(HomeScreenKit.Named<MyButton>(window, "Picture"));
            Assert.True(w.RunUntil(() => shared.Shared.Count == 2 && !ShareManager.Instance.IsSharing, 60), w.Story());

            string line = Texts.Get("flow.share.text");
            Assert.Equal(new ShareRequest(line, "https://velkaro.example/store", null), shared.Shared[0]);
            Assert.Equal(line, shared.Shared[1].Text);
            string picture = Path.Combine(w.Folder, "cache", ShareManager.ShareImageFile);
            Assert.Equal(picture, shared.Shared[1].PicturePath);
            Assert.Equal(File.ReadAllBytes(Path.Combine(Core.ShippedContent.Root, "ui", "logo.png")), File.ReadAllBytes(picture));
            // Still open for another share; its close button (Cancel) closes it and leaves the menu open.
            w.Key(Velkaro.Engine.Input.Key.Escape);
            w.Seconds(0.4);
            Assert.False(window.GetComponent<Canvas>()!.Enabled);
            Assert.True(StageSelectMenu.Live!.IsShown);
        }
        finally { SystemServices.Share = previous; }
    }

    /// <summary>
    /// Includes inactive objects, so a closed window is found too; First throws if no canvas has
    /// the name.
    /// </summary>
    static Canvas World(PlayWorld w, string root) =>
        w.World.Scenes.FindObjectsOfType<Canvas>(includeInactive: true).First(c => c.GameObject.Name == root);
}
