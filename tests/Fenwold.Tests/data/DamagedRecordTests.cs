/// <summary>A stored player record damaged in the ways a disk, an editor or another build can leave it: nothing readable is lost.</summary>
public class DamagedRecordTests
{
    // A player with 515 gold who owns heroes 1 and 2 and wing 12, and uses 2 and 12; the store's
    // backup holds the same player a little earlier, at 400 gold.
    const string Player =
        "{\"isNovice\":false,\"GoldNum\":515,\"lastDailyAward\":0,\"curOnLineIndex\":0,\"isSound\":false,\"isMusic\":true," +
        "\"vibrate\":true,\"firstEnterLevel\":false,\"totalStar\":0,\"items\":[{\"id\":1,\"num\":1},{\"id\":2,\"num\":1},{\"id\":12,\"num\":1}]," +
        "\"curIds\":{\"curHeroId\":2,\"curSceneId\":-1,\"curWheelSkinId\":-1,\"curEquipId1\":12,\"curEquipId2\":-1}}";
    /// <summary>
    /// Only the gold differs from Player, so a test that ends at 400 must have read the backup. If
    /// the gold text in Player changes, Replace matches nothing and the backup holds 515 too.
    /// </summary>
    static readonly string Earlier = Player.Replace("\"GoldNum\":515", "\"GoldNum\":400");

    /// <summary>
    /// Splices raw JSON over one field's value and leaves the rest of Player as it is. The caller
    /// supplies the quotes if the value is to be text.
    /// </summary>
    static string With(string field, string json)
    {
        // The 3 covers the two quotes and the colon, so for GoldNum the value starts 10 characters
        // after the opening quote. The field must occur in Player: a miss gives no error here,
        // only a wrong splice.
        int at = Player.IndexOf("\"" + field + "\":", StringComparison.Ordinal) + field.Length + 3;
        // The items list holds commas and braces of its own, so its end is sought at "],", with
        // the bracket counted as part of the value. The other fields must be plain scalars, ended
        // by the first comma or brace.
        int end = field == "items" ? Player.IndexOf("],", at, StringComparison.Ordinal) + 1 : Player.IndexOfAny(new[] { ',', '}' }, at);
        return Player[..at] + json + Player[end..];
    }

    /// <summary>
    /// Builds the store's file form by hand: the key, the type mark "s" and the enciphered text.
    /// That text is Base64, so it needs no JSON escaping. Call it before the record is loaded.
    /// </summary>
    static void WriteBackup(GameFixture g, string record) =>
        File.WriteAllText(Path.Combine(g.DataDir, Prefs.BackupFileName),
            "{\"" + DBData.DB_KEY + "\":{\"t\":\"s\",\"v\":\"" + DBData.Encrypt(record) + "\"}}");

    /// <summary>
    /// Without a backup, a lost items list is rebuilt from the selections, hence 2 and 12 but not
    /// 1. In the last row 1 and 12 are read from the list and 2 is added after them. 8589934597 is
    /// 2^33 + 5, which cut to 32 bits would be 5; the expected int.MaxValue shows it is capped
    /// instead.
    /// </summary>
    public static TheoryData<string, string, bool, int, int[], string> Fields => new()
    {
        // field, stored as, backup, gold, owned ids, logged
        { "GoldNum", "\"abc\"", false, 0, new[] { 1, 2, 12 }, "GoldNum is \"abc\", not a whole number" },
        { "GoldNum", "\"abc\"", true, 400, new[] { 1, 2, 12 }, "GoldNum: the backup's value 400 is used" },
        { "GoldNum", "\"515\"", false, 515, new[] { 1, 2, 12 }, "GoldNum is the text \"515\"; read as 515" },
        { "GoldNum", "-5", false, 0, new[] { 1, 2, 12 }, "GoldNum -5 is negative; 0 is used" },
        { "GoldNum", "8589934597", false, int.MaxValue, new[] { 1, 2, 12 }, "beyond a 32-bit number" },
        { "isSound", "\"yes\"", false, 515, new[] { 1, 2, 12 }, "isSound is \"yes\", not true or false" },
        { "items", "\"lots\"", false, 515, new[] { 2, 12 }, "items is \"lots\", not a list of owned items" },
        { "items", "null", false, 515, new[] { 2, 12 }, "other owned items cannot be recovered" },
        { "items", "null", true, 515, new[] { 1, 2, 12 }, "3 more from the backup" },
        { "items", "[{\"id\":1,\"num\":\"x\"},7,{\"id\":12,\"num\":1}]", false, 515, new[] { 1, 12, 2 }, "items[0] (id 1) has no readable count; 1 is kept" },
    };

