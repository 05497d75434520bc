using System.Collections;

namespace SDK
{
    /// <summary>
    /// The in-game review prompt (template "ReviewUI"): a title, five star buttons whose toggles
    /// show the rating, and a confirm button. Four or five stars open the store's in-app review
    /// flow; one to three close the prompt and show a short thank-you tip instead. A close
    /// button leaves without rating.
    /// </summary>
    public class ReviewUI : Behaviour
    {
        public const int StoreReviewFrom = 4;
        /// <summary>Seconds the thank-you tip stays up (real time).</summary>
        public const float TipSeconds = 2.5f;

        /// <summary>The prompt itself (shown by <see cref="Show"/>, hidden by <see cref="Close"/>).</summary>
        public GameObject panel;
        public Text tfTitle;
        public Button YesBtn;
        public Button CloseBtn;
        public List<Toggle> Toggles = new();
        public List<Button> StarBtns = new();
        public Text TipsTxt;
        public GameObject Star;
        [NonSerialized] public int starNums;
        Coroutine _tip;

        public bool isShown => panel != null && panel.activeSelf;

        protected override void Awake()
        {
            for (int i = 0; i < StarBtns.Count; i++)
            {
                int star = i;
                if (StarBtns[i] != null) StarBtns[i].onClick.AddListener(() => OnClike(star));
            }
            if (YesBtn != null) YesBtn.onClick.AddListener(ReView);
            if (CloseBtn != null) CloseBtn.onClick.AddListener(Close);
            if (panel != null) panel.SetActive(false);
            if (TipsTxt != null) TipsTxt.gameObject.SetActive(false);
        }

        public void Show()
        {
            var ver = VersionStyle.Instance;
            if (tfTitle != null) tfTitle.text = "Enjoy " + (ver?.productName ?? VersionStyle.ProductName) + "?";
            if (!gameObject.activeSelf) gameObject.SetActive(true);
            if (panel != null) panel.SetActive(true);
            if (TipsTxt != null) TipsTxt.gameObject.SetActive(false);
            if (YesBtn != null) YesBtn.gameObject.SetActive(true);
            if (Star != null) Star.SetActive(true);
            foreach (var t in Toggles) if (t != null) t.SetIsOnWithoutNotify(true);
            starNums = Toggles.Count > 0 ? Toggles.Count : 5;
        }

        /// <summary>Star <paramref name="i"/> (from 0) chosen: it and every star before it are on.</summary>
        public void OnClike(int i)
        {
            starNums = i + 1;
            for (int k = 0; k < Toggles.Count; k++) if (Toggles[k] != null) Toggles[k].SetIsOnWithoutNotify(k <= i);
        }

        public void ReView()
        {
            if (starNums == 0) return;
            Close();
            if (starNums >= StoreReviewFrom)
            {
                GoogleInAppReview.Open();
                return;
            }
            if (Star != null) Star.SetActive(false);
            if (YesBtn != null) YesBtn.gameObject.SetActive(false);
            if (TipsTxt == null) return;
            TipsTxt.gameObject.SetActive(true);
            if (_tip != null) StopCoroutine(_tip);
            _tip = StartCoroutine(HideTip());
        }

        IEnumerator HideTip()
        {
            yield return new WaitForSecondsRealtime(TipSeconds);
            if (TipsTxt != null) TipsTxt.gameObject.SetActive(false);
            _tip = null;
        }

        public void Close()
        {
            if (panel != null) panel.SetActive(false);
        }
    }
}
