using Velkaro.Engine;
using Velkaro.Engine.Graphics;

namespace Velkaro;

/// <summary>Makes a hurt character flicker: hidden for the first tenth of every fifth of a second, for a while.</summary>
public sealed class Blinkable : Component
{
    public float BlinkTime = 2f;
    bool _IsBlink;
    double _BlinkStartTime;
    public SpriteRenderer? SpriteView;

    public bool IsBlink
    {
        get => _IsBlink;
        set
        {
            _IsBlink = value;
            if (value) _BlinkStartTime = Time.Now;
        }
    }

    /// <summary>Blinks for <paramref name="seconds"/> from now.</summary>
    public void Blink(float seconds)
    {
        BlinkTime = seconds;
        IsBlink = true;
    }

    protected override void Update()
    {
        if (SpriteView is null) return;
        if (!_IsBlink)
        {
            SpriteView.Enabled = true;
            return;
        }
        double t = Time.Now - _BlinkStartTime;
        SpriteView.Enabled = t % 0.2 >= 0.1;
        if (Time.Now >= _BlinkStartTime + BlinkTime)
        {
            _IsBlink = false;
            SpriteView.Enabled = true;
        }
    }
}
