using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Velkaro.Engine.Physics;

/// <summary>
/// What decides, every step, whether a touching contact pushes. A trigger shape is a solid fixture to the library
/// whose contacts never push: the library's own sensors test their overlap with a fresh vertex array per pair and
/// step, which steady play cannot afford, while solid contacts are tested without allocating. Contacts with a
/// one-way floor go to its rule.
/// </summary>
internal sealed class PreSolveRules
{
    readonly OneWayPlatforms platforms;

    public PreSolveRules(AetherWorld aether, OneWayPlatforms platforms)
    {
        this.platforms = platforms;
        aether.ContactManager.PreSolve = PreSolve;
    }

    void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (!contact.IsTouching) return;
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b && (a.IsTrigger || b.IsTrigger))
        {
            contact.Enabled = false;
            return;
        }
        if (platforms.InUse) platforms.PreSolve(contact, ref oldManifold);
    }
}
