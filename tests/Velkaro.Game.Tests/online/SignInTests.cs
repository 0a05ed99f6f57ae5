/*
 * Starts the play scene and waits for the sign-in it begins by itself, then compares the logged
 * user with the identity file on disk.
 */
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Online;

public class SignInTests
{
    [Fact]
    public void The_main_scene_signs_the_player_in_on_its_own_and_keeps_who_they_are()
    {
        using var w = new PlayWorld();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The pattern also holds while Live or SignIn is still null, so the loop covers the time
        // before the sign-in has begun.
        while (AnonymouslyAuth.Live?.SignIn is not { IsDone: true })
        {
            Assert.True(DateTime.UtcNow < deadline, "the sign-in never ended");
            w.Frame();
            Thread.Sleep(1);
        }
        w.Frame();
        var user = AnonymouslyAuth.Live!.Auth!.CurrentUser!;
        Assert.Contains(w.LogLines, l => l.Text == $"User signed in successfully: {user.DisplayName} ({user.UserId})");
        var kept = Directory.GetFiles(Path.Combine(BuildSettings.Current.DataFolder, "online"), "identity-*.json");
        // Exactly one identity file may exist, and it must hold this user's id.
        Assert.Contains(user.UserId, File.ReadAllText(Assert.Single(kept)));
    }
}
