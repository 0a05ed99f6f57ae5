using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>The picture on a stage entry: the padlock while the entry's button is locked, the plain tile otherwise.</summary>
public sealed class StageEntryIcon : Component
{
    public MyButton? Button;
    public Sprite? Open;
    public Sprite? Locked;

    Image? image;
    bool? shown;

    protected override void LateUpdate()
    {
        if (Button is null) return;
        bool open = Button.Interactable;
        if (shown == open) return;
        shown = open;
        image ??= GetComponent<Image>();
        if (image is not null) image.Sprite = open ? Open : Locked;
    }
}
