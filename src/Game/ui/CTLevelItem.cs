using System.Globalization;

/// <summary>
/// A flag on a level map (no screen of the game shows one): its parameter is (level index, x, y).
/// Playable once the level or the one before it has a record, or while it is the current level;
/// the newest level waves an animated marker. Choosing it builds that level.
/// </summary>
public class CTLevelItem : UITabItem
{
    public const string FlagPass = "Atlas/flagPass";
    public const string FlagLock = "Atlas/flagLock";

    public Image icon;
    public GameObject icon_anim;
    public Image iconB;
    public Text tfStarV;
    [NonSerialized] public int id;

    public override void OnUpdate()
    {
        if (param is not ValueTuple<int, int, int> p) return;
        var levels = LevelStyle.Inst;
        if (levels == null) return;
        id = p.Item1;
        if (tfInfo != null) tfInfo.text = (id + 1).ToString(CultureInfo.InvariantCulture);
        if (rectTransform != null) rectTransform.anchoredPosition = new Vector2(p.Item2, p.Item3);

        int star = levels.GetLvData(id).star;
        int last = levels.GetLvData(id - 1).star;
        interactable = star >= 0 || id == levels.curIndex || last >= 0;

        bool animated = star == 0 && last >= 0 || id == levels.curMaxIndex;
        if (icon_anim != null) icon_anim.SetActive(animated);
        if (icon != null)
        {
            icon.gameObject.SetActive(!animated);
            if (!animated)
            {
                icon.sprite = ResLoad.Inst?.Load<Sprite>(interactable ? FlagPass : FlagLock);
                icon.SetNativeSize();
            }
        }
        if (tfStarV != null) tfStarV.text = star.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnSelectItem()
    {
        var levels = LevelStyle.Inst;
        if (levels == null) return;
        levels.nextIndex = id;
        GameStart.Inst?.PrePlay();
    }
}
