using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// The pool of emotion icons: its first child is the template, the others copies made from it. Icons shown stay under
/// their targets, so a later request usually makes a new copy.
/// </summary>
public sealed class EmotionIconManager : SingletonComponent<EmotionIconManager>
{
    /// <summary>Builds the template icon under a new object; the scene calls it once.</summary>
    public ObjectTemplate? IconTemplate;

    public EmotionIcon GetEmotionIcon()
    {
        for (int i = 1; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf && child.GetComponent<EmotionIcon>() is { } free) return free;
        }
        GameObject copy;
        if (IconTemplate is not null) copy = World.Current.Instantiate(IconTemplate, Transform);
        else
        {
            copy = new GameObject("EmotionIcon", Transform);
            FieldTemplates.DressEmotionIcon(copy);
        }
        return copy.GetComponent<EmotionIcon>()!;
    }
}
