namespace Fenwold.Engine;

/// <summary>
/// The ears of the scene: 3D sources are attenuated and panned relative to the most recently
/// enabled listener. Without one, the main camera listens; without a camera, every source is
/// heard as 2D.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>What AudioListener keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<AudioListener> enabled = new();
    }

    static State S => Runtime.Running.audioListeners;

    static List<AudioListener> s_enabled => S.enabled;

    protected override void OnEnable() => s_enabled.Add(this);
    protected override void OnDisable() => s_enabled.Remove(this);

    /// <summary>The transform that listens now, or null.</summary>
    internal static Transform Current
    {
        get
        {
            for (int i = s_enabled.Count - 1; i >= 0; i--)
                if (s_enabled[i] != null) return s_enabled[i].transform;
            var cam = Camera.main;
            return cam != null ? cam.transform : null;
        }
    }
}
