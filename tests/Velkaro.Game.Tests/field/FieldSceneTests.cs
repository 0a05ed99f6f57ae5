using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Game.Tests.ActionGame;
using Velkaro.Game.Tests.Screens;

namespace Velkaro.Game.Tests.Field;

/// <summary>The demo field scene as the game opens it: its pad and layout editor, the way back to the title, and the hint bought with a house advert.</summary>
public class FieldSceneTests
{
    static PlayWorld Field(bool adverts = false) => new(scene: FieldScene.Name, adverts: adverts);

    static Vector2 PlayerAt => new(FieldPlayer.Instance!.Transform.Position.X, FieldPlayer.Instance.Transform.Position.Y);

    [Fact]
    public void The_menu_key_opens_the_pad_editor_which_holds_the_field_and_stores_the_field_pad_under_its_own_name()
    {
        using var w = Field();
        w.Frame(5);
        var pad = GamePad.Live!;
        Assert.Equal(8, pad._Buttons.Count);
        Assert.Equal(new[] { "Pad", "8Pad", "Search", "Sword", "Item", "Hint", "Run", "Menu" }, pad._Buttons.Select(b => b.TouchName));

        w.Key(Key.Escape);
        Assert.True(RPGManager.IsConfig);
        Assert.False(RPGManager.IsUpdate);
        Assert.Contains(w.Events, e => e.Kind == "window" && e.Detail == "buttonconfig");
        // The first opening explains itself; Enter closes the explanation.
        Assert.True(Dialog.Live!.IsOpen);
        w.Key(Key.Enter);
        Assert.False(Dialog.Live.IsOpen);

        // The field stands still: walking keys move no one.
        var before = PlayerAt;
        w.Input.Post(InputEvent.KeyDown(Key.Right));
        w.Frame(30);
        w.Input.Post(InputEvent.KeyUp(Key.Right));
        w.Frame();
        Assert.Equal(before, PlayerAt);

        // A control moved in the editor, then Escape (the editor's end button) closes it: the same key, which is
        // also the field's menu key, does not open the editor again.
        var search = pad._Buttons[2].Transform;
        var editor = ButtonConfigUi.Live!;
        editor.OnKeySelect(1);
        editor.OnKeySelect(1);
        Assert.Same(pad._Buttons[2], editor.KeyTarget);
        editor.OnKeyMove(-Vector2.UnitX);
        var moved = search.LocalPosition;
        w.Key(Key.Escape);
        w.Frame(3);
        Assert.False(RPGManager.IsConfig);
        Assert.Single(w.Events, e => e.Kind == "field" && e.Detail == "menu");
        Assert.True(RPGManager.IsUpdate);

        // Stored as the field's own layout; the play pad's layout is not touched.
        var config = ConfigData.Instance;
        Assert.Contains(FieldUi.PadConfigName, config.KeyConfigNameList!);
        var stored = config.GetKeyConfigList(FieldUi.PadConfigName).value!;
        Assert.Equal(8, stored.Count);
        Assert.Equal(moved, stored[2].Position);
        Assert.Empty(config.GetKeyConfigList(GamePad.ButtonConfigName).value ?? new());

        // Walking works again.
        w.Input.Post(InputEvent.KeyDown(Key.Right));
        w.Frame(30);
        w.Input.Post(InputEvent.KeyUp(Key.Right));
        w.Frame();
        Assert.True(PlayerAt.X > before.X + 1);
    }

