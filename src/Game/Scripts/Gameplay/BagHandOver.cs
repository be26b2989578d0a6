using Deepshaft.Engine;

namespace Deepshaft.Gameplay;

/// <summary>
/// Moves gold (or steel) waiting in the preferences into the bag when a descent is prepared, so
/// that a kill at any moment neither loses nor doubles it, and a bag that cannot be saved leaves
/// it where it was. Two files change, so the preferences carry a small journal:
/// <list type="number">
/// <item>the preferences are written with the key at 0 and the journal ("HandOver Gold" = the
/// amount, "HandOver Gold Bag" = the bag's amount before);</item>
/// <item>the bag is written with the amount added;</item>
/// <item>the preferences are written without the journal.</item>
/// </list>
/// A journal found at the next start tells whether step 2 happened: if the bag still holds the
/// amount from before, it did not, and the amount is added now; otherwise the bag has it.
/// </summary>
public static class BagHandOver
{
    public static void Move(Prefs prefs, Inventory bag, Log log, string key, Block kind)
    {
        Recover(prefs, bag, log, key, kind);
        var amount = prefs.GetInt(key);
        if (amount <= 0) return;
        var hadEntry = bag.Bag.ContainsKey(kind);
        var before = bag.GetNumItemsOfType(kind);

        // 1. The amount leaves the key and enters the journal in one write.
        prefs.SetInt(StoredKeys.HandOverAmount(key), amount);
        prefs.SetFloat(StoredKeys.HandOverBagBefore(key), before);
        prefs.SetInt(key, 0);
        if (!prefs.Save())
        {
            // Nothing was written: everything stays as it was, to be tried at the next start.
            prefs.SetInt(key, amount);
            ClearJournal(prefs, key);
            return;
        }
        // 2.
        bag.AddToBag(kind, amount);
        if (!bag.TrySave(log))
        {
            bag.Restore(kind, hadEntry, before);
            prefs.SetInt(key, amount);
            ClearJournal(prefs, key);
            prefs.Save();
            return;
        }
        // 3. If this write fails, the next start finds the journal and the bag already changed.
        ClearJournal(prefs, key);
        prefs.Save();
    }

    /// <summary>Finishes a hand-over that a kill interrupted.</summary>
    private static void Recover(Prefs prefs, Inventory bag, Log log, string key, Block kind)
    {
        var journal = StoredKeys.HandOverAmount(key);
        if (!prefs.HasKey(journal)) return;
        var amount = prefs.GetInt(journal);
        var before = prefs.GetFloat(StoredKeys.HandOverBagBefore(key));
        if (bag.GetNumItemsOfType(kind).Equals(before) && amount > 0)
        {
            var hadEntry = bag.Bag.ContainsKey(kind);
            bag.AddToBag(kind, amount);
            if (!bag.TrySave(log))
            {
                bag.Restore(kind, hadEntry, before);
                // The amount goes back to the key rather than wait in the journal for a bag that may change.
                prefs.SetInt(key, StoredKeyRules.Saturate(key, (long)prefs.GetInt(key) + amount));
            }
            else log.Info($"An interrupted hand-over of {amount} {kind} into the bag was finished.");
        }
        else log.Info($"An interrupted hand-over of {amount} {kind} had reached the bag already.");
        ClearJournal(prefs, key);
        prefs.Save();
    }

    private static void ClearJournal(Prefs prefs, string key)
    {
        prefs.DeleteKey(StoredKeys.HandOverAmount(key));
        prefs.DeleteKey(StoredKeys.HandOverBagBefore(key));
    }
}
