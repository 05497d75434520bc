using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Repeated meshes of a camera's opaque list gathered for instanced drawing: sub-meshes that
/// share mesh, sub-mesh and material and have no per-renderer overrides, when at least
/// <see cref="MinCopies"/> of them are in view (a herd's piglets), are drawn in one call each
/// instead of one call a copy; the rest keep their front-to-back order. Lists are reused.
/// </summary>
internal sealed class InstanceBatches
{
    /// <summary>Fewest copies drawn as one instanced call: below it single draws cost no more.</summary>
    public const int MinCopies = 4;

    public struct Batch
    {
        public Mesh mesh;
        public int sub;
        public bool far;
        public Material material;
        public Matrix4x4[] worlds;
        public int count;
    }

    readonly record struct Key(Mesh mesh, int sub, bool far, Material material);

    readonly Dictionary<Key, int> _index = new(64);
    Batch[] _batches = new Batch[16];
    int[] _itemBatch = new int[256];

    public int Count { get; private set; }
    public ref Batch this[int i] => ref _batches[i];

    static bool Batchable(in DrawItem it) => it.block == null && !it.material.transparent;

    /// <summary>
    /// Sorts the items into batches; afterwards <see cref="InBatch"/> tells which item belongs to
    /// one (and is drawn with it), and the batches hold their copies' world matrices.
    /// </summary>
    public void Gather(DrawItem[] items, int count)
    {
        _index.Clear();
        Count = 0;
        if (_itemBatch.Length < count) _itemBatch = new int[Math.Max(count, _itemBatch.Length * 2)];
        // Count the copies of each kind (the batch slots are reused as counters first).
        for (int i = 0; i < count; i++)
        {
            _itemBatch[i] = -1;
            ref readonly var it = ref items[i];
            if (!Batchable(it)) continue;
            var key = new Key(it.mesh, it.sub, it.far, it.material);
            if (!_index.TryGetValue(key, out int b))
            {
                b = Count++;
                if (b == _batches.Length) Array.Resize(ref _batches, b * 2);
                ref var nb = ref _batches[b];
                nb.mesh = it.mesh;
                nb.sub = it.sub;
                nb.far = it.far;
                nb.material = it.material;
                nb.count = 0;
                _index[key] = b;
            }
            _batches[b].count++;
            _itemBatch[i] = b;
        }
        // Kinds with too few copies are drawn one by one; the others get their matrices.
        for (int b = 0; b < Count; b++)
        {
            ref var batch = ref _batches[b];
            int n = batch.count;
            batch.count = n >= MinCopies ? 0 : -1;
            if (n >= MinCopies && (batch.worlds == null || batch.worlds.Length < n)) batch.worlds = new Matrix4x4[Math.Max(n, 16) * 2];
        }
        for (int i = 0; i < count; i++)
        {
            int b = _itemBatch[i];
            if (b < 0) continue;
            ref var batch = ref _batches[b];
            if (batch.count < 0) { _itemBatch[i] = -1; continue; }
            batch.worlds[batch.count++] = Matrix4x4.Transpose(items[i].world);
        }
    }

    /// <summary>Whether item <paramref name="i"/> of the last <see cref="Gather"/> is drawn with a batch.</summary>
    public bool InBatch(int i) => _itemBatch[i] >= 0;

    /// <summary>Whether batch <paramref name="b"/> is drawn as one call (it has enough copies).</summary>
    public bool Drawn(int b) => _batches[b].count > 0;

    public void Forget()
    {
        for (int b = 0; b < _batches.Length; b++) { _batches[b].mesh = null; _batches[b].material = null; }
        _index.Clear();
        Count = 0;
    }
}
