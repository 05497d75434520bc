/*
 * Checks four service helpers: the event log, the stored device ids, the main-thread callback
 * queue and the address rule for HTTP requests. Opening two fixtures in turn on the same data
 * folder plays the part of a restart, so what the second one reads must have come from disk.
 */
using System.Text.Json;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class ServiceBasicsTests
{
    [Fact]
    public void Event_records_keep_awkward_text_intact_one_record_a_line()
    {
        using var e = new EngineFixture();
        string awkward = "say \"hi\" \\ back\nnext\tline \u0001 ÷";
        EventLog.Write("test", "call", awkward, new Dictionary<string, string> { ["k\"ey"] = awkward });
        EventLog.Write("test", "second");
        // The text holds a raw newline, so a count of two lines shows that it was escaped within
        // its record.
        var lines = File.ReadAllLines(EventLog.FilePath);
        Assert.Equal(2, lines.Length);
        var r = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(awkward, r.GetProperty("name").GetString());
        Assert.Equal(awkward, r.GetProperty("data").GetProperty("k\"ey").GetString());
        // EnumerateObject yields properties in document order, so this pins the field order as
        // well as the names.
        Assert.Equal(new[] { "time", "service", "call", "name", "data" }, r.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void The_device_ids_stay_the_same_across_runs_and_a_damaged_file_is_replaced()
    {
        string data = Path.Combine(Path.GetTempPath(), "fenwold-test-" + Guid.NewGuid().ToString("N"));
        string id, ad;
        using (new EngineFixture(dataDir: data))
        {
            id = DeviceIdentity.DeviceId;
            ad = DeviceIdentity.AdvertisingId;
            Assert.True(Guid.TryParse(id, out _));
            Assert.NotEqual(id, ad);
        }
        using (new EngineFixture(dataDir: data))
        {
            Assert.Equal(id, DeviceIdentity.DeviceId);
            Assert.Equal(ad, DeviceIdentity.AdvertisingId);
        }
        File.WriteAllText(Path.Combine(data, DeviceIdentity.FileName), "{ not json");
        using (new EngineFixture(dataDir: data))
        {
            // Counting restarts once the fixture is up, so the single error has to come from the
            // DeviceId read below.
            Log.ResetCounts();
            Assert.True(Guid.TryParse(DeviceIdentity.DeviceId, out _));
            Assert.Equal(1, Log.ErrorCount);
        }
        Directory.Delete(data, true);
    }

    [Fact]
    public void Callbacks_come_in_time_order_on_the_main_thread_in_the_input_phase()
    {
        using var e = new EngineFixture();
        var order = new List<string>();
        int main = Environment.CurrentManagedThreadId;
        // The later callback is registered first, so a queue that ran in registration order would
        // fail.
        ServiceQueue.After(0.5f, () => order.Add("late"));
        ServiceQueue.After(0.1f, () => order.Add("early"));
        // The lambda reads the thread id when it runs, not when it is posted, which tells whether
        // the queue moved it to the main thread.
        var t = new Thread(() => ServiceQueue.Post(() => order.Add(Environment.CurrentManagedThreadId == main ? "posted" : "wrong thread")));
        t.Start();
        t.Join();
        // Join guarantees that the post has happened, yet nothing may run before the host steps.
        Assert.Empty(order);
        e.Host.RunSeconds(1f);
        Assert.Equal(new[] { "posted", "early", "late" }, order);
    }

    [Theory]
    [InlineData("https://example.org/x", true)]
    [InlineData("http://127.0.0.1:8080/x", true)]
    [InlineData("http://localhost/x", true)]
    [InlineData("http://example.org/x", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("not an address", false)]
    public void Requests_go_out_over_https_or_to_this_machine_only(string url, bool allowed)
    {
        Assert.Equal(allowed, HttpRequest.IsAllowed(url, out string why));
        // The reason is empty exactly when the address is allowed.
        Assert.Equal(allowed, why.Length == 0);
    }

    [Fact]
    public void A_refused_address_completes_as_a_network_error_without_sending()
    {
        using var r = HttpRequest.Get("http://example.org/").Send();
        // No host is stepped here, so the refusal must already be complete when Send returns.
        Assert.True(r.isDone && r.isNetworkError);
        Assert.Contains("https", r.error);
    }
}
