/*
 * Builds an AnimatorController from the value under a JSON document's "controller" key.
 * ReadResource adds the parameters, the states and the any-state transitions, looks up the default
 * state by name, and calls Build last, when all of that is in place. States and the any-state list
 * share ReadTransitions, which passes each condition to ReadCondition. Transition targets and
 * condition parameters are kept as names and are not checked here against the states and
 * parameters that were read. Optional values of the wrong JSON kind are mostly ignored without a
 * message.
 */
using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// Reads animation controllers from JSON (the resource kind "controller"; format in
/// docs/assets.md). A state's clip is a clip resource path or an inline clip object. Mistakes
/// are logged with the resource name; the faulty entry is skipped and the rest still loads.
/// </summary>
internal static class ControllerReader
{
    /// <summary>
    /// Returns null only when the "controller" value is not an object; other mistakes still give a
    /// controller. The key must be present, because GetProperty throws when it is missing.
    /// </summary>
    public static AnimatorController ReadResource(JsonElement root, string resourcePath)
    {
        var e = root.GetProperty("controller");
        string where = resourcePath;
        var ctl = new AnimatorController(ClipReader.Stem(resourcePath));
        if (e.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"controller {where}: expected a JSON object");
            return null;
        }
        if (e.TryGetProperty("parameters", out var ps) && ps.ValueKind == JsonValueKind.Array)
            foreach (var p in ps.EnumerateArray()) ReadParameter(ctl, p, where);

        // A missing "states" is reported just like one that is not an array, yet loading goes on
        // with no states.
        if (e.TryGetProperty("states", out var ss) && ss.ValueKind == JsonValueKind.Array)
            foreach (var s in ss.EnumerateArray()) ReadState(ctl, s, where);
        else Log.Error($"controller {where}: \"states\" must be an array of states");

        if (e.TryGetProperty("anyState", out var any)) ctl.anyStateTransitions = ReadTransitions(any, where, "any state");

