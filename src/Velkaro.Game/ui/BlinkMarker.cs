using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>The message window's "tap for more" marker: swaps between its two pictures while it shows.</summary>
public sealed class BlinkMarker : Component
{
    public Velkaro.Engine.Graphics.Sprite? First;
    public Velkaro.Engine.Graphics.Sprite? Second;
    public float Period = 0.5f;

    Image? image;
    float time;

    protected override void OnEnable() => time = 0;

    protected override void Update()
    {
        image ??= GetComponent<Image>();
        if (image is null) return;
        time += Time.DeltaTime;
        image.Sprite = (int)(time / Period) % 2 == 0 ? First : Second;
    }
}
