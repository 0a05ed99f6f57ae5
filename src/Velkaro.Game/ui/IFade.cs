namespace Velkaro;

/// <summary>The drawing side of the fade: how much of the screen is covered.</summary>
public interface IFade
{
    /// <summary>0: the screen is fully visible; 1: fully covered.</summary>
    float Range { get; set; }
}
