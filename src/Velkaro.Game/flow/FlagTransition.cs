using Velkaro.Engine;
using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

/// <summary>
/// Goes on when every listed object's saved flag has its required value (at once for an empty list). An object
/// that is missing stops the test for the frame, so a missing object never lets it through.
/// </summary>
public sealed class FlagTransition : StateBehaviour
{
    public List<Condition> Conditions = new();
    public StateLink Success = new();

    public override void OnStateBegin() => Test();
    public override void OnStateUpdate() => Test();

    void Test()
    {
        for (int i = 0; i < Conditions.Count; i++)
        {
            var c = Conditions[i];
            var entity = c.Entity;
            if (!entity.Exists()) return;
            if (SaveData.Instance.Flags[Key(c, entity!)] != c.Flag) return;
        }
        Transition(Success);
    }

    static string Key(Condition c, GameObject entity)
    {
        if (!ReferenceEquals(c.keyFor, entity) || c.key is null)
        {
            c.keyFor = entity;
            c.key = SaveData.GetEntityFlagName(entity.Transform.Parent?.GameObject.Name ?? "", entity.Name);
        }
        return c.key;
    }
}
