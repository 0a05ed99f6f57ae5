using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// The familiar: a flyer without shapes, steered home by a force. No air drag: a scatter flies at exactly its
/// speed, so the drops come at exactly their distances.
/// </summary>
public static class FamiliarTemplate
{
    public const string Name = "Familiar";
    public const float Drag = 0f;

    public static readonly ObjectTemplate Template = new(Name, Build);

    static GameObject Build()
    {
        var sheet = ActorParts.Sheet("familiar");
        var go = new GameObject(Name) { Layer = PlayLayers.Free };
        ActorParts.Body(go, RigidbodyType2D.Dynamic, 0f, drag: Drag);
        ActorParts.Picture(go, sheet, "Player", 1);
        ActorParts.Animate(go, ActorParts.SheetOneClip(sheet, "fly"));
        go.AddComponent<Familiar>();
        return go;
    }
}
