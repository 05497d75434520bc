using System.Globalization;

public partial class DBData
{
    /// <summary>
    /// The stored record, or a new one when there is none. Nothing the player owns is dropped on
    /// the way in:
    /// <list type="bullet">
    /// <item>a stored value that cannot be read at all (stored as a number, not deciphered, not a
    /// record) is kept as it was under a side key (<see cref="Prefs.SetAside"/>) before anything
    /// replaces it, and the record in the store's backup is used when that one reads whole;</item>
    /// <item>a record with fields of the wrong kind keeps every field it can read; each fault is
    /// logged, the owned things (gold, items) come from the backup's record where they can, and
    /// the record as stored is kept aside too;</item>
    /// <item>values that cannot be right (negative gold) are repaired with a logged message.</item>
    /// </list>
    /// A record that had to be mended is stored again at once, so the store always holds one.
    /// </summary>
    public static DBData Creat()
    {
        if (Prefs.HasKey(DB_KEY) && !Prefs.HasString(DB_KEY)) return Unreadable("it is stored as a number, not as text");
        string stored = Prefs.GetString(DB_KEY, "");
        string text = Decrypt(stored);
        Log.Info("[info]:" + text);
        if (stored.Length == 0) return new DBData();
        if (text.Length == 0) return Unreadable("it does not decipher with this build's key");

        var reader = new RecordReader();
        if (!reader.TryRead(text, out var db, out string why)) return Unreadable(why);
        if (reader.faults.Count == 0 && !reader.itemsDamaged)
        {
            db.Repair(reader);
            if (reader.faults.Count == 0) return db;
        }
        else db.Recover(reader, stored);

        string side = Prefs.SetAside(DB_KEY);
        foreach (string fault in reader.faults) Log.Error("player record: " + fault);
        Log.Error("the stored player record was mended: what could be read is kept, and the record as it was stored is kept under '" + side + "'");
        db.Save();
        return db;
    }

    // Keeps the stored value aside, then takes the backup's record, or a new one.
    static DBData Unreadable(string why)
    {
        string stored = Prefs.GetString(DB_KEY, null);
        string side = Prefs.SetAside(DB_KEY);
        var db = Backup(stored);
        Log.Error("the stored player record could not be read (" + why + "); it is kept as it was under '" + side + "' and " +
                  (db != null ? "the record of the backup " + Prefs.BackupFileName + " is used" : "a new record is used"));
        db ??= new DBData();
        db.Save();
        return db;
    }

    // The record of the store's backup when it differs from the stored one and reads whole, else null.
    static DBData Backup(string stored)
    {
        if (!Prefs.TryGetBackupString(DB_KEY, out string backup) || backup.Length == 0 || backup == stored) return null;
        string text = Decrypt(backup);
        if (text.Length == 0) return null;
        var reader = new RecordReader();
        if (!reader.TryRead(text, out var db, out _) || reader.faults.Count > 0 || reader.itemsDamaged) return null;
        db.Repair(reader);
        return reader.faults.Count == 0 ? db : null;
    }

    // Fields that could not be read take the backup's values where it has them; an owned-items
    // list that could not be read whole is filled from the backup and from the selections.
    void Recover(RecordReader reader, string stored)
    {
        var backup = Backup(stored);
        foreach (var f in reader.mistyped)
        {
            if (backup != null && f.Name != nameof(items))
            {
                f.SetValue(this, f.GetValue(backup));
                reader.faults.Add(f.Name + ": the backup's " + (f.FieldType.IsPrimitive ? "value " + Show(f.GetValue(this)) : "one") + " is used");
            }
            else if (f.Name == nameof(isNovice))
            {
                // A record that shows play is no new player's: do not hand out the starting items again.
                isNovice = items.Count == 0 && GoldNum == 0 && firstEnterLevel && !reader.itemsDamaged;
                reader.faults.Add("isNovice: " + Show(isNovice) + " is used, as the rest of the record shows");
            }
            else reader.faults.Add(f.Name + ": " + (f.FieldType.IsPrimitive ? Show(f.GetValue(this)) : "a new one") + " is used; no backup holds another value");
        }
        if (reader.itemsDamaged) RecoverItems(backup, reader.faults);
        Repair(reader);
    }

    void RecoverItems(DBData backup, List<string> faults)
    {
        int before = items.Count;
        if (backup != null)
            foreach (var b in backup.items)
                if (getItem(b.id) == null) items.Add(new DBShopData(b.id, b.num));
        int fromBackup = items.Count - before;
        // What is selected was owned: a hero or wing in use is kept.
        curIds ??= new DBCurIds();
        int[] selected = { curIds.curHeroId, curIds.curEquipId1, curIds.curEquipId2, curIds.curWheelSkinId, curIds.curSceneId };
        foreach (int id in selected)
            if (id >= 0 && getItem(id) == null) items.Add(new DBShopData(id, 1));
        int fromSelection = items.Count - before - fromBackup;
        faults.Add("items: " + N(before) + " entries read; " + N(fromBackup) + " more from the backup" +
                   (backup == null ? " (there is none that reads)" : "") + " and " + N(fromSelection) + " from the selected hero and equipment; " +
                   "other owned items cannot be recovered from this record");
    }

    // Values no record can hold, and holes left by explicit nulls.
    void Repair(RecordReader reader)
    {
        if (GoldNum < 0)
        {
            reader.faults.Add("GoldNum " + N(GoldNum) + " is negative; 0 is used");
            GoldNum = 0;
        }
        items ??= new List<DBShopData>();
        items.RemoveAll(static x => x == null);
        curIds ??= new DBCurIds();
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string Show(object v) => v switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => Convert.ToString(v, CultureInfo.InvariantCulture),
    };
}
