using System.Text;

namespace tessel
{
    /// <summary>
    /// An ordered map of strings with the toolkit's JSON writer: "{", each entry as "key":"value"
    /// (both written as escaped JSON strings), "," between entries, "}". One key may be named as
    /// raw: its value is our own JSON object and is written without quotes.
    /// </summary>
    public sealed class GameDictionary
    {
        readonly List<KeyValuePair<string, string>> _entries = new();

        public int Count => _entries.Count;

        /// <summary>Sets <paramref name="key"/> (in place when present, else at the end).</summary>
        public string this[string key]
        {
            get
            {
                foreach (var kv in _entries) if (kv.Key == key) return kv.Value;
                return null;
            }
            set
            {
                for (int i = 0; i < _entries.Count; i++)
                {
                    if (_entries[i].Key != key) continue;
                    _entries[i] = new(key, value);
                    return;
                }
                _entries.Add(new(key, value));
            }
        }

        public IReadOnlyList<KeyValuePair<string, string>> Entries => _entries;

        public void Clear() => _entries.Clear();

        /// <summary>The JSON text; the value of <paramref name="rawKey"/> (when given) is written as it is.</summary>
        public string ToJson(string rawKey = null)
        {
            var sb = new StringBuilder(256);
            sb.Append('{');
            for (int i = 0; i < _entries.Count; i++)
            {
                if (i > 0) sb.Append(',');
                var (k, v) = _entries[i];
                JsonRecord.WriteString(sb, k ?? "");
                sb.Append(':');
                if (rawKey != null && k == rawKey) sb.Append(string.IsNullOrEmpty(v) ? "{}" : v);
                else JsonRecord.WriteString(sb, v ?? "");
            }
            return sb.Append('}').ToString();
        }
    }
}
