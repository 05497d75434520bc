/*
 * Draws one store sheet and follows its state, without ever changing it. The constructor builds
 * the widgets for both kinds of sheet and for every stage once; after that Refresh polls the sheet
 * and compares its stage, its stars and the window size with the values last drawn. A new stage or
 * size reruns Layout, a new stage also switches widgets on and off, and a new star count repaints
 * the star row. The button and star rectangles come from StoreSheet's static properties, which
 * read StoreSheet.Current, so the sheet given here has to be the current one whenever Layout runs.
 */
using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// What the player sees of a <see cref="StoreSheet"/>, on a canvas in screen pixels above the
/// game, the banner and the ads: a dimmed screen and a white sheet along the bottom with the store's
/// name, the product (or the app) on a coloured tile, the price, the buttons at the very
/// rectangles the sheet hit-tests, a turning ring while paying, and the outcome.
/// </summary>
internal sealed class StoreSheetView
{
    /// <summary>Above the banner and the ads (a sheet and an ad are never up together).</summary>
    public const int SortingOrder = AdOverlayView.SortingOrder + 1;

    static readonly Color Ink = new(0.12f, 0.13f, 0.19f);
    static readonly Color Grey = new(0.40f, 0.43f, 0.50f);
    static readonly Color Green = Color.Hex("#1E8E4E");
    static readonly Color Red = Color.Hex("#D93B30");
    static readonly Color Gold = Color.Hex("#FFB400");
    static readonly Color Pale = Color.Hex("#E9ECF2");

    readonly StoreSheet _sheet;
    readonly Canvas _canvas;
    readonly Image _panel, _handle, _tile, _tileIcon, _confirm, _cancel, _ring, _outcome, _outcomeIcon;
    readonly Image[] _stars = new Image[5];
    readonly Text _store, _title, _detail, _price, _note, _confirmLabel, _cancelLabel, _working, _outcomeText;
    /// <summary>
    /// No sheet has -1 stars, so a review's first Refresh paints the empty row and the pale
    /// "Submit" even though its count is still 0.
    /// </summary>
    int _w, _h, _stars0 = -1;
    /// <summary>
    /// Matches no real stage, so the first Refresh always lays out and sets each widget's
    /// visibility.
    /// </summary>
    StoreSheetStage _stage = (StoreSheetStage)(-1);

    public StoreSheet sheet => _sheet;
    public GameObject gameObject => _canvas.gameObject;

    public StoreSheetView(StoreSheet sheet)
    {
        _sheet = sheet;
        _canvas = UIBuilder.Canvas("StoreSheet", SortingOrder);
        // Layout multiplies every size by StoreSheet.Unit itself; canvas scaling on top would move
        // the drawn buttons away from the rectangles that Press tests.
        _canvas.scaleWithScreenSize = false;
        EngineObject.DontDestroyOnLoad(_canvas.gameObject);
        var root = _canvas.transform;
        UIBuilder.Image(root, "Backdrop", null, new Color(0.02f, 0.03f, 0.06f, 0.55f)).Fill();
        _panel = UIBuilder.Panel(root, "Sheet", Color.white, 28);
        var p = _panel.transform;
        _handle = UIBuilder.Panel(p, "Handle", Pale, 6);
        _store = UIBuilder.Text(p, "Store", sheet.storeName, 18, Grey, TextAnchor.MiddleLeft, bold: true);
        bool review = sheet.kind == StoreSheetKind.Review;
        _tile = UIBuilder.Panel(p, "Tile", review ? Color.Hex("#43C467") : Color.Hex("#4F9BF5"), 18);
        _tileIcon = UIBuilder.Image(_tile.transform, "Icon", UISprites.Icon(review ? "heart" : "bag"), Color.white);
        _title = UIBuilder.Text(p, "Title", sheet.title, 28, Ink, TextAnchor.MiddleLeft, bold: true);
        _title.wrap = false;
        _title.bestFit = true;
        _detail = UIBuilder.Text(p, "Detail", sheet.detail, 20, Grey, TextAnchor.MiddleLeft);
        _detail.bestFit = true;
        _price = UIBuilder.Text(p, "Price", sheet.price, 28, Ink, TextAnchor.MiddleRight, bold: true);
        _price.wrap = false;
        _note = UIBuilder.Text(p, "Note", review ? "Reviews are public and include your account name" : "Simulated store \u00B7 no money is charged", 17, Grey);
        _note.bestFit = true;
        // The index matters: image i is placed at StarRect(i), and a press there chooses i + 1
        // stars.
        for (int i = 0; i < 5; i++) _stars[i] = UIBuilder.Image(p, "Star" + i, UISprites.StarEmpty(), Gold);
        _cancel = UIBuilder.Panel(p, "Cancel", Pale, 16);
        _cancelLabel = UIBuilder.Text(_cancel.transform, "Label", review ? "Not now" : "Cancel", 24, Ink, TextAnchor.MiddleCenter, bold: true).Fill();
        _confirm = UIBuilder.Panel(p, "Confirm", Green, 16);
        _confirmLabel = UIBuilder.Text(_confirm.transform, "Label", "", 24, Color.white, TextAnchor.MiddleCenter, bold: true).Fill(8, 0, 8, 0);
        _confirmLabel.bestFit = true;
        _ring = UIBuilder.Image(p, "Working", UISprites.Icon("gear"), Green);
        _working = UIBuilder.Text(p, "WorkingText", "Processing payment\u2026", 22, Grey, TextAnchor.MiddleLeft, bold: true);
        _outcome = UIBuilder.Image(p, "Outcome", UISprites.Circle(), Green);
        _outcomeIcon = UIBuilder.Image(_outcome.transform, "Icon", UISprites.Icon("check"), Color.white);
        _outcomeText = UIBuilder.Text(p, "OutcomeText", "", 24, Ink, TextAnchor.MiddleLeft, bold: true);
        _outcomeText.bestFit = true;
        Refresh();
    }

