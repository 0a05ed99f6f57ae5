using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro.Desktop.Drawing;

/// <summary>
/// What the host itself shows over the game: the busy mark while something slow runs, and short notices
/// (where a shared picture went). Drawn last, on the picture.
/// </summary>
public sealed class HostOverlay : IBusyIndicator
{
    const double NoticeSeconds = 4;
    readonly TextDrawer text;
    readonly Texture2D white;
    string? notice;
    double noticeUntil;
    Waitable? noticeClosed;
    double now;

    public bool IsShown { get; private set; }

    public HostOverlay(GraphicsDevice device, TextDrawer text)
    {
        this.text = text;
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    public void Show() => IsShown = true;
    public void Hide() => IsShown = false;

    /// <summary>Shows a notice for a few seconds; what it returns completes when the notice closes (or is replaced).</summary>
    public IWaitable Notice(string message)
    {
        noticeClosed?.Complete();
        notice = message;
        noticeUntil = now + NoticeSeconds;
        return noticeClosed = new Waitable();
    }

    public void Draw(SpriteBatch batch, double seconds, int width, int height)
    {
        now = seconds;
        bool showNotice = notice is not null && now < noticeUntil;
        if (!showNotice && noticeClosed is not null)
        {
            noticeClosed.Complete();
            noticeClosed = null;
        }
        if (!IsShown && !showNotice) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp);
        if (IsShown)
        {
            // Eight dots round a circle, the brightest one going round.
            var centre = new Vector2(width - 48, height - 48);
            int lead = (int)(now * 10) % 8;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8;
                var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 18;
                float alpha = 0.25f + 0.75f * (((i - lead) % 8 + 8) % 8 == 0 ? 1f : 0.3f);
                batch.Draw(white, new Rectangle((int)p.X - 4, (int)p.Y - 4, 8, 8), Microsoft.Xna.Framework.Color.White * alpha);
            }
        }
        if (showNotice)
        {
            var size = text.Measure(notice!, 24);
            var box = new Rectangle((int)((width - size.X) / 2) - 16, height - 120, (int)size.X + 32, (int)size.Y + 16);
            batch.Draw(white, box, new Microsoft.Xna.Framework.Color(0, 0, 0, 180));
            batch.End();
            batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp);
            text.Draw(batch, notice!, 24, new Vector2(box.X + 16, box.Y + 8), Microsoft.Xna.Framework.Color.White);
        }
        batch.End();
    }
}
