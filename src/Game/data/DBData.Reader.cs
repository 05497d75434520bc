using System.Globalization;
using System.Reflection;
using System.Text.Json;

public partial class DBData
{
    /// <summary>
    /// Reads a stored record's JSON and notes every field it could not take as it stands: a
    /// number written as text is read as that number, anything else leaves the field at its new
    /// value and is listed. Owned items are read entry by entry, so one bad entry costs only
    /// itself.
    /// </summary>
    sealed class RecordReader : JsonValueReader
    {
        static readonly HashSet<string> s_items = new() { nameof(items) };

        /// <summary>What was wrong, one line per fault, as the log shows it.</summary>
        public readonly List<string> faults = new();
        /// <summary>Top-level fields whose stored value could not be read.</summary>
        public readonly List<FieldInfo> mistyped = new();
        /// <summary>The owned-items list was not a list, or lost entries.</summary>
        public bool itemsDamaged;

        public bool TryRead(string text, out DBData db, out string why)
        {
            db = null;
            why = null;
            JsonDocument doc;
            try { doc = JsonDocument.Parse(text); }
            catch (JsonException e)
            {
                why = e.Message;
                return false;
            }
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    why = "the text is " + Describe(root) + ", not a record";
                    return false;
                }
                db = new DBData();
                Populate(db, root, s_items);
                if (root.TryGetProperty(nameof(items), out var list)) ReadItems(list, db.items);
            }
            return true;
        }

        protected override bool Mistyped(object target, FieldInfo field, JsonElement value, out object replacement)
        {
            string name = target is DBData ? field.Name : nameof(curIds) + "." + field.Name;
            if (value.ValueKind == JsonValueKind.String && TryText(value.GetString(), field.FieldType, out replacement))
            {
                faults.Add(name + " is the text " + value.GetRawText() + "; read as " + Show(replacement));
                return true;
            }
            if (field.FieldType == typeof(int) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long big))
            {
                // A count beyond 32 bits stops at the largest one rather than wrapping round.
                replacement = big > int.MaxValue ? int.MaxValue : int.MinValue;
                faults.Add(name + " is " + big.ToString(CultureInfo.InvariantCulture) + ", beyond a 32-bit number; read as " + Show(replacement));
                return true;
            }
            replacement = null;
            if (target is DBData)
            {
                faults.Add(name + " is " + Describe(value) + ", not " + KindOf(field.FieldType));
                mistyped.Add(field);
            }
            else faults.Add(name + " is " + Describe(value) + ", not " + KindOf(field.FieldType) + "; " + Show(field.GetValue(target)) + " is used");
            return false;
        }

        void ReadItems(JsonElement list, List<DBShopData> into)
        {
            if (list.ValueKind != JsonValueKind.Array)
            {
                faults.Add("items is " + Describe(list) + ", not a list of owned items");
                itemsDamaged = true;
                return;
            }
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                string at = "items[" + i++.ToString(CultureInfo.InvariantCulture) + "]";
                if (e.ValueKind != JsonValueKind.Object)
                {
                    faults.Add(at + " is " + Describe(e) + ", not an owned item; left out");
                    if (e.ValueKind != JsonValueKind.Null) itemsDamaged = true;
                    continue;
                }
                if (!TryInt(e, "id", out int id))
                {
                    faults.Add(at + " has no readable id (" + Describe(e) + "); left out");
                    itemsDamaged = true;
                    continue;
                }
                if (!TryInt(e, "num", out int num))
                {
                    // The entry says the item is owned: one of it is kept.
                    faults.Add(at + " (id " + N(id) + ") has no readable count; 1 is kept");
                    num = 1;
                }
                into.Add(new DBShopData(id, num));
            }
        }

        static bool TryInt(JsonElement o, string key, out int v)
        {
            v = 0;
            if (!o.TryGetProperty(key, out var e)) return false;
            if (e.ValueKind == JsonValueKind.Number) return e.TryGetInt32(out v);
            return e.ValueKind == JsonValueKind.String && int.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
        }

        static bool TryText(string s, Type type, out object value)
        {
            value = null;
            if (type == typeof(int) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) value = i;
            else if (type == typeof(long) && long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l)) value = l;
            else if (type == typeof(bool) && bool.TryParse(s, out bool b)) value = b;
            return value != null;
        }

        static string KindOf(Type t) =>
            t == typeof(bool) ? "true or false" : t.IsPrimitive ? "a whole number" : "a " + t.Name + " record";

        static string Describe(JsonElement e)
        {
            string raw = e.GetRawText();
            return raw.Length <= 40 ? raw : raw[..40] + "…";
        }
    }
}
