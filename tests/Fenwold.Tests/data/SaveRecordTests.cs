/// <summary>
/// Pins down the stored form of the player record: its JSON text, the cipher around it, and what
/// loading does with damaged or partial data. Most tests put text in the preferences store under
/// DBData.DB_KEY, load it with DBData.Creat and compare the result, or the text that Save writes
/// back, with a fixed string. They open a fixture without booting the game, because the store and
/// the error log belong to it. The tests of the serializer, item lookup, default selections and
/// hash work on plain objects and need no fixture.
/// </summary>
public class SaveRecordTests
{
    /// <summary>
    /// The exact text of an untouched DBData, with -1 for a selection not made. Tests compare it as
    /// a whole string, so a renamed key, a changed default or a new order of fields breaks them.
    /// </summary>
    const string NewRecordJson =
        "{\"isNovice\":true,\"GoldNum\":0,\"lastDailyAward\":0,\"curOnLineIndex\":0,\"isSound\":true,\"isMusic\":true," +
        "\"vibrate\":true,\"firstEnterLevel\":true,\"totalStar\":0,\"items\":[],\"curIds\":{\"curHeroId\":-1," +
        "\"curSceneId\":-1,\"curWheelSkinId\":-1,\"curEquipId1\":-1,\"curEquipId2\":-1}}";

    // A record enciphered by another implementation (openssl, AES-256-CBC, zero padding) with the
    // game's key and IV: the stored format is an interface, so it must read back exactly.
    const string ForeignJson =
        "{\"isNovice\":false,\"GoldNum\":1234,\"lastDailyAward\":0,\"curOnLineIndex\":0,\"isSound\":false,\"isMusic\":true," +
        "\"vibrate\":true,\"firstEnterLevel\":false,\"totalStar\":0,\"items\":[{\"id\":1,\"num\":1},{\"id\":12,\"num\":1}]," +
        "\"curIds\":{\"curHeroId\":1,\"curSceneId\":-1,\"curWheelSkinId\":-1,\"curEquipId1\":12,\"curEquipId2\":-1}}";
    /// <summary>
    /// The cipher text for ForeignJson. With key and IV fixed, the same text enciphers to the same
    /// characters each time, so it can be compared in both directions.
    /// </summary>
    const string ForeignStored =
        "8khRrUvwdCz9zcKG6Za6woDGqRKENAFKbKwQYhXkTTvrey+FcpKyCDgtbVEj2DEBjsrXBcxzVKCcuiZaaScdFllW8da+tpRUo8/yTZAJXv/4oNrR" +
        "+riK37uk4nk4tiaR2x7Oe8AJIYxYLIlJDqHd6tueDlrAju+c/rRY7jKx9ocKamTc3ZrGlZptflOpmJTOAcZuiKCaNz+m0Wq03ChoHPYvAFE/tTbk" +
        "xmceSkonfVD/c3EfTgB+KViDqa2+QJK5A9i10CsLhPDN0iHmu5+3ONXnvItk4YgOWpmB0qhHIMmDH9iz5kYoqX6cNoD5+xEro7sGaLqxoZKB+N4F" +
        "xRu7pSnUWOhvT/B6IWrRfAE0mrgfr3Y8i+olUAFqUY5qxRYqb86C/Lv6QeRRdRNbaQ8q9Q==";

    [Fact]
    public void A_new_record_is_written_with_the_documented_keys_in_order()
    {
        Assert.Equal(NewRecordJson, JsonRecord.ToJson(new DBData()));
    }

    [Fact]
    public void A_first_start_makes_a_new_record_and_saving_stores_exactly_its_text()
    {
        using var g = new GameFixture(boot: false);
        var db = DBData.Creat();
        Assert.Equal(NewRecordJson, JsonRecord.ToJson(db));
        db.Save();
        Assert.Equal(NewRecordJson, DBData.Decrypt(Prefs.GetString(DBData.DB_KEY)));
    }

