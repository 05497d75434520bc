/// <summary>The layer kind of a screen: where the screen manager puts it and how views nest.</summary>
public enum eUIType { Item = 0, Scene = 1, Panel = 2, Popup = 3, Top = 4, View = 5, Effect = 6 }

/// <summary>How a screen takes part in the screen manager's queues.</summary>
public enum eQueueType { None = 0, Only = 1, Queue = 2 }
