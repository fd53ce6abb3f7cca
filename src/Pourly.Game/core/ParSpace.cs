using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pourly.Game.Core;

/// <summary>
/// The working memory of one par search, kept per thread and reused: the stored boards (canonical keys,
/// each with its parent, its pours so far and its lower bound), a hash table over them, and a bucket
/// queue by priority. A board's priority is pours so far + weight × lower bound, and among equals the
/// board with more pours so far (nearer a win) first; weight 1 gives the exact search, a larger weight a
/// quick search for some winning line.
/// </summary>
internal sealed class ParSpace
{
    private const int InitialNodes = 1 << 12;
    private const int InitialTable = 1 << 13;
    private const int TimeCheckMask = 255;

    /// <summary>Same-colour runs in each bottle code: the lower bound's first term.</summary>
    private static readonly byte[] Runs = BuildRuns();

    private BoardKey[] _keys = new BoardKey[InitialNodes];
    private int[] _parent = new int[InitialNodes];
    private ushort[] _pours = new ushort[InitialNodes];
    private byte[] _bound = new byte[InitialNodes];
    private bool[] _closed = new bool[InitialNodes];
    // The pour that reached each board, as the codes of its source and target bottles before it.
    private ushort[] _fromCode = new ushort[InitialNodes];
    private ushort[] _toCode = new ushort[InitialNodes];
    private int _count;

    private int[] _table = new int[InitialTable];
    private int _tableMask;

    private int[][] _buckets = new int[1 << 12][];
    private int[] _bucketLength = new int[1 << 12];
    private int _lowestBucket, _highestBucket, _lowestUsed;

    /// <summary>Pours so far count for the order among equal priorities up to this many.</summary>
    private const int DepthSlots = 128;

    public int Count => _count;

    /// <summary>
    /// Searches from the sorted board <paramref name="root"/> for one with <paramref name="colorCount"/> complete
    /// bottles in fewer than <paramref name="cutoff"/> pours (boards that cannot lead to one are never stored).
    /// Returns the stored index of the won board, -1 when every board that could was seen without a win,
    /// or -2 when the budget ran out.
    /// </summary>
    public int Search(ReadOnlySpan<ushort> root, int colorCount, bool useBound, int weight, long deadline, int boardLimit,
        int cutoff = int.MaxValue)
    {
        Reset();
        int n = root.Length;
        Span<ushort> board = stackalloc ushort[n];
        Span<ushort> child = stackalloc ushort[n];
        AddNode(BoardKey.FromSorted(root), -1, 0, useBound ? Bound(root) : 0, weight, 0, 0);
        int expanded = 0;

        while (TryPop(out int node, out int priority))
        {
            if (_closed[node] || Priority(_pours[node], _bound[node], weight) != priority) continue;
            _closed[node] = true;
            if ((++expanded & TimeCheckMask) == 0 && Stopwatch.GetTimestamp() > deadline) return -2;
            _keys[node].Unpack(board);
            int pours = _pours[node] + 1;
            // A pour makes at most its target complete (a complete bottle is never a source).
            int complete = PackedBottle.CompleteCount(board);

            for (int s = 0; s < n; s++)
            {
                ushort from = board[s];
                // Complete bottles are never lifted; of identical bottles only the first is tried.
                if (from == 0 || PackedBottle.IsComplete(from) || (s > 0 && board[s - 1] == from)) continue;
                bool singleColor = PackedBottle.IsSingleColor(from);
                for (int t = 0; t < n; t++)
                {
                    if (t == s) continue;
                    ushort to = board[t];
                    int before = t - 1 == s ? t - 2 : t - 1;
                    if (before >= 0 && board[before] == to) continue;
                    // A one-colour bottle poured into an empty one gives the same board again.
                    if (to == 0 && singleColor) continue;
                    int layers = PackedBottle.PourCount(to, from);
                    if (layers == 0) continue;

                    board.CopyTo(child);
                    PackedBottle.Pour(ref child[t], ref child[s], layers);
                    bool completes = PackedBottle.IsComplete(child[t]);
                    BoardKey.Sort(child);
                    if (completes && complete + 1 == colorCount)
                    {
                        if (pours >= cutoff) continue;
                        return AddNode(BoardKey.FromSorted(child), node, pours, 0, weight, from, to, push: false);
                    }
                    BoardKey key = BoardKey.FromSorted(child);
                    int found = Find(key);
                    if (found >= 0)
                    {
                        if (_closed[found] || _pours[found] <= pours) continue;
                        _pours[found] = (ushort)pours;
                        _parent[found] = node;
                        _fromCode[found] = from;
                        _toCode[found] = to;
                        Push(Priority(pours, _bound[found], weight), found);
                        continue;
                    }
                    int bound = useBound ? Bound(child) : 0;
                    if (pours + bound >= cutoff) continue;
                    if (_count >= boardLimit) return -2;
                    AddNode(key, node, pours, bound, weight, from, to);
                }
            }
        }
        return -1;
    }

