using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// The play HUD: the heroine's bomb stock and the running time, refreshed after every other update of the
/// frame so it shows where the frame ended. While the in-play menu is open it keeps its last values, so the
/// time visibly stands still and jumps on when the menu closes. It is shown and hidden by its canvas.
/// </summary>
public sealed class ActionUI : SingletonComponent<ActionUI>
{
    /// <summary>The bomb count, top left of the play screen.</summary>
    public Label? _BombBum;
    /// <summary>The running time.</summary>
    public Label? _Time;

    // Bomb counts the heroine can hold, as texts made once: the HUD writes one every frame.
    static readonly string[] countTexts = MakeCountTexts(100);

    Canvas? canvas;

    Canvas? HudCanvas => canvas ??= GetComponent<Canvas>();

    protected override void Start()
    {
        // The HUD may be laid aside while editing; in play it sits at its place.
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = Vector3.Zero;
        // The running clock writes into its label's buffer from the first frame of play.
        _Time?.ReserveCharacters(ToPlayTimeExtension.Length);
        Hide();
    }

    /// <summary>Shows the HUD (a stage has been built).</summary>
    public void Show() => SetCanvas(true);

    /// <summary>Hides the HUD (back to the stage select, and when it starts).</summary>
    public void Hide() => SetCanvas(false);

    protected override void LateUpdate()
    {
        var play = GameManager.Live;
        if (play is null || !play.IsMenuClosed) return;
        if (_BombBum is not null) _BombBum.Text = CountText(play.BombNum);
        if (_Time is not null) ShowTime(_Time, play.ElapsedTime);
    }

    /// <summary>Writes the play time into the label's own buffer: a running clock makes no garbage.</summary>
    static void ShowTime(Label label, double seconds)
    {
        Span<char> text = stackalloc char[ToPlayTimeExtension.Length];
        int length = seconds.WritePlayTime(text);
        var shown = text[..length];
        label.SetCharacters(shown);
    }

    static string CountText(int count) =>
        (uint)count < (uint)countTexts.Length ? countTexts[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static string[] MakeCountTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    void SetCanvas(bool on)
    {
        if (HudCanvas is { } c) c.Enabled = on;
    }
}
