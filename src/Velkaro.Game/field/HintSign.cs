using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// A signpost: reading it tells the player where a hint can be had; its hint, unlocked once by a rewarded advert,
/// tells the room's secret.
/// </summary>
public sealed class HintSign : FieldObject
{
    public string Text = "";
    public new string HintText = "";   // the sign's own hint, named as the room files name it

    public override bool IsRunSearch() => Text.Length > 0;

    public override void RunSearch() => FieldMessage.Live?.Say(Text);

    public override bool IsRunHint() => HintText.Length > 0;

    public override void RunHint()
    {
        FieldMessage.Live?.Say(HintText, 5f);
        EmotionIconManager.Live?.GetEmotionIcon().Show(EmotionIcon.Id.ヒラメキ, 1.5f, GameObject);
        PlayEvents.Record("hint", GameObject.Name);
    }
}
