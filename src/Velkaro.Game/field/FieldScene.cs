using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Input;
using Velkaro.Engine.Physics;
using Velkaro.Engine.Scenes;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The demo field "Field": four rooms of the top-down kit joined by jump points, with the player, the field's
/// managers and its controls. Its state lives in the object flags of the automatic save, written at every jump.
/// </summary>
public static class FieldScene
{
    public const string Name = "Field";
    /// <summary>The rooms in the order they lie; the player starts in the first.</summary>
    public static readonly string[] RoomNames = { "meadow", "hall", "cave", "shrine" };
    /// <summary>World units the field view shows from bottom to top: eleven and a quarter tiles.</summary>
    public const float ViewHeight = 11.25f;
    /// <summary>Contact pairs made ready at the start.</summary>
    public const int ContactPairs = 256;

    public static void Build(Scene scene)
    {
        ApplyLayers();
        // Room for every pair the busiest room has touching at once (walls, plates, conveyors, fences, the
        // player's search and feet areas), so a first touch in play makes none of our contact records (the physics
        // library still makes its own contact the first time that many touch at once, and keeps it).
        PhysicsWorld.Of(World.Current).ReserveContacts(ContactPairs);
        EventSystem.Of(World.Current).MouseIsTouch = true;
        // Every field object registers itself as it wakes, so the directory comes first.
        new GameObject("FieldObjectManager").AddComponent<FieldObjectManager>();
        new GameObject("RoutineManager").AddComponent<RoutineManager>();
        new GameObject("DelayActionManager").AddComponent<DelayActionManager>();
        new GameObject("PauseManager").AddComponent<PauseManager>();
        new GameObject("RPGManager").AddComponent<RPGManager>();
        new GameObject("MyAds").AddComponent<MyAds>();
        var icons = new GameObject("EmotionIconManager");
        World.Current.Instantiate(FieldTemplates.EmotionIconTemplate, icons.Transform).SetActive(false);
        icons.AddComponent<EmotionIconManager>().IconTemplate = FieldTemplates.EmotionIconTemplate;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = ViewHeight / 2f;
        camera.BackgroundColor = new Color(0.08f, 0.07f, 0.1f, 1f);
        // The field is all tiles: drawn between pixels, their edges show seams.
        camera.SnapToPixels = true;
        cameraObject.AddComponent<FieldCamera>();

        var darkness = new GameObject("Darkness");
        darkness.Transform.Position = new Vector3(0, 0, -1);
        var sheet = darkness.AddComponent<SpriteRenderer>();
        sheet.Sprite = Velkaro.Engine.Resources.Resources.Load<Sprite>("field/darkness");
        sheet.SortingLayerName = "FrontObject";
        sheet.Enabled = false;
        darkness.AddComponent<Darkness>().Sheet = sheet;

        // The controls come before the player: their key mirrors and the axis run ahead of it every frame.
        FieldUi.Build(out var pad);
        BuildEditor(pad);
        // The dialog window of the screens (hints, the editor's explanations), driven by keys, a pad and the mouse.
        ScreensBuilder.BuildDialog();
        new GameObject("KeyboardFocus").AddComponent<KeyboardFocus>();
        World.Current.BeginConstruction();
        try
        {
            Room.CurrentRoom = null;
            var rooms = FieldRooms.Build(RoomNames);
            var start = rooms.Count > 0 ? rooms[0].Transform.Find("PlayerStart")?.Position : null;
            FieldTemplates.Player(null, start ?? Vector3.Zero);
        }
        finally { World.Current.EndConstruction(); }

        new GameObject("FieldKeys").AddComponent<FieldKeys>();
        // Read now, not at the first chest or the first press of the item button.
        _ = FieldItems.Catalogue;
        PlayEvents.Record("field", "built");
    }

    /// <summary>The field's own collision matrix from the layer table; with none readable nothing meets (logged).</summary>
    public static void ApplyLayers()
    {
        var table = LayerTable.Load();
        for (int a = 0; a < LayerTable.LayerCount; a++) Physics2D.SetLayerCollisionMask(a, 0);
        if (table is null) return;
        foreach (var (a, b) in table.FieldMeets) Physics2D.IgnoreLayerCollision(a, b, false);
    }

    public static readonly TextKey TitleCaption = Texts.Key("field.to_title");
    static Scene? leavingFrom;

    /// <summary>
    /// The screens' layout editor over the field's pad, with the field's names for its controls and one more
    /// button: back to the title (the layout is stored first, as the end button stores it).
    /// </summary>
    static void BuildEditor(GamePad pad)
    {
        var editor = ScreensBuilder.BuildButtonConfig(pad);
        editor.ControlCaption = FieldInputs.Caption;
        if (editor._Window is { } window)
            UiParts.PushButton("Title", window.Transform, TitleCaption, new Vector2(180, -48), new Vector2(170, 56), () =>
            {
                editor.OnButtonEnd();
                LeaveToTitle();
            });
    }

    /// <summary>The field's menu button: the pad's layout editor (the field stands still while it is open).</summary>
    public static void OpenMenu()
    {
        PlayEvents.Record("field", "menu");
        if (GamePad.Live is not { _ButtonConfigUi: not null } pad)
        {
            LeaveToTitle();
            return;
        }
        FieldPlayer.Instance?.Moveable?.Stop();
        InputAxis.Init();
        pad.OpenConfig(null);
    }

    /// <summary>Back to the title; the field's state is written to the automatic save first, so it is found again.</summary>
    public static void LeaveToTitle()
    {
        // A second press while the fade runs starts no second load.
        var here = World.Current.Scenes.ActiveScene;
        if (ReferenceEquals(leavingFrom, here)) return;
        leavingFrom = here;
        PlayEvents.Record("field", "leave");
        SaveData.WriteAuto();
        if (SceneLoader.Live is { } loader) loader.LoadScene(GameBoot.MainScene, SceneLoaderFadeType.Plane, SceneLoaderFadeType.Plane, null);
        else World.Current.Scenes.LoadScene(GameBoot.MainScene);
    }
}

/// <summary>Window-wide keys of the field: Home leaves for the title.</summary>
public sealed class FieldKeys : Component
{
    protected override void Update()
    {
        if (InputFrameSystem.Of(World.Current).GetButtonDown(InputName.Home)) FieldScene.LeaveToTitle();
    }
}
