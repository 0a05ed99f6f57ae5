using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>
/// One room of the field: a box over its area. Only the room the player is in is active; a dark room shows the
/// darkness overlay while it is current.
/// </summary>
public sealed class Room : Component
{
    public static Room? CurrentRoom;

    /// <summary>Copied into the room while it is current (its living decoration); may be none.</summary>
    public GameObject? _CopyFromObject;
    public bool _IsDarkness;
    public GameObject? _CopyObject;
    public AxisRect Area;

    protected override void Awake()
    {
        _CopyFromObject?.SetActive(false);
    }

    protected override void Start()
    {
        var box = GetComponent<BoxCollider2D>();
        var p = Transform.Position;
        if (box is not null)
            Area = new AxisRect(p.X + box.Offset.X - box.Size.X / 2f, p.Y + box.Offset.Y - box.Size.Y / 2f, box.Size.X, box.Size.Y);
        var player = FieldPlayer.Instance;
        if (player is not null && Contains(player.Transform.Position))
        {
            Begin();
            CurrentRoom = this;
        }
        else if (!ReferenceEquals(CurrentRoom, this)) GameObject.SetActive(false);
    }

    /// <summary>Left and bottom edges inclusive.</summary>
    public bool Contains(Vector3 p) => p.X >= Area.XMin && p.X < Area.XMax && p.Y >= Area.YMin && p.Y < Area.YMax;

    public void Begin()
    {
        if (CurrentRoom is { } current && !ReferenceEquals(current, this)) current.End();
        if (_CopyFromObject is not null)
        {
            _CopyObject = new GameObject(_CopyFromObject.Name + " (live)", Transform);
            _CopyObject.SetActive(true);
        }
        Darkness.Live?.Show(_IsDarkness);
        PlayEvents.Record("room", GameObject.Name);
    }

    public void End()
    {
        if (_CopyObject is not null)
        {
            EngineObject.Destroy(_CopyObject);
            _CopyObject = null;
        }
        Darkness.Live?.Show(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(CurrentRoom, this)) CurrentRoom = null;
    }
}
