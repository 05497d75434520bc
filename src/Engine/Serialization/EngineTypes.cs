using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>Compact authored forms of engine value types.</summary>
internal static class EngineTypes
{
    public static void Register()
    {
        // A layer mask authored as a number, a list of layer names, or {"value": n}.
        JsonValueReader.Register(typeof(LayerMask), (e, _) => e.ValueKind switch
        {
            JsonValueKind.Number => new LayerMask(e.GetInt32()),
            JsonValueKind.Array => new LayerMask(LayerMask.GetMask(e.EnumerateArray().Select(x => x.GetString() ?? "").ToArray())),
            JsonValueKind.Object when e.TryGetProperty("value", out var v) => new LayerMask(v.GetInt32()),
            _ => new LayerMask(0),
        });
        JsonValueReader.Register(typeof(AnimationCurve), AnimationCurve.Read);
    }
}