    // Places a child of the sheet at a screen rectangle (the panel's origin lies 30 units below the sheet's).
    void At<T>(T c, Rect screen) where T : Component
    {
        // With a 540×960 window Unit is 1 and the sheet starts at (0, 0), so "Buy" at screen (282,
        // 28) lands at (282, 58) inside the panel.
        var s = StoreSheet.SheetRect;
        c.Place(Vector2.Zero, new Vector2(screen.x - s.x, screen.y - s.y + 30 * StoreSheet.Unit), screen.size, Vector2.Zero);
    }

    /// <summary>
    /// Needed on a stage change as well as a resize, because ConfirmRect widens once done: at
    /// 540×960 it goes from 234 to 492 pixels.
    /// </summary>
    void Layout()
    {
        _w = Screen.width;
        _h = Screen.height;
        float u = StoreSheet.Unit;
        var s = StoreSheet.SheetRect;
        // The sheet runs on below the window's edge so only its top corners are rounded.
        var rt = (RectTransform)_panel.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(s.x, s.y - 30 * u);
        rt.sizeDelta = new Vector2(s.width, s.height + 30 * u);
        // The title block is measured down from the top and the rest up from the bottom, so a
        // review's extra 40 units of height open up between them: its stars end at 194 units and
        // its tile begins at 240.
        float top = s.yMax, m = 24 * u;
        Vector2 off = new(0, 30 * u); // the panel's origin lies 30 units below the sheet's
        void Put<T>(T c, float x, float y, float w, float h) where T : Component =>
            c.Place(Vector2.Zero, new Vector2(x - s.x, y - s.y) + off, new Vector2(w, h), Vector2.Zero);

        Put(_handle, s.center.X - 28 * u, top - 16 * u, 56 * u, 6 * u);
        // Font sizes set here replace those passed in the constructor, so a change of text size
        // belongs in this method.
        _store.fontSize = 17 * u;
        Put(_store, s.x + m, top - 50 * u, s.width - 2 * m, 26 * u);
        float tile = 76 * u, ty = top - 64 * u - tile;
        Put(_tile, s.x + m, ty, tile, tile);
        _tileIcon.Fill(16 * u, 16 * u, 16 * u, 16 * u);
        float tx = s.x + m + tile + 16 * u, tw = s.xMax - m - tx;
        bool review = _sheet.kind == StoreSheetKind.Review;
        // At 540×960 tw is 400, so the price gets 150 and the title 400 - 150 - 8 = 242. The 40%
        // share takes over only when tw is under 375 units, in a window so narrow that Unit is
        // held at its minimum of 0.5.
        float priceW = review ? 0 : MathF.Min(150 * u, tw * 0.4f);
        _title.fontSize = 28 * u;
        _title.minSize = 16 * u;
        Put(_title, tx, ty + tile * 0.5f, tw - priceW - 8 * u, tile * 0.5f);
        _detail.fontSize = 20 * u;
        _detail.minSize = 13 * u;
        Put(_detail, tx, ty, tw, tile * 0.5f);
        _price.fontSize = 28 * u;
        Put(_price, s.xMax - m - priceW, ty + tile * 0.5f, priceW, tile * 0.5f);
        _note.fontSize = 17 * u;
        _note.minSize = 12 * u;
        Put(_note, s.x + m, s.y + 100 * u, s.width - 2 * m, 26 * u);
        for (int i = 0; i < 5; i++) At(_stars[i], StoreSheet.StarRect(i));
        _cancelLabel.fontSize = _confirmLabel.fontSize = 24 * u;
        _confirmLabel.minSize = 14 * u;
        At(_cancel, StoreSheet.CancelRect);
        At(_confirm, StoreSheet.ConfirmRect);
        // The ring and its text borrow the button row, which is free while working because both
        // buttons are hidden then.
        var row = StoreSheet.CancelRect;
        // The ring turns about its middle.
        _ring.Place(Vector2.Zero, new Vector2(s.center.X - 110 * u - s.x, row.center.Y - s.y) + off, new Vector2(40 * u, 40 * u));
        _working.fontSize = 22 * u;
        Put(_working, s.center.X - 80 * u, row.y, 240 * u, row.height);
        // Shares its space with the note and the stars, which show only while asking; it spans 110
        // to 182 units, clear of the button row that ends at 92.
        float big = 72 * u, oy = s.y + 110 * u;
        Put(_outcome, s.x + m, oy, big, big);
        _outcomeIcon.Fill(14 * u, 14 * u, 14 * u, 14 * u);
        _outcomeText.fontSize = 24 * u;
        _outcomeText.minSize = 13 * u;
        Put(_outcomeText, s.x + m + big + 16 * u, oy, s.width - 2 * m - big - 16 * u, big);
    }

