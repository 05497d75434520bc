namespace SDK
{
    /// <summary>
    /// The in-game review prompt: a title, five stars and a confirm button. Four or five stars
    /// open the store's in-app review flow; one to three show a thank-you tip instead.
    /// </summary>
    public class ReviewUI : Behaviour
    {
        public const int MaxStars = 5;
        public const int StoreReviewFrom = 4;

        public GameObject panel;
        public GameObject YesBtn;
        public GameObject Star;
        public GameObject TipsTxt;
        [NonSerialized] public string title = "";
        [NonSerialized] public int starNums;
        [NonSerialized] public readonly bool[] toggles = new bool[MaxStars];

        public bool isShown => panel != null ? panel.activeSelf : gameObject.activeSelf;

        public void Show()
        {
            var ver = VersionStyle.Instance;
            title = "Enjoy " + (ver?.productName ?? VersionStyle.ProductName) + "?";
            SetPanel(true);
            if (TipsTxt != null) TipsTxt.SetActive(false);
            if (YesBtn != null) YesBtn.SetActive(true);
            if (Star != null) Star.SetActive(true);
            for (int i = 0; i < toggles.Length; i++) toggles[i] = true;
            starNums = MaxStars;
        }

        /// <summary>Star <paramref name="i"/> (from 0) chosen: it and every star before it are on.</summary>
        public void OnClike(int i)
        {
            starNums = i + 1;
            for (int k = 0; k < toggles.Length; k++) toggles[k] = k <= i;
        }

        public void ReView()
        {
            if (starNums == 0) return;
            Close();
            if (starNums >= StoreReviewFrom) GoogleInAppReview.Open();
            else
            {
                if (Star != null) Star.SetActive(false);
                if (YesBtn != null) YesBtn.SetActive(false);
                if (TipsTxt != null) TipsTxt.SetActive(true);
            }
        }

        public void Close() => SetPanel(false);

        void SetPanel(bool on)
        {
            if (panel != null) panel.SetActive(on);
            else gameObject.SetActive(on);
        }
    }
}