    /// <summary>
    /// Reading alone would not prove the format: Encrypt must also produce the foreign text
    /// exactly, or the other build could not be relied on to read what is saved here.
    /// </summary>
    [Fact]
    public void Records_of_another_build_with_the_same_key_read_and_ours_match_them()
    {
        using var g = new GameFixture(boot: false);
        Assert.Equal(ForeignJson, DBData.Decrypt(ForeignStored));
        Assert.Equal(ForeignStored, DBData.Encrypt(ForeignJson));

        Prefs.SetString(DBData.DB_KEY, ForeignStored);
        var db = DBData.Creat();
        Assert.Equal((1234, false, 12), (db.GoldNum, db.isSound, db.curIds.curEquipId1));
        // Read and saved again, the record is stored byte for byte as it was.
        db.Save();
        // This also guards the serializer, since a moved key or a number written differently would
        // change the cipher text.
        Assert.Equal(ForeignStored, Prefs.GetString(DBData.DB_KEY));
    }

    /// <summary>
    /// Base64 turns each started group of 3 bytes into 4 characters: 16 bytes give 6 groups and 24
    /// characters, 32 bytes give 11 groups and 44.
    /// </summary>
    [Theory]
    [InlineData(16, 24)] // a whole block: no padding block is added
    [InlineData(17, 44)] // 32 bytes of cipher text
    [InlineData(32, 44)]
    [InlineData(1, 24)]
    public void Zero_padding_fills_only_the_last_block(int bytes, int base64Chars)
    {
        using var g = new GameFixture(boot: false);
        string text = new string('x', bytes);
        string enc = DBData.Encrypt(text);
        Assert.Equal(base64Chars, enc.Length);
        // Integer division rounds up to whole blocks: 17 gives 32 / 16 = 2 blocks, or 32 bytes,
        // while 16 gives 31 / 16 = 1 block, or 16 bytes.
        Assert.Equal(((bytes + 15) / 16) * 16, Convert.FromBase64String(enc).Length);
        // The padding must be gone again after deciphering, or the text would come back longer
        // than it went in.
        Assert.Equal(text, DBData.Decrypt(enc));
    }

    /// <summary>
    /// Each value in the initializer differs from the default, so a field that is not stored or not
    /// read shows up. The gold lies just under the 32-bit limit of 2,147,483,647, and
    /// lastDailyAward is far beyond it, so it needs 64 bits.
    /// </summary>
    [Fact]
    public void A_saved_record_loads_back_field_by_field()
    {
        using var g = new GameFixture(boot: false);
        var db = new DBData
        {
            isNovice = false, GoldNum = 2_000_000_007, lastDailyAward = 1_700_000_000_123, curOnLineIndex = 3,
            isSound = false, isMusic = false, vibrate = false, firstEnterLevel = false, totalStar = 42,
        };
        db.items.Add(new DBShopData(2, 1));
        db.items.Add(new DBShopData(1003, 2));
        db.curIds.curHeroId = 2;
        db.curIds.curEquipId2 = 12;
        db.Save();

        var back = DBData.Creat();
        Assert.Equal(JsonRecord.ToJson(db), JsonRecord.ToJson(back));
        Assert.Equal(1_700_000_000_123, back.lastDailyAward);
        Assert.Equal(new[] { (2, 1), (1003, 2) }, back.items.Select(i => (i.id, i.num)));
        Assert.Equal((2, 12), (back.curIds.curHeroId, back.curIds.curEquipId2));
    }

    /// <summary>
    /// Each row gets one step further than the one before: Base64 decoding fails, then the block
    /// length, then the reading of the deciphered text.
    /// </summary>
    public static IEnumerable<object[]> Damaged => new[]
    {
        new object[] { "abc", "Decrypt error:" },                                            // not Base64
        new object[] { "AAAA", "Decrypt error:" },                                           // 3 bytes: not whole blocks
        new object[] { Convert.ToBase64String(new byte[32]), "could not be read" },          // deciphers to noise
    };

    /// <summary>
    /// No backup is written here, so a record that cannot be read leaves nothing to recover and the
    /// result equals a first start.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stored_record_is_logged_and_replaced_by_a_new_one(string stored, string logged)
    {
        using var g = new GameFixture(boot: false);
        Prefs.SetString(DBData.DB_KEY, stored);
        var db = DBData.Creat();
        Assert.Equal(NewRecordJson, JsonRecord.ToJson(db));
        Assert.Contains(g.Errors, e => e.Contains(logged));
    }

