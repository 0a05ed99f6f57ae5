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
    static Room? current;
    static World? currentWorld;

    /// <summary>The room the player is in; none in a world that has not set one (a fresh world never sees an old one's).</summary>
    public static Room? CurrentRoom
    {
        get => ReferenceEquals(currentWorld, World.Current) && current.Exists() ? current : null;
        set
        {
            current = value;
            currentWorld = World.Current;
        }
    }

    /// <summary>The room's living decoration as placed in the scene: hidden, a copy lives while the room is current.</summary>
    public GameObject? _CopyFromObject;
    /// <summary>What the live copy is made from (objects are copied through templates in this engine).</summary>
    public ObjectTemplate? _CopyFromTemplate;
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
        if (_CopyFromTemplate is not null)
        {
            _CopyObject = World.Current.Instantiate(_CopyFromTemplate, Transform);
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
