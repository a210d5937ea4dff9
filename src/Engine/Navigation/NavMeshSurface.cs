using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// The walkable area of a scene: a rectangle of <see cref="Size"/> (x by z) on the ground plane through this
/// object's position, in square cells. Cells that static solid colliders on <see cref="ObstacleLayers"/> reach
/// into (within <see cref="ObstacleHeight"/> above the ground, widened by <see cref="AgentRadius"/>) are cut out.
/// Baked on first use; call <see cref="Bake"/> after moving obstacles.
/// </summary>
public sealed class NavMeshSurface : Component
{
    [Serialized] private Vector2 _size = new(40f, 40f);
    [Serialized] private float _cellSize = 0.5f;
    [Serialized] private float _agentRadius = 0.5f;
    [Serialized] private float _obstacleHeight = 2f;
    [Serialized] private LayerMask _obstacleLayers = LayerMask.Everything;

    private readonly Collider[] _probe = new Collider[32];
    private NavGrid? _grid;
    private int _bakedRevision;
    private int _bakedFrame = -1;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            _grid = null;
        }
    }

    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            _grid = null;
        }
    }

    public float AgentRadius
    {
        get => _agentRadius;
        set
        {
            _agentRadius = value;
            _grid = null;
        }
    }

    public float ObstacleHeight
    {
        get => _obstacleHeight;
        set
        {
            _obstacleHeight = value;
            _grid = null;
        }
    }

    public LayerMask ObstacleLayers
    {
        get => _obstacleLayers;
        set
        {
            _obstacleLayers = value;
            _grid = null;
        }
    }

    /// <summary>Number of walkable cells after baking.</summary>
    public int WalkableCellCount => Grid.WalkableCount;

    /// <summary>
    /// The baked cells. Static obstacles that appear, go or move make it rebake, at most once a frame, so a scene
    /// whose walls and agents wake up in any order settles by its second frame.
    /// </summary>
    internal NavGrid Grid
    {
        get
        {
            if (_grid is null || (_bakedRevision != PhysicsWorld.Current.StaticRevision && _bakedFrame != Time.FrameCount)) Bake();
            return _grid!;
        }
    }

    /// <summary>Rebuilds the walkable cells from the current obstacles.</summary>
    public void Bake()
    {
        _grid = BuildGrid();
        _bakedRevision = PhysicsWorld.Current.StaticRevision;
        _bakedFrame = Time.FrameCount;
    }

    private NavGrid BuildGrid()
    {
        float cell = _cellSize > 0.01f ? _cellSize : 0.5f;
        var size = new Vector2(MathF.Abs(_size.X), MathF.Abs(_size.Y));
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.Y / cell));
        if ((long)width * depth > 4_000_000)
        {
            Log.Error($"Walkable area {Name} is too large for cells of {cell}: {width} x {depth}", this);
            width = Math.Min(width, 2000);
            depth = Math.Min(depth, 2000);
        }
        var center = Transform.Position;
        var min = new Vector3(center.X - (width * cell * 0.5f), center.Y, center.Z - (depth * cell * 0.5f));
        var grid = new NavGrid(min, cell, width, depth);
        var physics = PhysicsWorld.Current;
        float height = MathF.Max(_obstacleHeight, 0.01f);
        // A thin band just above the ground, so the floor itself never cuts anything out.
        const float lift = 0.05f;
        // Slightly inside the cell, so a collider that only touches a cell's edge leaves it walkable.
        float reach = (cell * 0.49f) + MathF.Max(0f, _agentRadius);
        var half = new Vector3(reach, height * 0.5f, reach);
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = grid.CellCenter(x, z);
                c.Y += lift + (height * 0.5f);
                int n = physics.OverlapBoxNonAlloc(c, half, _probe, Quaternion.Identity, _obstacleLayers, QueryTriggerInteraction.Ignore);
                grid.SetWalkable(x, z, !HasStaticSolid(n));
            }
        }
        return grid;
    }

    private bool HasStaticSolid(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var c = _probe[i];
            if (!c.IsTrigger && c.Attached is null) return true;
        }
        return false;
    }

    protected override void OnEnable()
    {
        _grid = null;
        NavigationWorld.Current.Register(this);
    }

    protected override void OnDisable() => Host.FindService<NavigationWorld>()?.Unregister(this);
}
