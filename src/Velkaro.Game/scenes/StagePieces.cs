using Velkaro.Engine;
using Velkaro.Engine.Serialization;
using Velkaro.Engine.TileMaps;

namespace Velkaro.ActionGame;

/// <summary>
/// The map object classes a stage knows, each with the piece it builds. A map object's class picks its piece; its
/// custom properties set the fields of the same names on the piece's component. This is the one place that says
/// when a map holds something no piece knows: an unknown class or property, or a value of the wrong type, is a
/// warning naming the map file and the object id, and the object (or that one property) is left out.
/// A new gimmick or enemy needs one <see cref="Register"/> and nothing else.
/// </summary>
public sealed class StagePieces
{
    readonly Dictionary<string, StagePiece> byClass = new(StringComparer.Ordinal);

    public void Register(StagePiece piece)
    {
        if (!byClass.TryAdd(piece.ClassName, piece))
            throw new InvalidOperationException($"two stage pieces for the map class '{piece.ClassName}'");
    }

    public bool Knows(string className) => byClass.ContainsKey(className);

    public IEnumerable<string> ClassNames => byClass.Keys;

    /// <summary>The pieces of the shipped stages.</summary>
    public static StagePieces Standard()
    {
        var pieces = new StagePieces();
        pieces.Register(new StagePiece("PlayerStart", PlayerStart));
        pieces.Register(StagePiece.Actor<OrcBasic>(OrcTemplates.WalkerName, OrcTemplates.Walker));
        pieces.Register(StagePiece.Actor<OrcWizzard>(OrcTemplates.WizardName, OrcTemplates.Wizard));
        pieces.Register(StagePiece.Actor<BombField>(FieldBombTemplate.Name, FieldBombTemplate.Template, FieldBombTemplate.CentreAboveBottom));
        pieces.Register(new StagePiece("Infield", Infield));
        GimmickPieces.RegisterAll(pieces);
        return pieces;
    }

    /// <summary>Builds one map object into the stage, tuned by its properties; false if no piece knows its class.</summary>
    public bool Place(in StagePlacement at)
    {
        var o = at.Object;
        if (!byClass.TryGetValue(o.Class, out var piece))
        {
            Log.Warning($"{at.MapFile}: object {o.Id} has the class '{o.Class}', which no stage piece has; it is left out");
            return false;
        }
        var tuned = piece.Build(at);
        MapObjectProperties.Apply(tuned, o, at.MapFile);
        return true;
    }

    static Component? PlayerStart(StagePlacement at)
    {
        var start = new GameObject("PlayerStart", at.Root.Transform);
        at.Stand(start, 0f);
        at.Stage.PlayerStart = start;
        return null;
    }

    static Component? Infield(StagePlacement at)
    {
        var area = new GameObject("Infield", at.Root.Transform) { Layer = LayerID.Infield };
        var r = at.Object.WorldBounds(at.Space);
        var box = area.AddComponent<Velkaro.Engine.Physics.BoxCollider2D>();
        box.Size = r.Size;
        box.Offset = r.Center;
        box.IsTrigger = true;
        return area.AddComponent<Infield>();
    }
}
