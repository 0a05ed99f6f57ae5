using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velkaro.Engine;
using EngineTexture = Velkaro.Engine.Graphics.Texture;
using Color = Microsoft.Xna.Framework.Color;

namespace Velkaro.Desktop.Drawing;

/// <summary>
/// Draws the house network's adverts over everything the game draws, as an advert network's own views sit over
/// an app: the banner where it was placed, and a full-screen advert with its count-down, its close button and,
/// for a rewarded panel, how long is left. It also answers where the close button is, for the window's clicks.
/// Texts are made once per second shown, not per frame.
/// </summary>
public sealed class AdvertDrawer
{
    public const int CloseSize = 64;
    public const int CloseMargin = 20;
    const float TextSize = 30;

    readonly DeviceTextures textures;
    readonly TextDrawer text;
    readonly Texture2D white;
    readonly Dictionary<string, EngineTexture?> pictures = new();
    readonly StringBuilder line = new(32);
    int lineKey = int.MinValue;
    Vector2 lineSize;

    public AdvertDrawer(GraphicsDevice device, DeviceTextures textures, TextDrawer text)
    {
        this.textures = textures;
        this.text = text;
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });
    }

    // Read as each frame is drawn (a table look-up), so a switch of language shows at once.
    public static string AdvertTag => Texts.Get("ads.tag");
    public static string CloseIn => Texts.Get("ads.close_in");
    public static string RewardIn => Texts.Get("ads.reward_in");
    public static string Rewarded => Texts.Get("ads.rewarded");

    /// <summary>The close button of a full-screen advert, in picture pixels from the top-left.</summary>
    public static Rectangle CloseRectangle(int width) => new(width - CloseSize - CloseMargin, CloseMargin, CloseSize, CloseSize);

    public void Draw(World world, SpriteBatch batch, int width, int height)
    {
        var network = HouseAdNetwork.Of(world);
        if (network is null) return;
        var banner = network.ShownBanner;
        var screen = network.FullScreen;
        if (banner is null && screen is null) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.PointClamp);
        if (banner?.Advert is { } ad)
        {
            var (x, y, w, h) = banner.ScreenRect(width, height);
            Picture(batch, ad, banner.Seconds, new Rectangle((int)x, (int)y, (int)w, (int)h));
        }
        if (screen is not null) FullScreen(batch, screen, width, height);
        batch.End();
    }

    void FullScreen(SpriteBatch batch, HouseFullScreen screen, int width, int height)
    {
        batch.Draw(white, new Rectangle(0, 0, width, height), Color.Black);
        Picture(batch, screen.Advert, screen.Seconds, new Rectangle(0, 0, width, height));
        Tag(batch, AdvertTag, new Vector2(CloseMargin, CloseMargin));
        var close = CloseRectangle(width);
        if (screen.CanClose)
        {
            batch.Draw(white, close, new Color(20, 16, 30, 230));
            batch.Draw(white, new Rectangle(close.X + 3, close.Y + 3, close.Width - 6, close.Height - 6), new Color(250, 248, 240));
            var size = text.Measure("×", 48);
            text.Draw(batch, "×", 48, new Vector2(close.Center.X - size.X / 2, close.Center.Y - size.Y / 2 - 4), new Color(20, 16, 30));
        }
        if (screen.Kind == HouseFullScreen.Rewarded)
        {
            double left = screen.RewardLeft;
            float done = (float)(1 - left / HouseAdNetwork.RewardedLength);
            var bar = new Rectangle(width / 2 - 300, height - 60, 600, 18);
            batch.Draw(white, bar, new Color(20, 16, 30, 220));
            batch.Draw(white, new Rectangle(bar.X + 3, bar.Y + 3, (int)((bar.Width - 6) * done), bar.Height - 6), new Color(120, 220, 90));
            if (screen.IsRewarded) Caption(batch, Rewarded, -1, width, height);
            else Caption(batch, RewardIn, (int)Math.Ceiling(left), width, height);
        }
        else if (!screen.CanClose) Caption(batch, CloseIn, screen.CountdownLeft, width, height);
        if (screen.Advert.Caption.Length > 0) Link(batch, Texts.Resolve(screen.Advert.Caption), width, height);
    }

    /// <summary>The follow line's top, as a share of the picture's height.</summary>
    const float LinkTop = 0.295f;

    string? linkWords;
    Vector2 linkSize;

    /// <summary>Where a press on the advert leads: just under the logo, where the house pictures leave the
    /// sky or grass bare (their own words run along the bottom, where this line covered them).</summary>
    void Link(SpriteBatch batch, string words, int width, int height)
    {
        // Measured once per advert, not every frame.
        if (!ReferenceEquals(words, linkWords))
        {
            linkWords = words;
            linkSize = text.Measure(words, TextSize);
        }
        var size = linkSize;
        var at = new Vector2((width - size.X) / 2, height * LinkTop);
        batch.Draw(white, new Rectangle((int)at.X - 14, (int)at.Y - 6, (int)size.X + 28, (int)size.Y + 12), new Color(255, 210, 60, 230));
        text.Draw(batch, words, TextSize, at, new Color(20, 16, 30));
    }

    /// <summary>A caption at the bottom; with a number in front when <paramref name="seconds"/> is not negative.</summary>
    void Caption(SpriteBatch batch, string words, int seconds, int width, int height)
    {
        int key = seconds * 7919 + words.GetHashCode();
        if (key != lineKey)
        {
            lineKey = key;
            line.Clear();
            if (seconds >= 0) line.Append(seconds);
            line.Append(words);
            lineSize = text.Measure(line.ToString(), TextSize);
        }
        var size = lineSize;
        var at = new Vector2((width - size.X) / 2, height - 110);
        batch.Draw(white, new Rectangle((int)at.X - 14, (int)at.Y - 6, (int)size.X + 28, (int)size.Y + 12), new Color(0, 0, 0, 170));
        text.Draw(batch, line, TextSize, at, Color.White);
    }

    void Tag(SpriteBatch batch, string words, Vector2 at)
    {
        var size = text.Measure(words, 24);
        batch.Draw(white, new Rectangle((int)at.X, (int)at.Y, (int)size.X + 16, (int)size.Y + 8), new Color(255, 210, 60));
        text.Draw(batch, words, 24, new Vector2(at.X + 8, at.Y + 4), new Color(20, 16, 30));
    }

    void Picture(SpriteBatch batch, HouseAdvert advert, double seconds, Rectangle area)
    {
        if (!pictures.TryGetValue(advert.Picture, out var picture))
        {
            picture = Velkaro.Engine.Resources.Resources.Load<EngineTexture>(advert.Picture);
            pictures[advert.Picture] = picture;
        }
        if (picture is null)
        {
            batch.Draw(white, area, new Color(60, 50, 90));
            return;
        }
        int frames = Math.Max(1, advert.Frames);
        int frameWidth = picture.Width / frames;
        int frame = advert.FrameAt(seconds);
        batch.Draw(textures.Get(picture), area, new Rectangle(frame * frameWidth, 0, frameWidth, picture.Height), Color.White);
    }
}
