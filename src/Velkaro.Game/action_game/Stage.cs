using Velkaro.Engine;
using Velkaro.Engine.Tweens;

namespace Velkaro.ActionGame;

/// <summary>
/// The root of one stage instance: where the heroine starts, the background, the mission time, and the enemies
/// whose deaths clear it. Moving parts wait until the play lets non-player characters act, then run on their own.
/// </summary>
public class Stage : Component
{
    /// <summary>Built under the stage when it starts.</summary>
    public ObjectTemplate? Background;
    /// <summary>Where the heroine starts; its local scale's sign gives her facing. Hidden once she is placed.</summary>
    public GameObject? PlayerStart;
    /// <summary>Seconds to beat for the mission.</summary>
    public double MissionTime;
    public Orc[] _Enemys = Array.Empty<Orc>();
    public PathTween[] _Paths = Array.Empty<PathTween>();
    public bool _Onetime;

    protected override void Start()
    {
        _Enemys = GetComponentsInChildren<Orc>();
        if (Background is not null)
        {
            var bg = World.Current.Instantiate(Background, Transform);
            bg.Transform.Position = Transform.Position;
        }
        _Paths = GetComponentsInChildren<PathTween>();
    }

    protected override void Update()
    {
        if (_Onetime) return;
        var gm = GameManager.Live;
        if (gm is null || !gm.IsPlayNPC) return;
        _Onetime = true;
        for (int i = 0; i < _Paths.Length; i++) _Paths[i].Play();
    }

    /// <summary>Every enemy of the stage is dead (a stage without enemies is clear at once).</summary>
    public virtual bool IsClear()
    {
        for (int i = 0; i < _Enemys.Length; i++)
            if (!_Enemys[i].IsDead) return false;
        return true;
    }

    /// <summary>Within the mission time, to the millisecond.</summary>
    public bool CheckMissionClearTime(double time) => StageMission.IsWithin(MissionTime, time);
}