    /// <summary>
    /// The pours from the root to <paramref name="node"/>, root first, each as the codes its source and
    /// target bottles held before it: any bottles holding those make the same pour, up to bottle order.
    /// </summary>
    public List<(ushort From, ushort To)> PathTo(int node)
    {
        var path = new List<(ushort, ushort)>();
        for (int i = node; _parent[i] >= 0; i = _parent[i]) path.Add((_fromCode[i], _toCode[i]));
        path.Reverse();
        return path;
    }

    /// <summary>
    /// The lower bound: same-colour runs on the board less the colours at the bottom of some bottle. A pour
    /// lowers it by at most one (it merges at most one run, and a new bottom colour appears only in an empty
    /// bottle, where no run merges), and it is 0 on a board where every colour is one run at a bottom.
    /// </summary>
    public static int Bound(ReadOnlySpan<ushort> board)
    {
        int runs = 0, bottoms = 0;
        foreach (ushort code in board)
        {
            runs += Runs[code];
            if (code != 0) bottoms |= 1 << (code & 0xF);
        }
        return runs - BitOperations.PopCount((uint)bottoms);
    }

    private void Reset()
    {
        for (int i = _lowestUsed; i <= _highestBucket && i < _bucketLength.Length; i++) _bucketLength[i] = 0;
        _lowestBucket = int.MaxValue;
        _lowestUsed = int.MaxValue;
        _highestBucket = 0;
        _count = 0;
        _tableMask = InitialTable - 1;
        Array.Clear(_table, 0, InitialTable);
    }

    private int AddNode(in BoardKey key, int parent, int pours, int bound, int weight, ushort from, ushort to, bool push = true)
    {
        if (_count == _keys.Length) GrowNodes();
        int node = _count++;
        _keys[node] = key;
        _parent[node] = parent;
        _pours[node] = (ushort)pours;
        _bound[node] = (byte)bound;
        _closed[node] = false;
        _fromCode[node] = from;
        _toCode[node] = to;
        if ((_count * 2) > _tableMask + 1) GrowTable();
        else Insert(node);
        if (push) Push(Priority(pours, bound, weight), node);
        return node;
    }

    private int Find(in BoardKey key)
    {
        int i = (int)key.Hash() & _tableMask;
        while (true)
        {
            int slot = _table[i];
            if (slot == 0) return -1;
            if (_keys[slot - 1].Equals(key)) return slot - 1;
            i = (i + 1) & _tableMask;
        }
    }

    private void Insert(int node)
    {
        int i = (int)_keys[node].Hash() & _tableMask;
        while (_table[i] != 0) i = (i + 1) & _tableMask;
        _table[i] = node + 1;
    }

    /// <summary>Doubles the table (within the array kept from earlier searches when it is big enough) and puts every stored board back in.</summary>
    private void GrowTable()
    {
        int size = (_tableMask + 1) * 2;
        if (_table.Length < size) _table = new int[size];
        else Array.Clear(_table, 0, size);
        _tableMask = size - 1;
        for (int node = 0; node < _count; node++) Insert(node);
    }

    private void GrowNodes()
    {
        int size = _keys.Length * 2;
        Array.Resize(ref _keys, size);
        Array.Resize(ref _parent, size);
        Array.Resize(ref _pours, size);
        Array.Resize(ref _bound, size);
        Array.Resize(ref _closed, size);
        Array.Resize(ref _fromCode, size);
        Array.Resize(ref _toCode, size);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(int priority, int node)
    {
        if (priority >= _buckets.Length)
        {
            int size = Math.Max(_buckets.Length * 2, priority + 1);
            Array.Resize(ref _buckets, size);
            Array.Resize(ref _bucketLength, size);
        }
        int[] bucket = _buckets[priority] ??= new int[64];
        int length = _bucketLength[priority];
        if (length == bucket.Length)
        {
            Array.Resize(ref bucket, length * 2);
            _buckets[priority] = bucket;
        }
        bucket[length] = node;
        _bucketLength[priority] = length + 1;
        if (priority < _lowestBucket) _lowestBucket = priority;
        if (priority < _lowestUsed) _lowestUsed = priority;
        if (priority > _highestBucket) _highestBucket = priority;
    }

    /// <summary>The bucket of a board: by pours + weight × bound, then by more pours first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Priority(int pours, int bound, int weight) =>
        (pours + weight * bound) * DepthSlots + (DepthSlots - 1 - Math.Min(pours, DepthSlots - 1));

    /// <summary>The newest board of the lowest bucket.</summary>
    private bool TryPop(out int node, out int priority)
    {
        for (int p = _lowestBucket; p <= _highestBucket; p++)
        {
            int length = _bucketLength[p];
            if (length == 0) continue;
            _lowestBucket = p;
            _bucketLength[p] = length - 1;
            node = _buckets[p][length - 1];
            priority = p;
            return true;
        }
        node = -1;
        priority = 0;
        return false;
    }

    private static byte[] BuildRuns()
    {
        var runs = new byte[1 << 16];
        for (int code = 0; code < runs.Length; code++)
        {
            int count = 0, last = 0;
            for (int slot = 0; slot < BottleRules.Capacity; slot++)
            {
                int nibble = (code >> (4 * slot)) & 0xF;
                if (nibble == 0) break;
                if (nibble != last) count++;
                last = nibble;
            }
            runs[code] = (byte)count;
        }
        return runs;
    }
}