    /// <summary>
    /// Each row damages one field and leaves curIds whole, so the selections must come through
    /// unchanged in all of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fields))]
    public void A_mistyped_field_is_logged_and_costs_nothing_the_record_still_shows(string field, string json, bool backup, int gold, int[] owned, string logged)
    {
        using var g = new GameFixture(boot: false);
        if (backup) WriteBackup(g, Earlier);
        string stored = DBData.Encrypt(With(field, json));
        Prefs.SetString(DBData.DB_KEY, stored);

        var db = DBData.Creat();
        Assert.Equal(gold, db.GoldNum);
        Assert.Equal(owned, db.items.Select(i => i.id));
        Assert.All(db.items, i => Assert.Equal(1, i.num));
        Assert.Equal((2, 12), (db.curIds.curHeroId, db.curIds.curEquipId1));
        Assert.Contains(g.Errors, e => e.Contains(logged));
        // The record as it was stays in the store, and the mended one is stored at once.
        Assert.Equal(stored, Prefs.GetString(DBData.DB_KEY + Prefs.SideKeySuffix));
        // The test never calls Save, so this match shows that Creat itself wrote the mended
        // record.
        Assert.Equal(JsonRecord.ToJson(db), DBData.Decrypt(Prefs.GetString(DBData.DB_KEY)));
    }

    /// <summary>
    /// Here the selections are lost with the rest, so without a backup no item can be recovered,
    /// unlike a record with one bad field.
    /// </summary>
    public static TheoryData<string, bool, int> Unreadable => new()
    {
        // damage, backup, gold after
        { "one flipped byte", false, 0 },
        { "one flipped byte", true, 400 },
        { "stored as a number", false, 0 },
        { "stored as a number", true, 400 },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_record_that_cannot_be_read_is_kept_aside_before_it_is_replaced(string damage, bool backup, int gold)
    {
        using var g = new GameFixture(boot: false);
        if (backup) WriteBackup(g, Earlier);
        string good = DBData.Encrypt(Player);
        // Character 40 becomes a different but valid Base64 letter, so decoding still works and
        // the damage lands in byte 30 of the cipher text, inside its second 16-byte block.
        string flipped = good[..40] + (good[40] == 'A' ? 'B' : 'A') + good[41..];
        if (damage == "stored as a number") Prefs.SetInt(DBData.DB_KEY, 515);
        else Prefs.SetString(DBData.DB_KEY, flipped);

        var db = DBData.Creat();
        Assert.Equal(gold, db.GoldNum);
        Assert.Equal(backup ? new[] { 1, 2, 12 } : Array.Empty<int>(), db.items.Select(i => i.id));
        Assert.Contains(g.Errors, e => e.StartsWith("the stored player record could not be read"));
        string side = DBData.DB_KEY + Prefs.SideKeySuffix;
        // The side copy keeps the type as well as the value: a number set aside must read back as
        // a number.
        if (damage == "stored as a number") Assert.Equal(515, Prefs.GetInt(side));
        else Assert.Equal(flipped, Prefs.GetString(side));
        Assert.Equal(JsonRecord.ToJson(db), DBData.Decrypt(Prefs.GetString(DBData.DB_KEY)));
    }
}
