namespace Velkaro.Engine.Physics;

/// <summary>Two shapes that touch (or overlap, when one is a trigger), tracked from the step they met to the step they part.</summary>
internal sealed class ContactPair
{
    public long Key;
    /// <summary>The shape with the lower contact id, and the other one.</summary>
    public Collider2D A = null!, B = null!;
    /// <summary>Their bodies when last seen touching, so an exit still reaches a body whose shape has gone.</summary>
    public Rigidbody2D? BodyA, BodyB;
    public bool IsTrigger;
    public long EnteredStep;
    public long SeenStep;
    /// <summary>The collision as A's and as B's callbacks see it, refilled each step.</summary>
    public readonly Collision2D SeenByA = new();
    public readonly Collision2D SeenByB = new();

    /// <summary>Which contact hooks each side's objects (the shape's, and its body's when that is another) have,
    /// as of <see cref="HooksEpoch"/> and those bodies: a pair whose sides hear nothing is walked past.</summary>
    public ComponentHooks HooksA, HooksB;
    public int HooksEpoch = -1;
    public Rigidbody2D? HooksBodyA, HooksBodyB;

    /// <summary>Whether <see cref="SeenByA"/> and <see cref="SeenByB"/> hold this step's points and speeds: a solid
    /// pair nobody hears is filled only if a listener comes during the callbacks.</summary>
    public bool Filled;
}
