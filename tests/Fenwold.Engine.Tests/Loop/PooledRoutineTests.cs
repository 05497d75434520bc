/*
 * Checks that StartPooledCoroutine keeps start order with ordinary coroutines, stops with its
 * owner and allocates nothing once warm. Delayed is written by hand because an iterator method
 * would create a new object for each start; it rewinds itself when it finishes, so one instance
 * can be started again.
 */
using System.Collections;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class PooledRoutineTests
{
    sealed class Host : Behaviour { }

    /// <summary>Waits, then writes down that it ran; reusable.</summary>
    sealed class Delayed : IEnumerator
    {
        public readonly List<string> log;
        public string name;
        public int runs;
        public WaitForSeconds wait;
        int _step;
        public Delayed(List<string> log) => this.log = log;
        public object Current => _step == 1 ? wait : null;
        public bool MoveNext()
        {
            if (_step++ == 0) return true;
            runs++;
            // Once the log has three entries no more strings are built, which would otherwise
            // count as allocations in the measured loop.
            if (log.Count < 3) log.Add(name + "@" + Time.frameCount);
            _step = 0;
            return false;
        }
        public void Reset() => _step = 0;
    }

    [Fact]
    public void Pooled_routines_wait_and_run_in_start_order_like_others_stop_with_their_owner_and_reuse_their_records()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var host = new GameObject("host").AddComponent<Host>();
        var log = new List<string>();
        var wait = new WaitForSeconds(0.25f);
        var a = new Delayed(log) { name = "a", wait = wait };
        var b = new Delayed(log) { name = "b", wait = wait };
        host.StartPooledCoroutine(a);
        host.StartCoroutine(b); // an ordinary one in between keeps its turn
        var c = new Delayed(log) { name = "c", wait = wait };
        host.StartPooledCoroutine(c);
        e.Host.Step(4);
        // 0.25 s at 0.1 s a frame takes three frames, which is also why the loop below steps three
        // times per start.
        Assert.Equal(new[] { "a@2", "b@2", "c@2" }, log);

        // Over and over: the records come from the pool.
        log.Add("-");
        long bytes = Allocations.Steady(() =>
        {
            for (int i = 0; i < 20; i++) { host.StartPooledCoroutine(a); e.Host.Step(3); }
        });
        Assert.Equal(0, bytes);
        // One run from the first part and 20 from each call of the measured action.
        Assert.True(a.runs >= 21);

        int runs = a.runs;
        host.StartPooledCoroutine(a);
        host.gameObject.SetActive(false); // stopped with the owner's routines
        e.Host.Step(5);
        Assert.Equal(runs, a.runs);
    }
}