    [Theory]
    [InlineData(InputAxisType.PadA, "Pad")]
    [InlineData(InputAxisType.PadD, "8Pad")]   // a pad that ignores the finger in play takes it in the editor
    public void In_the_editor_the_finger_drags_the_schemes_pad_and_steers_no_one(InputAxisType scheme, string padName)
    {
        InputAxis.SchemeOverride = scheme;
        try
        {
            using var w = Field();
            w.Frame(3);
            var pad = GamePad.Live!._Buttons.Single(b => b.TouchName == padName);
            Assert.True(pad.GameObject.ActiveSelf);
            FieldScene.OpenMenu();
            w.Frame(2);
            if (Dialog.Live!.IsOpen) Dialog.Live.OnButton(0);
            ButtonConfigUi.Live!.OnButtonMove(true);
            if (Dialog.Live.IsOpen) Dialog.Live.OnButton(0);
            w.Frame(2);
            var rect = pad.GetComponent<Velkaro.Engine.UI.RectTransform>()!;
            var before = rect.AnchoredPosition;
            var player = PlayerAt;
            var at = HomeScreenKit.Centre(pad);
            w.Input.Post(InputEvent.PointerDown(1, at.X, at.Y));
            w.Frame();
            for (int i = 1; i <= 5; i++)
            {
                w.Input.Post(InputEvent.PointerMove(1, at.X + 10 * i, at.Y));
                w.Frame();
            }
            w.Input.Post(InputEvent.PointerUp(1, at.X + 50, at.Y));
            w.Frame();
            Assert.Equal(before.X + 50, rect.AnchoredPosition.X, 1);
            Assert.False(InputAxis.IsDrag);
            Assert.Equal(player, PlayerAt);
        }
        finally { InputAxis.SchemeOverride = null; }
    }

    [Fact]
    public void The_editors_title_button_leaves_for_the_title_with_the_field_saved()
    {
        using var w = Field();
        w.Frame(5);
        var door = w.World.Scenes.FindObjectsOfType<Door>(true).First(d => d.GameObject.Name == "HallDoor");
        door.Open();
        FieldScene.OpenMenu();
        w.Frame(2);
        var title = ButtonConfigUi.Live!._Window!.Transform.Find("Title")!.GameObject.GetComponent<MyButton>()!;
        title.OnClick.Invoke();
        FieldScene.LeaveToTitle();   // Home pressed too, during the fade: no second leave
        Assert.True(w.RunUntil(() => w.World.Scenes.ActiveScene.Name == GameBoot.MainScene, 120));
        Assert.Single(w.Events, e => e.Kind == "field" && e.Detail == "leave");
        Assert.Single(w.Events, e => e.Kind == "scene" && e.Detail == GameBoot.MainScene);
        // Written to the automatic save: a new start of the game finds the door open.
        SaveData.ForgetInstance();
        Assert.True(SaveData.Instance.Flags["Hall_HallDoor"]);
    }

    /// <summary>The player put below the meadow's signpost, facing it.</summary>
    static HintSign FaceTheSign(PlayWorld w)
    {
        var sign = w.World.Scenes.FindObjectsOfType<HintSign>(true).First(s => s.GameObject.Name == "MeadowSign");
        var at = sign.Transform.Position;
        FieldPlayer.Instance!.PlaceAt(new Vector2(at.X, at.Y - 0.8f));
        FieldPlayer.Instance.Animator!.Direction = FieldCharacterDirection.Up;
        w.Frame(2);
        return sign;
    }

    [Fact]
    public void Cancel_declines_the_signs_advert_offer()
    {
        using var w = Field(adverts: true);
        w.Frame(60);
        FaceTheSign(w);
        w.Key(Key.V);
        var dialog = Dialog.Live!;
        Assert.True(dialog.IsOpen);
        w.Key(Key.Escape);
        w.Frame(2);
        Assert.False(dialog.IsOpen, w.Story());
        Assert.DoesNotContain(w.Events, e => e.Kind == "ad" && e.Detail.StartsWith("rewarded"));
    }

