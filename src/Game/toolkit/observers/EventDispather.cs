/*
 * Delivers named notifications: a subscriber stores a callback under a string, and a post passes
 * that name and its values to the callbacks found there. The overload chosen by argument count
 * picks the table and packs name and values into a small call struct. Walk then offers each stored
 * entry to that struct, whose Try tests the delegate type, since the tables hold plain objects.
 * The shared instance sits in the current GameSession, so subscriptions made through it belong to
 * that session.
 */
using tessel;

/// <summary>
/// Process-wide named events with zero to three typed arguments. Each arity has its own table;
/// a post reaches only the callbacks of its arity whose argument types match, newest first.
/// </summary>
public class EventDispather
{
    /// <summary>What EventDispather keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public EventDispather _instance = new();
    }

    static State S => GameSession.Current.events;

    /// <summary>
    /// Returns a reference to the session's field, so the assignment in Instance writes into the
    /// session state and not into a copy.
    /// </summary>
    static ref EventDispather _instance => ref S._instance;

    public static EventDispather Instance => _instance ??= new EventDispather();

    public readonly ObserverEvents events = new();
    public readonly ObserverEvents eventsT1 = new();
    public readonly ObserverEvents eventsT2 = new();
    public readonly ObserverEvents eventsT3 = new();


    public void SubscribeEvent(string eventName, AcHandler<string> callback) => events.Subscribe(eventName, callback);
    public void SubscribeEvent<T1>(string eventName, AcHandler<string, T1> callback) => eventsT1.Subscribe(eventName, callback);
    public void SubscribeEvent<T1, T2>(string eventName, AcHandler<string, T1, T2> callback) => eventsT2.Subscribe(eventName, callback);
    public void SubscribeEvent<T1, T2, T3>(string eventName, AcHandler<string, T1, T2, T3> callback) => eventsT3.Subscribe(eventName, callback);

    /// <summary>
    /// Argument count selects the table, so a callback has to be removed through the overload of
    /// the same arity that added it.
    /// </summary>
    public void Unsubscribe(string eventName, AcHandler<string> callback) => events.Unsubscribe(eventName, callback);
    public void Unsubscribe<T1>(string eventName, AcHandler<string, T1> callback) => eventsT1.Unsubscribe(eventName, callback);
    public void Unsubscribe<T1, T2>(string eventName, AcHandler<string, T1, T2> callback) => eventsT2.Unsubscribe(eventName, callback);
    public void Unsubscribe<T1, T2, T3>(string eventName, AcHandler<string, T1, T2, T3> callback) => eventsT3.Unsubscribe(eventName, callback);

    /// <summary>Removes the name from all four tables.</summary>
    public void RemoveEvent(string eventName)
    {
        events.Unsubscribe(eventName);
        eventsT1.Unsubscribe(eventName);
        eventsT2.Unsubscribe(eventName);
        eventsT3.Unsubscribe(eventName);
    }

    public void PostEvent(string eventNme) =>
        Walk(events.GetActions(eventNme), new Call0 { name = eventNme });

    /// <summary>
    /// T1 is the argument's compile-time type and must match exactly: posting 5 infers int, so a
    /// callback taking float or object is skipped silently.
    /// </summary>
    public void PostEvent<T1>(string eventNme, T1 p1) =>
        Walk(eventsT1.GetActions(eventNme), new Call1<T1> { name = eventNme, p1 = p1 });

    public void PostEvent<T1, T2>(string eventNme, T1 p1, T2 p2) =>
        Walk(eventsT2.GetActions(eventNme), new Call2<T1, T2> { name = eventNme, p1 = p1, p2 = p2 });

    public void PostEvent<T1, T2, T3>(string eventNme, T1 p1, T2 p2, T3 p3) =>
        Walk(eventsT3.GetActions(eventNme), new Call3<T1, T2, T3> { name = eventNme, p1 = p1, p2 = p2, p3 = p3 });

    /// <summary>Walks a table's list from the back: drops empty entries, calls those of the right type.</summary>
    static void Walk<C>(List<object> list, C call) where C : struct, ICall
    {
        if (list == null) return;
        // Counting down means RemoveAt(i) shifts only entries already visited.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // If the call at i = 2 shrinks the list from 3 entries to 1, i = 1 is skipped and i =
            // 0 still runs.
            if (i >= list.Count) continue; // a callback unsubscribed others
            var a = list[i];
            if (a == null) list.RemoveAt(i);
            else call.Try(a);
        }
    }

    /// <summary>
    /// Walk takes the call as a struct type parameter, so Try runs without boxing and a post needs
    /// no closure.
    /// </summary>
    interface ICall { void Try(object callback); }

    struct Call0 : ICall
    {
        public string name;
        public void Try(object c) { if (c is AcHandler<string> f) f(name); }
    }

    struct Call1<T1> : ICall
    {
        public string name; public T1 p1;
        public void Try(object c) { if (c is AcHandler<string, T1> f) f(name, p1); }
    }

    struct Call2<T1, T2> : ICall
    {
        public string name; public T1 p1; public T2 p2;
        public void Try(object c) { if (c is AcHandler<string, T1, T2> f) f(name, p1, p2); }
    }

    /// <summary>
    /// Callbacks in one post share these values, so a change made inside a referenced object is
    /// seen by those called later.
    /// </summary>
    struct Call3<T1, T2, T3> : ICall
    {
        public string name; public T1 p1; public T2 p2; public T3 p3;
        public void Try(object c) { if (c is AcHandler<string, T1, T2, T3> f) f(name, p1, p2, p3); }
    }
}