        if (e.TryGetProperty("default", out var d) && d.ValueKind == JsonValueKind.String)
        {
            // The index counts only the states that were accepted, so this must follow the loop
            // above. With states idle, run and default "run" it is 1; if two states share the
            // name, the earlier one wins.
            int i = ctl.states.FindIndex(s => s.name == d.GetString());
            if (i < 0) Log.Error($"controller {where}: the default state '{d.GetString()}' does not exist; the first state is used");
            else ctl.defaultState = i;
        }
        ctl.Build();
        return ctl;
    }

    static void ReadParameter(AnimatorController ctl, JsonElement p, string where)
    {
        string name = Str(p, "name");
        string type = Str(p, "type");
        if (string.IsNullOrEmpty(name) || !Enum.TryParse<AnimatorParameterType>(type, true, out var t))
        {
            Log.Error($"controller {where}: a parameter needs a \"name\" and a \"type\" (float, int, bool or trigger)");
            return;
        }
        // The default is a float for every parameter type: true becomes 1, a number is taken as it
        // is, and false, a string or no value leaves 0.
        float def = 0;
        if (p.TryGetProperty("default", out var dv))
        {
            if (dv.ValueKind == JsonValueKind.Number) def = dv.GetSingle();
            else if (dv.ValueKind == JsonValueKind.True) def = 1;
        }
        ctl.AddParameter(name, t, def);
    }

    static void ReadState(AnimatorController ctl, JsonElement s, string where)
    {
        string name = Str(s, "name");
        if (string.IsNullOrEmpty(name))
        {
            Log.Error($"controller {where}: a state needs a \"name\"");
            return;
        }
        // The state is added even if clip stays null. A path goes through the Resources cache, so
        // states naming the same path share a clip, while an inline object is read separately for
        // each state.
        AnimationClip clip = null;
        if (s.TryGetProperty("clip", out var c))
        {
            if (c.ValueKind == JsonValueKind.String)
            {
                clip = Resources.Load<AnimationClip>(c.GetString());
                if (clip == null) Log.Error($"controller {where}: state '{name}' plays the missing clip '{c.GetString()}'");
            }
            else if (c.ValueKind == JsonValueKind.Object) clip = ClipReader.Read(c, where + " (" + name + ")", name);
        }
        var state = ctl.AddState(name, clip, s.TryGetProperty("speed", out var sp) && sp.ValueKind == JsonValueKind.Number ? sp.GetSingle() : 1f);
        state.speedParameter = Str(s, "speedParameter") ?? "";
        if (s.TryGetProperty("transitions", out var tr)) state.transitions = ReadTransitions(tr, where, "'" + name + "'");
    }

    /// <summary>
    /// The from text serves only the messages; state names arrive already quoted. A value that is
    /// not an array gives an empty array, and a faulty entry is left out while the others keep
    /// their order.
    /// </summary>
    static AnimatorTransition[] ReadTransitions(JsonElement list, string where, string from)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"controller {where}: the transitions of {from} must be an array");
            return Array.Empty<AnimatorTransition>();
        }
        var result = new List<AnimatorTransition>();
        foreach (var t in list.EnumerateArray())
        {
            // Str also returns null for an entry that is not an object, so the TryGetProperty
            // calls below, which would throw on one, run only on objects.
            string to = Str(t, "to");
            if (string.IsNullOrEmpty(to))
            {
                Log.Error($"controller {where}: a transition from {from} needs \"to\"");
                continue;
            }
            var tr = new AnimatorTransition { destination = to };
            // The presence of a number switches the exit time on, so an explicit 0 counts too.
            if (t.TryGetProperty("exitTime", out var et) && et.ValueKind == JsonValueKind.Number) { tr.hasExitTime = true; tr.exitTime = et.GetSingle(); }
            if (t.TryGetProperty("duration", out var du) && du.ValueKind == JsonValueKind.Number) tr.duration = MathF.Max(0, du.GetSingle());
            if (t.TryGetProperty("fixedDuration", out var fd) && fd.ValueKind == JsonValueKind.False) tr.hasFixedDuration = false;
            if (t.TryGetProperty("offset", out var of) && of.ValueKind == JsonValueKind.Number) tr.offset = of.GetSingle();
            if (t.TryGetProperty("canTransitionToSelf", out var cs) && cs.ValueKind == JsonValueKind.True) tr.canTransitionToSelf = true;
            // A faulty condition is dropped but its transition stays, so of [["speed", "greater",
            // 0.1], ["speed"]] only the first remains.
            if (t.TryGetProperty("conditions", out var conds) && conds.ValueKind == JsonValueKind.Array)
            {
                var cl = new List<AnimatorCondition>();
                foreach (var c in conds.EnumerateArray())
                    if (ReadCondition(c, out var cond)) cl.Add(cond);
                    else Log.Error($"controller {where}: a condition of the transition from {from} to '{to}' must be [parameter, mode(, threshold)] with mode if, ifNot, greater, less, equals or notEqual");
                tr.conditions = cl.ToArray();
            }
            // Checked after faulty conditions were dropped, so a transition that lost all of them
            // is reported as well.
            if (!tr.hasExitTime && tr.conditions.Length == 0)
                Log.Warning($"controller {where}: the transition from {from} to '{to}' has neither conditions nor an exit time; it fires at once");
            result.Add(tr);
        }
        return result.ToArray();
    }

    /// <summary>A condition as [parameter, mode, threshold] or {"parameter", "mode", "threshold"}.</summary>
    static bool ReadCondition(JsonElement c, out AnimatorCondition cond)
    {
        cond = default;
        string param, mode;
        float threshold = 0;
        if (c.ValueKind == JsonValueKind.Array)
        {
            int n = c.GetArrayLength();
            if (n < 2 || c[0].ValueKind != JsonValueKind.String || c[1].ValueKind != JsonValueKind.String) return false;
            param = c[0].GetString();
            mode = c[1].GetString();
            if (n > 2 && c[2].ValueKind == JsonValueKind.Number) threshold = c[2].GetSingle();
        }
        else if (c.ValueKind == JsonValueKind.Object)
        {
            param = Str(c, "parameter");
            mode = Str(c, "mode");
            if (c.TryGetProperty("threshold", out var th) && th.ValueKind == JsonValueKind.Number) threshold = th.GetSingle();
        }
        else return false;
        // A null mode fails TryParse, so a missing mode is rejected here together with an unknown
        // one. Case is ignored, and a missing or non-numeric threshold has already become 0.
        if (string.IsNullOrEmpty(param) || !Enum.TryParse<AnimatorConditionMode>(mode, true, out var m)) return false;
        cond = new AnimatorCondition { parameter = param, mode = m, threshold = threshold };
        return true;
    }

    /// <summary>
    /// The object check comes first because TryGetProperty throws on other kinds; callers may
    /// therefore pass any element and get null.
    /// </summary>
    static string Str(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
