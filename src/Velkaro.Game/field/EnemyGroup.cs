using Velkaro.Engine;

namespace Velkaro;

/// <summary>One member of an enemy group and when it comes out.</summary>
public sealed class AppearTiming
{
    public GameObject? Object;
    public float Duration;
    public bool IsAppeared;
}

/// <summary>Releases its members one by one: each is hidden at first and shown once its time has come.</summary>
public sealed class EnemyGroup : Component
{
    public List<AppearTiming> EnemyList = new();
    public float _Time;
    /// <summary>For maps: "name:seconds,name:seconds"; the room joins the names to its objects.</summary>
    public string Members = "";

    protected override void Start()
    {
        foreach (var e in EnemyList) e.Object?.SetActive(false);
    }

    protected override void Update()
    {
        foreach (var e in EnemyList)
        {
            if (e.IsAppeared || e.Duration > _Time) continue;
            e.Object?.SetActive(true);
            e.IsAppeared = true;
        }
        _Time += Time.DeltaTime;
    }
}

/// <summary>Hides all its direct children before its first frame.</summary>
public sealed class EnemyGroupInactive : Component
{
    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
    }
}
