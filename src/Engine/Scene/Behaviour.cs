using System.Collections;

namespace Fenwold.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle the loop drives:
/// <list type="number">
/// <item><c>Awake</c> once, when its object is first active in the hierarchy (also when disabled);</item>
/// <item><c>OnEnable</c> each time it becomes enabled and active;</item>
/// <item><c>Start</c> once, before its first fixed step or frame;</item>
/// <item><c>FixedUpdate</c> every fixed step, <c>Update</c> every frame, <c>LateUpdate</c> after the frame's updates;</item>
/// <item><c>OnDisable</c> when it stops being enabled and active; <c>OnDestroy</c> when destroyed (if it was awake).</item>
/// </list>
/// Only overridden per-step methods are scheduled, so empty behaviours cost nothing per frame.
/// Exceptions thrown by these methods are logged and the loop goes on.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] bool _enabled = true;

    internal bool _awoken;
    internal bool _started;
    internal bool _live;        // OnEnable called, OnDisable not yet
    internal bool _startQueued;
    internal int _fixedSlot = -1, _updateSlot = -1, _lateSlot = -1;
    internal List<Coroutine> _routines;

    /// <summary>Enabled behaviours are updated; disabling one calls <c>OnDisable</c> but keeps its routines.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.RefreshLive(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => _live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A trigger collider of this object (or its body) began touching <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A trigger contact with <paramref name="other"/> ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid contact began.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>A solid contact ended.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>
    /// Starts a routine on this behaviour: it runs at once up to its first <c>yield</c> and then
    /// resumes as its yields ask (<c>null</c>: next frame; <see cref="WaitForSeconds"/>,
    /// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
    /// <see cref="WaitForFixedUpdate"/>, another routine or enumerator). Routines stop when the
    /// object is deactivated or destroyed, not when the behaviour is disabled.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine without giving back its handle (it cannot be waited for or stopped alone;
    /// it stops with this behaviour's others): the engine reuses its record, so fire-and-forget
    /// routines started in play make no garbage of their own.
    /// </summary>
    public void StartPooledCoroutine(IEnumerator routine) => Routines.StartPooled(this, routine);

    public void StopCoroutine(Coroutine routine) => Routines.Stop(routine);

    public void StopAllCoroutines() => Routines.StopAll(this);
}
