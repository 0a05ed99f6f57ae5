using System.Collections;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Covers the screen before every change of screen and uncovers it afterwards. The cover moves at a constant
/// rate of 1/time per second from wherever it stands, so turning a fade round half-way takes half the time and
/// looks smooth. <see cref="FadeOut"/> and <see cref="FadeIn"/> abandon a fade still running (its callback is
/// never called); the routines themselves can be waited for inside another routine without disturbing the
/// fade that owns the cover. The cover amount lives here, so a cover made before a scene load stays until
/// somebody fades in. Fades run on the game clock: they stand still while the time scale is 0.
/// </summary>
public sealed class Fade : SingletonComponent<Fade>
{
    /// <summary>The length of every fade the game asks for at a change of screen.</summary>
    public const float DefaultTime = 0.25f;

    /// <summary>One rule picture (resource path, null for an even fade) per <see cref="Velkaro.FadeType"/> value.</summary>
    public List<string?> _TransitionRuleList = new() { null };

    public FadeType _FadeType;

    /// <summary>The cover amount, 0 clear to 1 covered; the value set before the fade starts is the first cover shown.</summary>
    public float cutoutRange;

    IFade? fade;

    /// <summary>A fade towards covered is running.</summary>
    public bool IsFadeOut { get; private set; }

    /// <summary>A fade towards clear is running.</summary>
    public bool IsFadeIn { get; private set; }

    public bool IsFade => IsFadeOut || IsFadeIn;

    public FadeType FadeType
    {
        get => _FadeType;
        set
        {
            _FadeType = value;
            int index = (int)value;
            if ((uint)index >= (uint)_TransitionRuleList.Count)
            {
                // A shape without a rule keeps the rule it has; the fade itself still runs.
                Log.Warning($"the fade has no rule picture for {value}");
                return;
            }
            UpdateMaskTexture(_TransitionRuleList[index]);
        }
    }

    /// <summary>The drawing side on this object (looked up when the fade starts, or on first need).</summary>
    IFade? Cover => fade ??= GetComponent<IFade>();

    protected override void Start()
    {
        fade = GetComponent<IFade>();
        if (fade is null) Log.Warning($"{this}: no fade cover on this object; fades only keep time");
        else fade.Range = cutoutRange;
    }

    /// <summary>Covers the screen over <paramref name="time"/> seconds, then calls <paramref name="action"/>.</summary>
    public Routine FadeOut(float time, Action? action)
    {
        IsFadeOut = true;
        IsFadeIn = false;
        StopAllRoutines();
        return StartRoutine(FadeoutRoutine(time, action));
    }

    /// <summary>Clears the screen over <paramref name="time"/> seconds, then calls <paramref name="action"/>.</summary>
    public Routine FadeIn(float time, Action? action)
    {
        IsFadeIn = true;
        IsFadeOut = false;
        StopAllRoutines();
        return StartRoutine(FadeinRoutine(time, action));
    }

    /// <summary>
    /// The fade towards covered as a routine to wait for. A time that is not positive covers at once: the
    /// rate 1/time would otherwise be infinite and the cover not a number.
    /// </summary>
    public IEnumerator FadeoutRoutine(float time, Action? action)
    {
        IsFadeOut = true;
        IsFadeIn = false;
        PlayEvents.Record("fade", "out");
        if (time > 0f && float.IsFinite(time))
        {
            double endTime = Time.Now + time * (1.0 - cutoutRange);
            while (Time.Now <= endTime)
            {
                SetCover((float)(1.0 - (endTime - Time.Now) / time));
                yield return WaitEndOfFrame.Instance;
            }
        }
        SetCover(1f);
        IsFadeOut = false;
        action?.Invoke();
    }

    /// <summary>The fade towards clear as a routine to wait for; the mirror of <see cref="FadeoutRoutine"/>.</summary>
    public IEnumerator FadeinRoutine(float time, Action? action)
    {
        IsFadeIn = true;
        IsFadeOut = false;
        PlayEvents.Record("fade", "in");
        if (time > 0f && float.IsFinite(time))
        {
            double endTime = Time.Now + time * (double)cutoutRange;
            while (Time.Now <= endTime)
            {
                SetCover((float)((endTime - Time.Now) / time));
                yield return WaitEndOfFrame.Instance;
            }
        }
        SetCover(0f);
        IsFadeIn = false;
        action?.Invoke();
    }

    /// <summary>Hands a rule picture to the cover; only the fade's own cover graphic takes one.</summary>
    public void UpdateMaskTexture(string? texture)
    {
        if (Cover is FadeImage image) image.UpdateMaskTexture(texture);
        else Log.Warning($"{this}: the fade cover takes no rule picture");
    }

    void SetCover(float range)
    {
        cutoutRange = range;
        var cover = Cover;
        if (cover is not null) cover.Range = range;
    }
}
