using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Base of everything that draws a mesh at its object: a list of materials (one per
/// sub-mesh), an optional property block, a blob-shadow flag and the world bounds used for
/// culling. Disabled renderers, and renderers on inactive objects, are not drawn.
/// </summary>
public abstract class Renderer : Behaviour, IListed
{
    /// <summary>What Renderer keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly ActiveList<Renderer> active = new(256);
        public int switchedOn;
    }

    /// <summary>
    /// How many times a renderer of this engine came on (enabled on an active object) so far: while
    /// it stands still, every renderer that was off is still off.
    /// </summary>
    public static int switchedOnCount => S.switchedOn;

    static State S => Runtime.Running.renderers;

    static ActiveList<Renderer> s_active => S.active;
    static readonly Material[] s_none = Array.Empty<Material>();

    /// <summary>The materials, one per sub-mesh; shared with every renderer that names them.</summary>
    public Material[] sharedMaterials = s_none;

    /// <summary>Grounds the object with a soft blob shadow under its bounds.</summary>
    public bool castShadows;

    MaterialPropertyBlock _block;
    int _listIndex = -1;
    int IListed.ListIndex { get => _listIndex; set => _listIndex = value; }
    Bounds _worldBounds;
    int _boundsVersion = -1, _boundsMeshRevision = -1;
    Mesh _boundsMesh;

    /// <summary>Last frame this renderer was drawn by a camera.</summary>
    internal int lastDrawnFrame = -1;

    internal Action<Renderer, bool> visibilityChangedHandler;
    internal bool _watchedShown;

    /// <summary>
    /// Raised after a frame's drawing when cameras start drawing this renderer (true) and after
    /// the first frame in which none drew it (false): a behaviour that only matters to the eye
    /// can sleep while nobody sees it. Never raised headless, where nothing is drawn.
    /// </summary>
    public event Action<Renderer, bool> visibilityChanged
    {
        add => visibilityChangedHandler += value;
        remove => visibilityChangedHandler -= value;
    }

    /// <summary>Renderers that are enabled on active objects, in no particular order.</summary>
    internal static ActiveList<Renderer> Active => s_active;

    /// <summary>The mesh to draw, or null.</summary>
    internal abstract Mesh DrawnMesh { get; }

    /// <summary>The first shared material.</summary>
    public Material sharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0) sharedMaterials = new Material[1];
            sharedMaterials[0] = value;
        }
    }

    /// <summary>
    /// This renderer's own copy of its first material, made on first use and then kept in
    /// <see cref="sharedMaterials"/>: changing it changes only this renderer.
    /// </summary>
    public Material material
    {
        get
        {
            if (sharedMaterials.Length == 0) sharedMaterials = new Material[1];
            return Own(0);
        }
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials (see <see cref="material"/>).</summary>
    public Material[] materials
    {
        get
        {
            for (int i = 0; i < sharedMaterials.Length; i++) Own(i);
            return sharedMaterials;
        }
        set => sharedMaterials = value ?? s_none;
    }

    Material Own(int i)
    {
        var m = sharedMaterials[i];
        if (m != null && m.owner == this) return m;
        var copy = new Material(m ?? Material.Default) { owner = this };
        copy.name = (m ?? Material.Default).name + " (Instance)";
        sharedMaterials[i] = copy;
        return copy;
    }

    /// <summary>The material drawn at <paramref name="index"/>: the named one, or the default when missing.</summary>
    internal Material DrawnMaterial(int index)
    {
        var m = index < sharedMaterials.Length ? sharedMaterials[index] : null;
        return m == null ? Material.Default : m;
    }

    /// <summary>Copies <paramref name="properties"/> as this renderer's overrides; null or an empty block removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock properties)
    {
        if (properties == null || properties.isEmpty) { _block = null; return; }
        (_block ??= new MaterialPropertyBlock()).Table.CopyFrom(properties.Table);
    }

    /// <summary>Copies this renderer's overrides into <paramref name="dest"/> (cleared when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        if (dest == null) throw new ArgumentNullException(nameof(dest), "pass a block to copy the overrides into");
        if (_block == null) dest.Clear();
        else dest.Table.CopyFrom(_block.Table);
    }

    public bool HasPropertyBlock() => _block != null;

    internal MaterialPropertyBlock Block => _block;

    /// <summary>The colour this renderer draws material <paramref name="index"/> with: its override, else the material's.</summary>
    public Color GetDrawnColor(int nameID, int index = 0) => DrawnMaterial(index).ResolveColor(_block, nameID);

    /// <summary>True when a camera drew this renderer in the last drawn frame.</summary>
    public bool isVisible => lastDrawnFrame >= Time.frameCount - 1 && lastDrawnFrame >= 0;

    /// <summary>The box around the drawn mesh in world space.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = DrawnMesh;
            var t = transform;
            if (mesh is null) return new Bounds(t.position, Vector3.Zero);
            if (_boundsVersion != t.Version || !ReferenceEquals(_boundsMesh, mesh) || _boundsMeshRevision != mesh.Revision)
            {
                _worldBounds = mesh.bounds.Transformed(t.localToWorldMatrix);
                _boundsVersion = t.Version;
                _boundsMesh = mesh;
                _boundsMeshRevision = mesh.Revision;
            }
            return _worldBounds;
        }
    }

    protected override void OnEnable()
    {
        s_active.Add(this);
        S.switchedOn++;
    }

    protected override void OnDisable()
    {
        s_active.Remove(this);
    }

}
