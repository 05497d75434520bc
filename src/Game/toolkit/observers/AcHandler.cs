namespace tessel;

// Handler types of the observers. Two handlers are equal when they name the same target and
// method (delegate equality), so a handler built twice from one method removes the first.
public delegate void AcHandler();
public delegate void AcHandler<T>(T t);
public delegate void AcHandler<T1, T2>(T1 t1, T2 t2);
public delegate void AcHandler<T1, T2, T3>(T1 t1, T2 t2, T3 t3);
public delegate void AcHandler<T1, T2, T3, T4>(T1 t1, T2 t2, T3 t3, T4 t4);
