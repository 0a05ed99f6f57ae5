using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>A plain full-screen notice for waits ("Check Server...", "Loading..."), shown by switching its canvas on.</summary>
public sealed class OverlayText : SingletonComponent<OverlayText>
{
    public const string CheckServer = "Check Server...";
    public const string Loading = "Loading...";

    public Label? Text;
    Canvas? canvas;

    Canvas? OwnCanvas => canvas ??= GetComponent<Canvas>();

    public bool IsShown => OwnCanvas is { Enabled: true };

    public void Show(string text)
    {
        if (Text is not null) Text.Text = text;
        if (OwnCanvas is { } c) c.Enabled = true;
        PlayEvents.Record("overlay", text);
    }

    public void Hide()
    {
        if (OwnCanvas is { } c && c.Enabled)
        {
            c.Enabled = false;
            PlayEvents.Record("overlay", "hide");
        }
    }
}
