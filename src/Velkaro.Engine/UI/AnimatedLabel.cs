namespace Velkaro.Engine.UI;

/// <summary>
/// Reveals the label on its object one character at a time on the game clock (the result window's clear time
/// and new-record caption). <see cref="Play"/> starts from no characters; the reveal ends when every character
/// of the current layout shows, or at once with <see cref="Finish"/>, and then <see cref="OnFinished"/> runs.
/// </summary>
public sealed class AnimatedLabel : Component
{
    float charactersPerSecond = 30f;
    double elapsed;
    Label? label;

    /// <summary>Reveal speed; must be positive.</summary>
    public float CharactersPerSecond
    {
        get => charactersPerSecond;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the reveal speed must be positive");
            charactersPerSecond = value;
        }
    }

    /// <summary>Seconds between two characters (another way to set the speed).</summary>
    public float CharacterDelay
    {
        get => 1f / charactersPerSecond;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the delay must be positive");
            charactersPerSecond = 1f / value;
        }
    }

    /// <summary>Start the reveal whenever the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since <see cref="Play"/>.</summary>
    public float Elapsed => (float)elapsed;

    public UIEvent OnFinished { get; } = new();

    Label? Target => label is not null && !label.destroyed ? label : label = GetComponent<Label>();

    /// <summary>Hides the text and reveals it from the first character.</summary>
    public void Play()
    {
        var l = Target;
        if (l is null)
        {
            Log.Warning($"{this}: no label to reveal");
            return;
        }
        elapsed = 0;
        IsPlaying = true;
        l.MaxVisibleCharacters = 0;
    }

    /// <summary>Shows the whole text now and reports the end (nothing happens when not playing).</summary>
    public void Finish()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        var l = Target;
        if (l is not null) l.MaxVisibleCharacters = -1;
        OnFinished.Invoke();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        var l = Target;
        if (l is null) { IsPlaying = false; return; }
        elapsed += Time.DeltaTime;
        // A tiny allowance, so 0.1 s at 10 per second shows one character despite float steps.
        int shown = (int)Math.Floor(elapsed * charactersPerSecond + 1e-4);
        if (shown >= l.CharacterCount) Finish();
        else l.MaxVisibleCharacters = shown;
    }
}
