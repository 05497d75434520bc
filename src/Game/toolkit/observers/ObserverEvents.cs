/// <summary>Untyped callbacks by event name; the table behind <see cref="EventDispather"/>.</summary>
public class ObserverEvents
{
    /// <summary>
    /// Stays null until the first Subscribe. Both removals drop a name along with its last
    /// callback, so a listed name has at least one.
    /// </summary>
    public Dictionary<string, List<object>> actions;

    public void Subscribe(string eventName, object action)
    {
        if (eventName == null || action == null) return;
        actions ??= new Dictionary<string, List<object>>();
        if (!actions.TryGetValue(eventName, out var list))
        {
            actions[eventName] = new List<object> { action };
            return;
        }
        // Contains compares with Equals, so subscribing the same method of the same object twice
        // keeps one entry, in its first position.
        if (!list.Contains(action)) list.Add(action);
    }

    public void Unsubscribe(string eventName)
    {
        if (eventName == null || actions == null || !actions.TryGetValue(eventName, out var list)) return;
        // Empties the list as well as dropping the key, so a caller still holding it from
        // GetActions sees no callbacks.
        list.Clear();
        actions.Remove(eventName);
    }

    public void Unsubscribe(string eventName, object action)
    {
        if (eventName == null || actions == null || !actions.TryGetValue(eventName, out var list)) return;
        if (!list.Remove(action)) return;
        if (list.Count == 0) actions.Remove(eventName);
    }

    /// <summary>The name's callbacks, or null when the name (or the whole table) is absent.</summary>
    public List<object> GetActions(string eventName)
    {
        if (eventName == null || actions == null) return null;
        // This is the live list, not a copy: subscribing or unsubscribing this name inside a
        // foreach over it makes the enumeration throw.
        return actions.TryGetValue(eventName, out var list) ? list : null;
    }
}
