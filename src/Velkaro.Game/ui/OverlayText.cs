/*
 * Shows and hides a notice by toggling the canvas on its own object, recording each change for the
 * play events.
 */
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>A plain full-screen notice for waits ("Check Server...", "Loading..."), shown by switching its canvas on.</summary>
public sealed class OverlayText : SingletonComponent<OverlayText>
{
    public static string CheckServer => Texts.Get("title.check_server");
    public static string Loading => Texts.Get("common.loading");

    public Label? Text;
    Canvas? canvas;

    /// <summary>
    /// Looked up on first use, so Show works even before any Awake; a missing canvas is searched
    /// for again.
    /// </summary>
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
        // Hiding twice records only one "hide".
        if (OwnCanvas is { } c && c.Enabled)
        {
            c.Enabled = false;
            PlayEvents.Record("overlay", "hide");
        }
    }
}