    /// <summary>
    /// The text deciphers and is valid JSON, but its root is a list and not an object, so it must
    /// be refused as a record.
    /// </summary>
    [Fact]
    public void Deciphered_text_that_is_no_record_gives_a_new_one()
    {
        using var g = new GameFixture(boot: false);
        Prefs.SetString(DBData.DB_KEY, DBData.Encrypt("[1,2,3]"));
        Assert.Equal(NewRecordJson, JsonRecord.ToJson(DBData.Creat()));
        Assert.Contains(g.Errors, e => e.StartsWith("the stored player record could not be read"));
    }

    /// <summary>
    /// A partial record is no damage: what it holds is kept, and the absent fields take the values
    /// of a new DBData.
    /// </summary>
    [Fact]
    public void Missing_and_empty_parts_of_a_stored_record_take_new_values()
    {
        using var g = new GameFixture(boot: false);
        Prefs.SetString(DBData.DB_KEY, DBData.Encrypt("{\"GoldNum\":5,\"items\":[{\"id\":1,\"num\":1}]}"));
        var db = DBData.Creat();
        Assert.Equal(5, db.GoldNum);
        Assert.Equal(-1, db.curIds.curHeroId);
        Assert.Equal(-1, db.curIds.curEquipId2);
        Assert.True(db.isNovice);

        // Explicit nulls are a separate case from absent keys: the null entry is dropped from the
        // list, and a null curIds becomes a fresh one with its selections at -1.
        Prefs.SetString(DBData.DB_KEY, DBData.Encrypt("{\"items\":[null],\"curIds\":null}"));
        db = DBData.Creat();
        Assert.Empty(db.items);
        Assert.Equal(-1, db.curIds.curSceneId);
    }

    /// <summary>
    /// Save must encipher successfully before it touches the store; otherwise a failure would
    /// replace good progress with nothing.
    /// </summary>
    [Fact]
    public void A_failing_cipher_keeps_the_stored_record()
    {
        using var g = new GameFixture(boot: false);
        var db = new DBData { GoldNum = 77 };
        db.Save();
        string stored = Prefs.GetString(DBData.DB_KEY);

        // Nine characters are no valid AES key, which takes 16, 24 or 32 bytes, so the second Save
        // fails while the first has already stored a record.
        SaveCipherStyle.Inst.key = "too short";
        // The gold is changed so that an unchanged stored text proves that nothing was written.
        db.GoldNum = 0;
        db.Save();
        Assert.Equal(stored, Prefs.GetString(DBData.DB_KEY));
        Assert.Contains(g.Errors, e => e.StartsWith("Encrypt error:"));
    }

    /// <summary>
    /// With counts 2 and 9 under the same id the answer is 2, neither the sum nor the later entry.
    /// An unknown id gives null from getItem and 0 from getItemNum.
    /// </summary>
    [Fact]
    public void Item_counts_take_the_first_entry_and_unknown_ids_count_zero()
    {
        var db = new DBData();
        db.items.Add(new DBShopData(5, 2));
        db.items.Add(new DBShopData(5, 9));
        Assert.Equal(2, db.getItemNum(5));
        Assert.Equal(0, db.getItemNum(6));
        Assert.Null(db.getItem(6));
    }

    /// <summary>
    /// Only -1 counts as unset: 0 is kept although the default is 7. Where the default is -1 as
    /// well, as for curEquipId2, the selection stays unset.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 7)]
    [InlineData(3, 3)]
    public void Unset_selections_take_the_defaults(int own, int expected)
    {
        var ids = new DBCurIds { curHeroId = own, curEquipId1 = own };
        var defaults = new DBCurIds { curHeroId = 7, curEquipId1 = 7, curSceneId = 4 };
        ids.Init(defaults);
        Assert.Equal(expected, ids.curHeroId);
        Assert.Equal(expected, ids.curEquipId1);
        Assert.Equal(4, ids.curSceneId);
        Assert.Equal(-1, ids.curEquipId2);
    }

    /// <summary>
    /// The expected value is the well-known MD5 test result for "abc"; the comparison is exact, so
    /// upper-case digits would fail.
    /// </summary>
    [Fact]
    public void The_hash_is_lower_case_md5_of_utf8()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", DBData.GetHash("abc"));
    }
}
