/*
 * Plays the last stage of a small catalogue to its result and checks the dialog that follows it.
 * The catalogue and the store page are set before InitStage, then key presses go through the
 * dialog and the test reads the link event, the saved review flag and the result window's canvas.
 */
using Velkaro.ActionGame;
using Velkaro.Engine.Input;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Screens;

public class ThankYouDialogTests
{
    [Fact]
    public void The_last_stages_first_clear_asks_for_a_review_and_the_review_button_opens_the_store_page()
    {
        using var w = new PlayWorld();
        BuildSettings.Current.StorePage = "https://velkaro.example/store";
        // A catalogue of four groups of nine empty rooms: stage 3008 is the last, and clears at once.
        var arena = Arena.Room().Start(5, 1);
        Velkaro.Engine.Templates.Current.Register(arena.Template());
        var catalogue = new StageCatalogue();
        // Stage ids join the group and the place in it: 3008 is group 3, place 8, both counted
        // from zero, so it needs all four groups of nine.
        for (int g = 0; g < 4; g++)
        {
            var group = new StageGroup { StageGroupName = g.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            for (int i = 0; i < 9; i++) group.StageList.Add(Arena.Name);
            catalogue.StageGroupList.Add(group);
        }
        StageCatalogue.Current = catalogue;
        w.Manager.InitStage(3008, false);
        Assert.True(w.RunUntil(() => w.Saw("window", "result"), 60 * 15), w.Story());
        w.Frame(3);
        var dialog = Dialog.Live!;
        Assert.True(dialog.IsShown);
        Assert.Equal(GameManager.ThankYouTitle, dialog._Title!.Text);
        Assert.Equal("また今度", dialog._ButtonContent!.GetChild(0).GameObject.GetComponentInChildren<Velkaro.Engine.UI.Label>()!.Text);

        // The dialog is in front of the result window: the keys go to it first.
        w.Key(Key.Right);
        // Right has moved from the first button, which puts the review off, to the one that opens
        // the store.
        w.Key(Key.Enter);
        Assert.Contains(w.Events, e => e.Kind == "link" && e.Detail == "https://velkaro.example/store");
        Assert.True(SaveData.Instance.Flags[GameManager.ReviewFlag]);
        Assert.False(dialog.IsShown);
        Assert.True(Result.Live!.GetComponent<Velkaro.Engine.UI.Canvas>()!.Enabled);
    }
}
