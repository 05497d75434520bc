using System.Globalization;

/// <summary>A gift of gold: shows the amount and credits it when closed.</summary>
public class GiftBoxUI : IUIObject
{
    public const string GoldLabel = "dailygift";

    public Text tfNum;
    [NonSerialized] public Action CallBack;

    /// <summary>The gold in the box (the parameter of the last show).</summary>
    public int num => param is int n ? n : 0;

    public override void OnShow()
    {
        if (tfNum != null) tfNum.text = "+" + num.ToString(CultureInfo.InvariantCulture);
    }

    public override void Close()
    {
        if (!IsOpen) return;
        base.Close();
    }

    public override void OnClose()
    {
        DBStyle.Inst.AddGold(num, GoldLabel, true, null);
        var call = CallBack;
        CallBack = null;
        call?.Invoke();
        DBStyle.Inst.Save();
    }
}
