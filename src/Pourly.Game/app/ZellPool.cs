using Pourly.Engine;

namespace Pourly.Game.App;

/// <summary>
/// Keeps, for each template, a stack of inactive instances to hand out again instead of building
/// the template anew. Objects it creates carry a <see cref="PoolMember"/> tying them to their pool.
/// </summary>
public static class ZellPool
{
    public const int DEFAULT_POOL_SIZE = 3;

    private static Dictionary<ObjectTemplate, Pool>? pools;

    internal static void ResetStatics() => pools = null;

    public static void Init(ObjectTemplate? template, int qty = DEFAULT_POOL_SIZE)
    {
        pools ??= new Dictionary<ObjectTemplate, Pool>();
        if (template != null && !pools.ContainsKey(template)) pools[template] = new Pool(template, qty);
    }

    public static void Preload(ObjectTemplate template, Node parent, int qty = 1)
    {
        Init(template, qty);
        if (qty <= 0) return;
        var spawned = new List<Node>(qty);
        for (int i = 0; i < qty; i++) spawned.Add(Spawn(template, parent));
        foreach (Node n in spawned) Despawn(n);
    }

    public static Node Spawn(ObjectTemplate template, Node? parent)
    {
        Init(template, DEFAULT_POOL_SIZE);
        return pools![template].Spawn(parent);
    }

    public static void Despawn(Node obj)
    {
        PoolMember? member = obj.GetComponent<PoolMember>();
        if (member?.myPool == null)
        {
            obj.Host?.Destroy(obj);
            return;
        }
        member.myPool.Despawn(obj);
    }

    /// <summary>The pool of one template.</summary>
    public sealed class Pool
    {
        public int nextId = 1;
        public readonly Stack<Node> inactive;
        public readonly ObjectTemplate prefab;

        public Pool(ObjectTemplate prefab, int initialQty)
        {
            this.prefab = prefab;
            inactive = new Stack<Node>(Math.Max(0, initialQty));
        }

        public Node Spawn(Node? parent)
        {
            Node obj;
            while (true)
            {
                if (inactive.Count == 0)
                {
                    EngineHost host = PourlyGame.InstalledHost ?? throw new InvalidOperationException("no game is running");
                    obj = host.Instantiate(prefab, parent);
                    obj.Name = $"{prefab.Name} ({nextId})";
                    nextId++;
                    obj.AddComponent<PoolMember>().myPool = this;
                    break;
                }
                obj = inactive.Pop();
                if (!obj.IsDestroyed) break; // one destroyed while it waited is skipped
            }
            obj.SetActive(true);
            // Under the parent asked for, keeping its local placement; no parent means a root of the
            // scene, where a freshly made one starts too, so a reused one does not stay under its old parent.
            if (parent == null) obj.Host?.Scenes.AddRoot(obj);
            else if (obj.Parent != parent) obj.SetParent(parent, keepWorld: false);
            return obj;
        }

        public void Despawn(Node obj)
        {
            obj.SetActive(false);
            obj.KillTweens();
            inactive.Push(obj);
        }
    }

    /// <summary>Marks an object as made by a pool.</summary>
    public sealed class PoolMember : Component
    {
        public Pool? myPool;
    }
}
