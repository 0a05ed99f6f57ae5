using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Scenes;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// Builds the main scene's stage-play half: the cameras, the play manager with its pools, the heroine and the
/// familiar, the play canvas with the ten controls and the intro and clear captions, and the tap tracker.
/// The screens around play (title, stage select, results, settings) join it from their own builders.
/// </summary>
public static class ActionTestScene
{
    public const string Name = "ActionTest";
    /// <summary>Reference resolution of every canvas.</summary>
    public static readonly Vector2 Reference = new(1280, 720);
    /// <summary>World units the play view shows from bottom to top: 180 art pixels at 16 per unit.</summary>
    public const float ViewHeight = 11.25f;

    /// <summary>The scene builder: everything stage play needs, stages registered from their files.</summary>
    public static void Build(Scene scene)
    {
        PlayLayers.Apply();
        // The mouse is a finger here: hovering over the run buttons must not run.
        EventSystem.Of(World.Current).MouseIsTouch = true;
        StageTemplates.RegisterCatalogue();

        // The main camera is parked away from the stages when the scene starts; the play is seen through the
        // game camera, which always looks at the screen-sized stage at the origin.
        var mainCamera = new GameObject("Main Camera") { Tag = "MainCamera", Layer = PlayLayers.Free };
        mainCamera.Transform.Position = new Vector3(BackgroundTemplate.ScreenCentre, -10f);
        var main = mainCamera.AddComponent<Camera>();
        main.Depth = 0;
        var gameCamera = new GameObject("GameCamera") { Layer = PlayLayers.Free };
        gameCamera.Transform.Position = new Vector3(BackgroundTemplate.ScreenCentre, -10f);
        var playCamera = gameCamera.AddComponent<Camera>();
        playCamera.Depth = 1;
        playCamera.OrthographicSize = ViewHeight * 0.5f;
        // The play is drawn into a picture of its own that the game view shows, so the player can zoom and shift it.
        var playPicture = new RenderTexture((int)Reference.X, (int)Reference.Y);
        playCamera.TargetTexture = playPicture;

        var input = new GameObject("MyInput");
        // Taps are measured through the main camera, as everything in the scene that reads them expects.
        input.AddComponent<MyInput>().Camera = new CameraPoints(main);

        var managerObject = new GameObject("GameManager");
        var gm = managerObject.AddComponent<GameManager>();
        gm.MainCamera = mainCamera;
        gm.Explosion = Pool(managerObject, "ExplosionPool", ExplosionTemplate.Template, 6);
        gm.Bomb = Pool(managerObject, "BombPool", BombTemplate.Template, 6);
        gm.BombField = Pool(managerObject, "BombFieldPool", FieldBombTemplate.Template, 4);
        Pool(managerObject, "WizzardBulletPool", WizardBulletTemplate.Template, 6, OrcWizzard.BulletPoolKey);

        var heroine = World.Current.Instantiate(HeroineTemplate.Template);
        heroine.Transform.Position = new Vector3(GameManager.CameraParking, 0f);
        gm.PunchEffect = heroine.Transform.Find("PunchEffectPool")?.GameObject.GetComponent<ObjectPool>();
        World.Current.Instantiate(FamiliarTemplate.Template);

        var canvas = Canvas.Create("GameCanvas");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = Reference;
        scaler.MatchWidthOrHeight = 1f;
        gm.GameCanvas = canvas;
        var gameView = RectTransform.Create("GameView", canvas.RectTransform);
        gameView.SizeDelta = Reference;
        var viewImage = gameView.GameObject.AddComponent<RawImage>();
        viewImage.Texture = playPicture;
        viewImage.RaycastTarget = false;
        var pad = TouchPad.Build(canvas.RectTransform);

        // The screens of a play: the HUD under the intro and jingle, the windows over them.
        ScreensBuilder.BuildHud(canvas.Transform);
        var intro = ScreensBuilder.BuildReadyGo(canvas.Transform);
        gm._ReadyGo = intro.Player;
        gm._ReadyGoStage = intro.StageName;
        gm._Complete = ScreensBuilder.BuildClearJingle(canvas.Transform);
        ScreensBuilder.BuildResultWindow(canvas.Transform);
        ScreensBuilder.BuildGameOverWindow(canvas.Transform);
        // The advert manager and the record loaders are there before the title asks them for a banner and records.
        new GameObject("MyAds").AddComponent<MyAds>();
        new GameObject("RecordLoader").AddComponent<Scorvik.RecordLoader>();
        new GameObject("RankingLoader2").AddComponent<Scorvik.RankingLoader2>();
        // The sign-in starts on its own when the scene starts; nothing waits for it.
        var online = new GameObject("Online");
        online.AddComponent<Database>();
        online.AddComponent<AnonymouslyAuth>();
        ScreensBuilder.BuildHomeScreens();
        ScreensBuilder.BuildInPlayMenu();
        ScreensBuilder.BuildViewConfig(gameView.Transform);
        ScreensBuilder.BuildSoundConfig();
        ScreensBuilder.BuildAdvertBreak();
        ScreensBuilder.BuildButtonConfig(pad);
        new GameObject("BannerMargin").AddComponent<BannerMargin>();
        ScreensBuilder.BuildDebugOverlays();
    }

    static ObjectPool Pool(GameObject owner, string name, ObjectTemplate template, int count, string key = "")
    {
        var go = new GameObject(name, owner.Transform);
        var pool = go.AddComponent<ObjectPool>();
        pool._PoolObj = template;
        pool._StartCount = count;
        pool._Key = key;
        return pool;
    }
}