    [Fact]
    public void A_watched_house_advert_unlocks_the_signs_hint_for_good()
    {
        using var w = Field(adverts: true);
        HouseAdNetwork.Of(w.World)!.AutoClose = true;
        w.Frame(60);   // the rewarded panel has loaded
        var sign = FaceTheSign(w);
        Assert.False(sign.IsSaveHint);

        w.Key(Key.V);
        var dialog = Dialog.Live!;
        Assert.Equal(Script.HintText, dialog.Message);
        w.Key(Key.Enter);   // "みる" has the focus
        w.Frame(10);
        Assert.Contains(w.Events, e => e.Kind == "ad" && e.Detail.StartsWith("rewarded"));
        w.Seconds(HouseAdNetwork.RewardedLength + 1);
        Assert.True(sign.IsSaveHint);
        Assert.False(dialog.IsOpen);
        Assert.Equal(Texts.Resolve(sign.HintText), FieldMessage.Live!.Text);
        // Read on the dark message window: the ink is light.
        var ink = FieldMessage.Live!.Line!.Color;
        Assert.True(0.2126f * ink.R + 0.7152f * ink.G + 0.0722f * ink.B > 0.7f, $"ink {ink}");

        // Unlocked in the configuration file: read afresh, the next request shows the hint without the dialog.
        ConfigData.ForgetInstance();
        Assert.True(sign.IsSaveHint);
        int hints = w.Events.Count(e => e.Kind == "hint" && e.Detail == "MeadowSign");
        w.Key(Key.V);
        Assert.False(dialog.IsOpen);
        Assert.Equal(hints + 1, w.Events.Count(e => e.Kind == "hint" && e.Detail == "MeadowSign"));
    }

    [Fact]
    public void A_house_advert_that_cannot_load_says_so_and_leaves_the_hint_locked()
    {
        var reachable = HouseAdNetwork.Reachability;
        HouseAdNetwork.Reachability = () => false;
        try
        {
            using var w = Field(adverts: true);
            w.Frame(60);
            var sign = FaceTheSign(w);
            w.Key(Key.V);
            w.Key(Key.Enter);
            var dialog = Dialog.Live!;
            Assert.Equal(Script.FailTitle, dialog.Title);
            Assert.Equal(Script.FailText, dialog.Message);
            w.Key(Key.Enter);
            Assert.False(dialog.IsOpen);
            Assert.False(sign.IsSaveHint);
        }
        finally { HouseAdNetwork.Reachability = reachable; }
    }

    [Fact]
    public void The_house_field_demo_advert_leads_to_the_field_when_pressed()
    {
        using var w = new PlayWorld(adverts: true);
        // The shipped advert that leads somewhere is the field demo's, and it leads to the field.
        var catalogue = HouseAdNetwork.LoadCatalogue();
        var demo = Assert.Single(catalogue.Interstitial, a => a.Scene.Length > 0);
        Assert.Equal("field_demo", demo.Name);
        Assert.Equal(FieldScene.Name, demo.Scene);
        catalogue.Interstitial.RemoveAll(a => !ReferenceEquals(a, demo));
        var network = new HouseAdNetwork(catalogue, () => true);
        MyAds.Live!.Use(network);
        w.Seconds(1);
        bool closed = false;
        MyAds.Live.ShowInterstitial(() => closed = true, true);
        Assert.Same(demo, network.FullScreen!.Advert);

        // Pressed at once (no count-down for a press on the advert itself): it closes, its caller goes on, and the field opens.
        Assert.True(network.PressAdvert());
        Assert.Null(network.FullScreen);
        w.Frame();
        Assert.True(closed);
        Assert.True(w.RunUntil(() => w.World.Scenes.ActiveScene.Name == FieldScene.Name, 120));
        Assert.NotNull(FieldPlayer.Instance);
        Assert.Contains(w.Events, e => e.Kind == "ad" && e.Detail == "followed field_demo");
        // An advert that leads nowhere is not followed.
        Assert.False(network.PressAdvert());

        // Shown in the field itself, a press only closes it: the field is not built again.
        var field = w.World.Scenes.ActiveScene;
        var fieldNetwork = new HouseAdNetwork(catalogue, () => true);
        MyAds.Live!.Use(fieldNetwork);
        w.Seconds(1);
        MyAds.Live.ShowInterstitial(null, false);
        Assert.True(fieldNetwork.PressAdvert());
        Assert.Null(fieldNetwork.FullScreen);
        w.Frame(30);
        Assert.Same(field, w.World.Scenes.ActiveScene);
    }
}
