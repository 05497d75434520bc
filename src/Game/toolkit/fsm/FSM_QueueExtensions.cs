public static class FSM_QueueExtensions
{
    /// <summary>Adds the state numbered by the current count, going to the next number: a chain of calls builds 0 → 1 → 2 …</summary>
    public static FsmStateBehaviour<int> Queue(this FSM<int> fsm)
    {
        int n = fsm.Count;
        return fsm.Add(n).GoesTo(n + 1);
    }
}
