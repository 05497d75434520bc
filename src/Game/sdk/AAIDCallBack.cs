/// <summary>Receives the platform advertising id from the advertising-id plug-in.</summary>
public class AAIDCallBack
{
    public void CallBackAAID(string adid)
    {
        Log.Info("AAIDCallBack:" + adid);
        SDKStyle.Instance.google_id = (adid ?? "").Replace("-", "");
    }
}
