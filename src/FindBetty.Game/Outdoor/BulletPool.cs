using FindBetty.Engine.Core;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// Bullets made in advance: <see cref="PooledAmount"/> deactivated copies of the template, made when the pool
/// starts, handed out by <see cref="GetPooledObject"/>. A bullet is free while it is inactive; it goes back by
/// deactivating itself.
/// </summary>
public sealed class BulletPool : Component
{
    private readonly List<GameObject> _pooled = new();

    public GameObject? PooledObject { get; set; }

    public int PooledAmount { get; set; } = 20;

    /// <summary>Make one more copy when every bullet is in flight, instead of handing out none.</summary>
    public bool CanGrow { get; set; }

    public IReadOnlyList<GameObject> Pooled => _pooled;

    /// <summary>The pool of the scene, for whoever fires.</summary>
    public static BulletPool? In(World world) => world.FindObjectOfType<BulletPool>();

    protected override void Start()
    {
        if (PooledObject is null)
        {
            return;
        }
        for (var i = 0; i < PooledAmount; i++)
        {
            var copy = World.Instantiate(PooledObject);
            copy.SetActive(false);
            _pooled.Add(copy);
        }
    }

    /// <summary>The first copy not in flight; with <see cref="CanGrow"/> a new one when all are; else none.</summary>
    public GameObject? GetPooledObject()
    {
        foreach (var obj in _pooled)
        {
            if (!obj.ActiveSelf && !obj.IsDestroying)
            {
                return obj;
            }
        }
        if (!CanGrow || PooledObject is null)
        {
            return null;
        }
        var grown = World.Instantiate(PooledObject);
        _pooled.Add(grown);
        return grown;
    }
}
