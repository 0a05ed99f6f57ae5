using System.Numerics;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>A walking orc: patrols along its facing and turns at walls, and at ledges if it is careful.</summary>
public sealed class OrcBasic : Orc
{
    /// <summary>Height above the feet of the ray that looks for walls.</summary>
    public const float WallRayHeight = 0.3f;
    public const float WallRayLength = 0.5f;
    /// <summary>How far ahead of the feet the ray that looks for the floor starts.</summary>
    public const float GroundRayAhead = 0.5f;
    public const float GroundRayLength = 0.5f;

    public float _Speed = 1.5f;
    public int _LayerMask;
    public EnemyMove _EnemyMove = EnemyMove.CheckGround;

    protected override void Start()
    {
        _LayerMask = MyLayerMask.Map;
    }

    protected override void PhysicsUpdateChild()
    {
        switch (_EnemyMove)
        {
            case EnemyMove.CheckGround:
                CheckWall();
                CheckGround();
                break;
            case EnemyMove.NoCheckGround:
                CheckWall();
                break;
            default:
                return;
        }
        var b = Body;
        if (b is null) return;
        b.Velocity = new Vector2(Transform.LocalScale.X * _Speed, b.Velocity.Y);
    }

    /// <summary>Turns back when a wall stands within reach ahead.</summary>
    public void CheckWall()
    {
        var p = Transform.Position;
        var hit = Physics2D.Raycast(new Vector2(p.X, p.Y + WallRayHeight), new Vector2(Transform.LocalScale.X, 0f),
            WallRayLength, _LayerMask);
        if (hit) TurnDirection();
    }

    /// <summary>Turns back when there is no floor just ahead of its feet.</summary>
    public void CheckGround()
    {
        var p = Transform.Position;
        var hit = Physics2D.Raycast(new Vector2(p.X + Transform.LocalScale.X * GroundRayAhead, p.Y), new Vector2(0f, -1f),
            GroundRayLength, _LayerMask);
        if (!hit) TurnDirection();
    }

    public void TurnDirection()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new System.Numerics.Vector3(-s.X, s.Y, s.Z);
    }
}
