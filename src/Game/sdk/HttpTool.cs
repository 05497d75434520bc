using System.Collections;
using System.Text;

/// <summary>
/// Performs the game's HTTP requests as routines on its scene object (kept across scene loads):
/// POST of a JSON text or a GET to <see cref="baseUrl"/> + the method name, with
/// <see cref="requestHeader"/> set on every request. No time-out of its own and no retry.
/// </summary>
public class HttpTool : Behaviour
{
    static HttpTool _instacne;

    public string baseUrl = "";
    [NonSerialized] public readonly Dictionary<string, string> requestHeader = new();

    static HttpTool() => Runtime.Resetting += () => _instacne = null;

    /// <summary>The instance; "Awake error" and null when none was made.</summary>
    public static HttpTool Instance
    {
        get
        {
            if (_instacne == null) Log.Error("Awake error");
            return _instacne;
        }
    }

    protected override void Awake()
    {
        _instacne = this;
        DontDestroyOnLoad(gameObject);
        requestHeader["Content-Type"] = "application/json";
    }

    public void Post(string methodName, string jsonString, Action<string> callback) => StartCoroutine(PostRequest(methodName, jsonString, callback));

    public void Get(string methodName, Action<string> callback) => StartCoroutine(GetRequest(methodName, callback));

    public IEnumerator PostRequest(string methodName, string jsonString, Action<string> callback)
    {
        var req = HttpRequest.Post(baseUrl + methodName, Encoding.UTF8.GetBytes(jsonString ?? ""));
        return Run(req, callback);
    }

    public IEnumerator GetRequest(string methodName, Action<string> callback) => Run(HttpRequest.Get(baseUrl + methodName), callback);

    IEnumerator Run(HttpRequest req, Action<string> callback)
    {
        try
        {
            foreach (var kv in requestHeader) req.SetRequestHeader(kv.Key, kv.Value);
            req.Send();
            while (!req.isDone) yield return null;
            if (req.isHttpError || req.isNetworkError)
            {
                Log.Error(Redact.Text(req.error + "\n" + req.text));
                callback?.Invoke(null);
            }
            else callback?.Invoke(req.text);
        }
        finally { req.Dispose(); }
    }
}
