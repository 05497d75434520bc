using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Tweens of values reached through a getter and a setter (UI colours, material properties,
/// anything), sequences, delayed calls and killing. Transforms have their own shortcuts in
/// <see cref="TransformTweens"/>. Every tween starts from the value the getter gives when its
/// delay has passed and eases to the end value with <see cref="defaultEase"/> unless told otherwise.
/// </summary>
public static class Tweens
{
    /// <summary>What Tweens keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public Ease defaultEase = Ease.OutQuad;
    }

    static State S => Runtime.Running.tweens;

    /// <summary>The ease of new tweens (shakes and sequences are linear).</summary>
    public static ref Ease defaultEase => ref S.defaultEase;

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var c = Begin(TweenKind.Float, duration, getter, setter);
        c.getF = getter;
        c.setF = setter;
        c.to = new Vector4(endValue, 0, 0, 0);
        return new Tween(c);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var c = Begin(TweenKind.Vector, duration, getter, setter);
        c.getV = getter;
        c.setV = setter;
        c.to = new Vector4(endValue, 0);
        return new Tween(c);
    }

    /// <summary>Tweens all four channels of a colour.</summary>
    public static Tween Color(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var c = Begin(TweenKind.Color, duration, getter, setter);
        c.getC = getter;
        c.setC = setter;
        c.to = new Vector4(endValue.r, endValue.g, endValue.b, endValue.a);
        return new Tween(c);
    }

    /// <summary>Tweens only the alpha of a colour; its red, green and blue stay whatever they are.</summary>
    public static Tween Fade(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        var c = Begin(TweenKind.Fade, duration, getter, setter);
        c.getC = getter;
        c.setC = setter;
        c.to = new Vector4(endAlpha, 0, 0, 0);
        return new Tween(c);
    }

    /// <summary>An empty sequence; fill it with Append, Join, Insert and the callbacks in the same frame.</summary>
    public static Sequence Sequence() => new(new Tween(TweenRunner.Require().Start(TweenKind.Sequence, 0)));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        var c = TweenRunner.Require().Start(TweenKind.Interval, 0);
        c.delay = MathF.Max(0, delay);
        c.onComplete = callback;
        return new Tween(c);
    }

    /// <summary>Kills every tween that moves <paramref name="target"/> (a transform, its object, or a tween's target); returns how many.</summary>
    public static int Kill(EngineObject target, bool complete = false) =>
        target is null ? 0 : TweenRunner.Require().Kill(target, complete);

    public static void KillAll(bool complete = false) => TweenRunner.Require().KillAll(complete);

    public static bool IsTweening(EngineObject target) => target is not null && TweenRunner.Require().IsTweening(target);

    static TweenCore Begin(TweenKind kind, float duration, Delegate getter, Delegate setter)
    {
        if (getter == null || setter == null) throw new ArgumentNullException(getter == null ? nameof(getter) : nameof(setter), "a tween needs both a getter and a setter");
        var c = TweenRunner.Require().Start(kind, duration);
        // Tied to the setter's owner when it is an engine object, so destroying it stops the tween.
        if (setter.Target is EngineObject owner) c.target = owner;
        return c;
    }
}
