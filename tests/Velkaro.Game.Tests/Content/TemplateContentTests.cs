/*
 * Boots the game into several stages with shipped content and a temporary data folder, runs it for
 * a while, and fails if anything above plain messages was logged or a sprite renderer has no
 * picture.
 */
using Velkaro.Engine;
using Velkaro.Engine.Graphics;

namespace Velkaro.Game.Tests.Content;

/// <summary>Every picture and sound the play scene and the stages ask for is there: nothing is missing at play.</summary>
public class TemplateContentTests
{
    [Theory]
    [InlineData(1000)]
    [InlineData(1004)]
    [InlineData(1006)]
    [InlineData(1008)]
    [InlineData(2005)]
    [InlineData(3008)]
    public void Booting_into_a_stage_finds_every_asset_it_names(int stage)
    {
        var said = new List<string>();
        void Listen(LogLine line) { if (line.Level != LogLevel.Message) said.Add(line.Text); }
        Log.ToConsole = false;
        // Subscribed before the boot so that complaints during loading are caught; the finally
        // block unsubscribes, since Log is shared with other tests.
        Log.Written += Listen;
        string folder = Path.Combine(Path.GetTempPath(), "velkaro-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            var world = new World();
            Velkaro.Game.Tests.Core.ShippedContent.Use();
            GameBoot.Start(world, new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0ContentCheck26" },
                new BootOptions { Stage = stage });
            for (int i = 0; i < 180; i++) world.Tick(1f / 60f);   // into play: the stage, pools and screens are built

            Assert.Empty(said);
            var sprites = RendererRegistry.Of(world).Sprites;
            // Assert.All passes on an empty collection, so this check has to come first.
            Assert.NotEmpty(sprites);
            Assert.All(sprites, r => Assert.True(r.Sprite is not null, $"{r} draws no picture"));
        }
        finally
        {
            Log.Written -= Listen;
            // A folder that is still in use or was never created raises an IOException, which must
            // not hide the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
