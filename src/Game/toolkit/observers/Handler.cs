/*
 * Stores a delegate together with its arguments, so that code holding only an IHandler can run it
 * without knowing their types. The constructor fills the fields and Exc reads them on each run.
 * CHandler stands apart: it is no IHandler and keeps only the delegate.
 */
namespace tessel;

/// <summary>A call bound to its arguments, run later by <see cref="Exc"/> (see <c>TimerPool.Invok</c>).</summary>
public interface IHandler
{
    void Exc();
}

public class Handler : IHandler
{
    public AcHandler func;

    public Handler(AcHandler func) { this.func = func; }

    /// <summary>
    /// A null func makes this do nothing.
    /// </summary>
    public void Exc() => func?.Invoke();
}

public class Handler<T> : IHandler
{
    public AcHandler<T> func;
    public T p1;

    public Handler(AcHandler<T> func, T p1) { this.func = func; this.p1 = p1; }

    /// <summary>
    /// Changing p1 between runs changes what the next run passes.
    /// </summary>
    public void Exc() => func?.Invoke(p1);
}

public class Handler<T, T2> : IHandler
{
    public AcHandler<T, T2> func;
    public T p1;
    public T2 p2;

    public Handler(AcHandler<T, T2> func, T p1, T2 p2) { this.func = func; this.p1 = p1; this.p2 = p2; }

    public void Exc() => func?.Invoke(p1, p2);
}

public class Handler<T, T2, T3> : IHandler
{
    public AcHandler<T, T2, T3> func;
    public T p1;
    public T2 p2;
    public T3 p3;

    public Handler(AcHandler<T, T2, T3> func, T p1, T2 p2, T3 p3) { this.func = func; this.p1 = p1; this.p2 = p2; this.p3 = p3; }

    public void Exc() => func?.Invoke(p1, p2, p3);
}

/// <summary>A one-argument handler whose argument is given at the call.</summary>
public class CHandler<T>
{
    public AcHandler<T> func;

    /// <summary>
    /// The delegate may be left out here and assigned to func later.
    /// </summary>
    public CHandler(AcHandler<T> func = null) { this.func = func; }

    public void Exc(T t) => func?.Invoke(t);
}
