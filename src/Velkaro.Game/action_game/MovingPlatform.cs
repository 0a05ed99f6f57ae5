using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// A floor that moves (along its path tween, started with the stage's other moving parts) and carries every
/// body standing on it: the heroine, field bombs, orcs. Each physics step its riders move by what it moved
/// since the last; they keep their own speeds on top of that.
/// </summary>
public sealed class MovingPlatform : Component
{
    /// <summary>Bodies riding it, from their first contact to their last.</summary>
    public List<Rigidbody2D> RideList = new(4);
    /// <summary>Its position at the previous physics step.</summary>
    public Vector3 Old;

    // Contacts per rider: the heroine touches with her feet and her body, and leaving with one is not leaving.
    readonly List<int> contacts = new(4);
    bool placed;

    protected override void OnEnable()
    {
        RideList.Clear();
        contacts.Clear();
        placed = false;
    }

    protected override void FixedUpdate() => Carry();

    /// <summary>
    /// The path moves the platform every frame but riders only move in physics steps: between steps, a frame that
    /// moved it would show her a little behind. Carrying once more after the frame's tweens keeps them together
    /// on every frame drawn; the next step then has only the rest to carry.
    /// </summary>
    protected override void LateUpdate() => Carry();

    void Carry()
    {
        var now = Transform.Position;
        if (!placed)
        {
            Old = now;
            placed = true;
            return;
        }
        float dx = now.X - Old.X, dy = now.Y - Old.Y;
        Old = now;
        if (dx == 0f && dy == 0f) return;
        for (int i = RideList.Count - 1; i >= 0; i--)
        {
            var rider = RideList[i];
            if (rider is null || !rider.GameObject.ActiveInHierarchy)
            {
                // Put away while riding (a field bomb picked up, a bomb gone off): it left without a last contact,
                // and must not be carried when its pool hands it out somewhere else.
                RideList.RemoveAt(i);
                contacts.RemoveAt(i);
                continue;
            }
            var p = rider.Position;
            rider.Position = new Vector2(p.X + dx, p.Y + dy);
        }
    }

    // The other side of the contact (the engine's naming: Collider is theirs, OtherCollider ours).
    static Rigidbody2D? BodyOf(Collision2D collision) =>
        collision.Rigidbody ?? collision.Collider.GetComponentInParent<Rigidbody2D>();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var body = BodyOf(collision);
        if (body is null || ReferenceEquals(body.GameObject, GameObject)) return;
        int i = RideList.IndexOf(body);
        if (i >= 0) { contacts[i]++; return; }
        RideList.Add(body);
        contacts.Add(1);
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        var body = BodyOf(collision);
        if (body is null) return;
        int i = RideList.IndexOf(body);
        if (i < 0) return;
        if (--contacts[i] > 0) return;
        RideList.RemoveAt(i);
        contacts.RemoveAt(i);
    }
}
