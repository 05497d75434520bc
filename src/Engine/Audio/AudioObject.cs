using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// One sound of an <see cref="AudioController"/> being played: a pooled child object with its
/// <see cref="AudioSource"/>. It goes back to the pool when its sound ends, so hold on to it
/// only while <see cref="IsPlaying"/> (or <see cref="isStopping"/>) is true.
/// </summary>
public sealed class AudioObject : Behaviour
{
    /// <summary>The source that plays the sound (volume, loop, 2D/3D).</summary>
    public AudioSource source { get; internal set; }

    /// <summary>The item being played.</summary>
    public AudioItem item { get; internal set; }

    /// <summary>Name of the item being played ("" when idle).</summary>
    public string itemName { get; internal set; } = "";

    /// <summary>True when this is (or was) the controller's music.</summary>
    public bool isMusic { get; internal set; }

    /// <summary>True while the sound plays and is not fading out towards a stop.</summary>
    public bool IsPlaying => source != null && source.isPlaying && !source.isFadingOut;

    /// <summary>True while the sound fades out towards a stop.</summary>
    public bool isStopping => source != null && source.isFadingOut;

    /// <summary>Heard the same everywhere.</summary>
    public void Set2D() => source.spatialBlend = 0f;

    /// <summary>Heard from <paramref name="worldPosition"/>: quieter with distance and panned.</summary>
    public void Set3D(Vector3 worldPosition)
    {
        source.spatialBlend = 1f;
        transform.position = worldPosition;
    }

    /// <summary>Stops now, or fades out over <paramref name="fadeSeconds"/> first.</summary>
    public void Stop(float fadeSeconds = 0f) => source.Stop(fadeSeconds);
}
