using System.Collections;
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// The sound settings: three volume sliders, in decibels, kept in the save data and applied to the mixer as
/// they move, each with its percentage beside it. After the first tenth of a second a moved slider plays the
/// volume sample, so the player hears the new level. The save file is written once, when the window closes.
/// </summary>
public sealed class SoundConfig : SingletonComponent<SoundConfig>
{
    public const string MasterParameter = "MasterVolume";
    public const string BgmParameter = "BgmVolume";
    public const string SeParameter = "SeVolume";
    /// <summary>The slider range: silence to full.</summary>
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 0f;
    /// <summary>A step of the keyboard's minus and plus buttons: a tenth of the range.</summary>
    public const float KeyStep = 8f;

    public Slider? Master, BGM, SE;
    public Label? MasterText, BGMText, SEText;
    public bool initEnd;
    Action? endAction;
    Canvas? canvas;
    readonly WaitSeconds initWait = new(0.1);
    // The percentage texts are made once per whole percent, not on every move.
    static readonly string[] Percent = MakePercent();

    Canvas? OwnCanvas => canvas ??= GetComponent<Canvas>();

    bool bound;

    protected override void OnAwake() => RebindSliders();

    /// <summary>Listens to the sliders given (once; the builder gives them after the window wakes).</summary>
    public void RebindSliders()
    {
        if (bound || !IsRegistered || Master is null || BGM is null || SE is null) return;
        bound = true;
        Master.OnValueChanged.AddListener(_ => OnMasterVolumeChange());
        BGM.OnValueChanged.AddListener(_ => OnBGMVolumeChange());
        SE.OnValueChanged.AddListener(_ => OnSEVolumeChange());
    }

    protected override void Start()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = Vector3.Zero;
        if (OwnCanvas is { } c) c.Enabled = false;
        initEnd = false;
        StartRoutine(InitTimer());
        var save = SaveData.Instance;
        float master = save.Master, bgm = save.BGM, se = save.SE;
        if (Master is not null) Master.Value = master;
        if (BGM is not null) BGM.Value = bgm;
        if (SE is not null) SE.Value = se;
        SetMixer(MasterParameter, master);
        SetMixer(BgmParameter, bgm);
        SetMixer(SeParameter, se);
        SetText(MasterText, master);
        SetText(BGMText, bgm);
        SetText(SEText, se);
    }

    IEnumerator InitTimer()
    {
        yield return initWait;
        initEnd = true;
    }

    public void Show() => Show(null);

    /// <summary>Opens the window; <paramref name="end"/> runs once it has closed (the in-play menu comes back).</summary>
    public void Show(Action? end)
    {
        endAction = end;
        if (OwnCanvas is { } c) c.Enabled = true;
        if (Transform.ChildCount > 0) UIAnimation.ShowWindow(Transform.GetChild(0), null);
        PlayEvents.Record("window", "soundconfig");
    }

    public void Hide()
    {
        if (Transform.ChildCount > 0)
            UIAnimation.HideWindow(Transform.GetChild(0), () => { if (OwnCanvas is { } c) c.Enabled = false; });
        else if (OwnCanvas is { } c) c.Enabled = false;
        SaveData.WriteAuto();
        var end = endAction;
        endAction = null;
        end?.Invoke();
    }

    public void OnMasterVolumeChange()
    {
        if (Master is null) return;
        SaveData.Instance.Master = Master.Value;
        Changed(MasterParameter, Master.Value, MasterText);
    }

    public void OnBGMVolumeChange()
    {
        if (BGM is null) return;
        SaveData.Instance.BGM = BGM.Value;
        Changed(BgmParameter, BGM.Value, BGMText);
    }

    public void OnSEVolumeChange()
    {
        if (SE is null) return;
        SaveData.Instance.SE = SE.Value;
        Changed(SeParameter, SE.Value, SEText);
    }

    /// <summary>The minus and plus buttons beside a slider (the keyboard's way to move it).</summary>
    public static void Step(Slider? slider, float by)
    {
        if (slider is not null) slider.Value = Math.Clamp(slider.Value + by, slider.MinValue, slider.MaxValue);
    }

    void Changed(string parameter, float level, Label? text)
    {
        SetMixer(parameter, level);
        SetText(text, level);
        if (!initEnd) return;
        var sample = SEList.Live?.Volume;
        if (sample is not null) SoundManager.Live?.PlaySe(sample);
    }

    static void SetMixer(string parameter, float level)
    {
        var sound = SoundManager.Live;
        if (sound is not null && !sound.AudioMixer.SetParameter(parameter, level))
            Log.Warning($"the mixer has no parameter '{parameter}'");
    }

    static void SetText(Label? text, float level)
    {
        if (text is null) return;
        int p = Get100Value(level);
        text.Text = p >= 0 && p < Percent.Length ? Percent[p] : Get100(level);
    }

    /// <summary>A level as its percentage text: -80 is "0", 0 is "100", -40 is "50" (the whole part, cut toward zero).</summary>
    public static string Get100(float num) => Get100Value(num).ToString(System.Globalization.CultureInfo.InvariantCulture);

    static int Get100Value(float num) => (int)((num + 80f) / 80f * 100f);

    static string[] MakePercent()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
