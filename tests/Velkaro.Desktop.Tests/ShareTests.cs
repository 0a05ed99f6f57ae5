using Velkaro.Desktop.Services;
using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro.Desktop.Tests;

public class ShareTests
{
    [Fact]
    public void Sharing_copies_the_picture_into_the_data_folder_and_tells_the_player_where()
    {
        Log.ToConsole = false;
        new World();
        string data = VelkaroProcess.TempFolder();
        string picture = Path.Combine(VelkaroProcess.TempFolder(), "shareimage.png");
        File.WriteAllBytes(picture, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });
        string? shown = null;
        var done = new DesktopShare(data, m => shown = m).Share(new ShareRequest("ステージ１ クリア！", "https://velkaro.example", picture));
        Assert.True(done.IsDone);
        var copied = Assert.Single(Directory.GetFiles(Path.Combine(data, "shared")));
        Assert.Equal(File.ReadAllBytes(picture), File.ReadAllBytes(copied));
        Assert.NotNull(shown);
        Assert.Contains(copied, shown);
    }

    [Fact]
    public void Sharing_text_alone_writes_no_file()
    {
        Log.ToConsole = false;
        new World();
        string data = VelkaroProcess.TempFolder();
        var done = new DesktopShare(data).Share(new ShareRequest("text", null, null));
        Assert.True(done.IsDone);
        Assert.False(Directory.Exists(Path.Combine(data, "shared")));
    }
}