    /// <summary>Brings the view up to date with its sheet (every frame while shown).</summary>
    public void Refresh()
    {
        var st = _sheet.stage;
        // Has to come before _stage is updated below, or a stage change would no longer be noticed
        // here.
        if (_w != Screen.width || _h != Screen.height || st != _stage) Layout();
        bool review = _sheet.kind == StoreSheetKind.Review;
        if (st != _stage)
        {
            _stage = st;
            bool ask = st == StoreSheetStage.Ask, working = st == StoreSheetStage.Working, done = st == StoreSheetStage.Done;
            _cancel.gameObject.SetActive(ask);
            _confirm.gameObject.SetActive(ask || done);
            _ring.gameObject.SetActive(working);
            _working.gameObject.SetActive(working);
            _outcome.gameObject.SetActive(done);
            _outcomeText.gameObject.SetActive(done);
            _note.gameObject.SetActive(ask);
            _price.gameObject.SetActive(!review);
            for (int i = 0; i < 5; i++) _stars[i].gameObject.SetActive(review && ask);
            _confirmLabel.text = done ? "OK" : review ? "Submit" : "Buy " + _sheet.price;
            if (done)
            {
                // Read only on entering Done, so the result must be set by the time the stage
                // changes, as Finish does; a later change alone would not be drawn.
                bool ok = _sheet.succeeded;
                _outcome.color = ok ? Green : Red;
                _outcomeIcon.sprite = UISprites.Icon(ok ? "check" : "close");
                _outcomeText.text = review ? "Thanks for your review!" : ok ? "Purchase complete" : "Payment declined \u00B7 you were not charged";
                _outcomeText.color = ok ? Ink : Red;
            }
        }
        if (review && st == StoreSheetStage.Ask && _sheet.stars != _stars0)
        {
            _stars0 = _sheet.stars;
            for (int i = 0; i < 5; i++) _stars[i].sprite = i < _stars0 ? UISprites.Star() : UISprites.StarEmpty();
            // "Submit" stays pale while canConfirm is false, which on a review that is still
            // asking means no star is chosen yet.
            _confirm.color = _sheet.canConfirm ? Green : new Color(0.6f, 0.8f, 0.68f);
        }
        // The angle comes straight from the clock, so no state is kept between frames: 240 degrees
        // a second is a full turn every 1.5 seconds, and unscaled time keeps it turning while game
        // time is paused.
        if (st == StoreSheetStage.Working)
            _ring.transform.localRotation = Rotation.AngleAxis(-Time.unscaledTime * 240f, Vec3.Forward);
    }

    /// <summary>
    /// The canvas outlives scene changes and Refresh never removes it, so it stays on screen until
    /// this is called.
    /// </summary>
    public void Destroy() => EngineObject.Destroy(_canvas.gameObject);
}
