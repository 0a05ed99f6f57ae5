using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Audio;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    public static readonly TextKey ReadyCaption = Texts.Key("hud.ready");
    public static readonly TextKey GoCaption = Texts.Key("hud.go");
    public static readonly TextKey ClearCaption = Texts.Key("hud.clear");

    public const string ReadyGoSting = "audio/music/readygo";
    public const string ClearJingle = "audio/music/clear";

    /// <summary>The cheers the clear voice picks from.</summary>
    public static readonly string[] ClearVoices =
    {
        "audio/voice/Yatta", "audio/voice/Yattane", "audio/voice/Banzai", "audio/voice/Marvelous",
    };

    /// <summary>The sting calls "Go" at 1.6 s; play starts a little after, while it rings out.</summary>
    public const double GoTime = 1.6;
    public const double ReadyGoLength = 2.2;
    public const double ReadyGoStingLength = 3.8;

    /// <summary>The jingle's fanfare has landed by 1 s; the cheer comes then, the caption holds to 3 s.</summary>
    public const double CheerTime = 1.0;
    public const double ClearLength = 3.0;
    public const double ClearJingleLength = 5.4;

    /// <summary>
    /// The Ready-Go intro: the stage name and "レディー？" until the sting calls "ゴー！", then "ゴー！" until
    /// the timeline ends. It plays when the play manager plays it; the state turns to play when it stops.
    /// </summary>
    public static ReadyGoIntro BuildReadyGo(Transform? canvas)
    {
        var root = IntroRoot("ReadyGo", canvas);
        var stage = UiParts.Text("Stage", root.Transform, "", 48, new Vector2(0, 110), new Vector2(600, 70), color: Color.White);
        var ready = UiParts.Text("Ready", root.Transform, ReadyCaption, 110, Vector2.Zero, new Vector2(900, 140), color: UiParts.Gold);
        var go = UiParts.Text("Go", root.Transform, GoCaption, 140, Vector2.Zero, new Vector2(900, 170), color: UiParts.Gold);

        var timeline = new TimelineAsset("ReadyGo") { FixedDuration = ReadyGoLength };
        Show(timeline, stage.GameObject, 0, GoTime);
        Show(timeline, ready.GameObject, 0, GoTime);
        Show(timeline, go.GameObject, GoTime, ReadyGoLength - GoTime);
        Sound(timeline, "ReadyGo", ReadyGoSting, ReadyGoStingLength);

        var player = Player(root.GameObject, timeline);
        return new ReadyGoIntro(player, stage);
    }

    /// <summary>
    /// The clear jingle: the fanfare, "ステージクリア！" and a cheer picked by <see cref="CompleteVoice"/>. The
    /// result routine waits for it to stop.
    /// </summary>
    public static TimelinePlayer BuildClearJingle(Transform? canvas)
    {
        var root = IntroRoot("Complete", canvas);
        var caption = UiParts.Text("Caption", root.Transform, ClearCaption, 96, new Vector2(0, 60), new Vector2(1000, 130), color: UiParts.Gold);

        var voiceObject = new GameObject("Voice", root.Transform);
        var voice = voiceObject.AddComponent<CompleteVoice>();
        var clips = new AudioClip?[ClearVoices.Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = GameAudioClips.Get(ClearVoices[i], ClipLoadMode.Decoded);
        voice._AudioClip = clips;

        var timeline = new TimelineAsset("Complete") { FixedDuration = ClearLength };
        Show(timeline, caption.GameObject, 0, ClearLength);
        Sound(timeline, "Complete", ClearJingle, ClearJingleLength);
        var cheer = timeline.Add(new ControlTrack { Name = "Voice" });
        cheer.Add(new ControlClip { Name = "Cheer", Start = CheerTime, Duration = 0.1, TargetObject = voiceObject });

        return Player(root.GameObject, timeline);
    }

    static RectTransform IntroRoot(string name, Transform? canvas)
    {
        var root = UiParts.Fill(name, canvas);
        var c = root.GameObject.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortOrder = IntroSortOrder;
        if (canvas is null) UiParts.AddScaler(root.GameObject);
        return root;
    }

    static TimelinePlayer Player(GameObject root, TimelineAsset timeline)
    {
        var player = root.AddComponent<TimelinePlayer>();
        player.PlayOnAwake = false;
        player.WrapMode = TimelineWrapMode.None;
        player.Asset = timeline;
        return player;
    }

    /// <summary>The object shows for the span and is hidden before, after and when the timeline stops.</summary>
    static void Show(TimelineAsset timeline, GameObject target, double start, double duration)
    {
        target.SetActive(false);
        var track = timeline.Add(new ActivationTrack { Name = target.Name, Target = target, PostPlayback = ActivationPostPlayback.Inactive });
        track.Add(new ActivationClip { Name = target.Name, Start = start, Duration = duration });
    }

    static void Sound(TimelineAsset timeline, string name, string clip, double length)
    {
        var audio = new JingleAudio(name);
        audio.Preload(clip);
        var track = timeline.Add(new AudioTrack { Name = name, Output = audio });
        track.Add(new AudioClipRef { Name = name, Clip = clip, Start = 0, Duration = length });
    }
}
