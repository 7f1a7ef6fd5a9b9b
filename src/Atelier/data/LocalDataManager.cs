using System.Globalization;
using Atelier.Engine.Storage;
using Atelier.Flow;
using Atelier.PlatformServices;

namespace Atelier.Data;

/// <summary>
/// Typed access to the stored-preferences store. Nothing is cached: every read goes to the store and
/// every write goes straight into it. Reads never fail; an absent key answers the caller's default.
/// </summary>
public static class LocalDataManager
{
    private static IPreferences? store;

    /// <summary>Points the facade at the store of this run (start-up, or a test's own store).</summary>
    public static void Bind(IPreferences preferences) => store = preferences;

    /// <summary>Forgets the bound store, as at program start.</summary>
    internal static void Unbind() => store = null;

    private static IPreferences Store =>
        store ?? throw new InvalidOperationException("LocalDataManager is used before a store was bound");

    /// <summary>Keeps every write of <paramref name="writes"/> together in one store transaction (all or none).</summary>
    public static void Batch(Action writes) => Store.Batch(writes);

    /// <summary>A composite key: the member's name followed by a decimal number (ItemFlag201, SceneLevel0).</summary>
    public static string Key(LocalDataType name, int suffix) =>
        name + suffix.ToString(CultureInfo.InvariantCulture);

    /// <summary>A composite key: the member's name followed by a text (SaveFlag + picture name).</summary>
    public static string Key(LocalDataType name, string suffix) => name + suffix;

    // ---- by member name ---------------------------------------------------------------------

    public static float GetLocalData(LocalDataType name, float num) => Store.GetFloat(name.ToString(), num);
    public static void SetLocalData(LocalDataType name, float num) => Store.SetFloat(name.ToString(), num);

    public static int GetLocalData(LocalDataType name, int num) => Store.GetInt(name.ToString(), num);
    public static void SetLocalData(LocalDataType name, int num) => Store.SetInt(name.ToString(), num);

    public static string GetLocalData(LocalDataType name, string def) => Store.GetString(name.ToString(), def);
    public static void SetLocalData(LocalDataType name, string value) => Store.SetString(name.ToString(), value);

    /// <summary>Stores a flag as 1 or 0.</summary>
    public static void SetLocalData(LocalDataType name, bool ok) => Store.SetInt(name.ToString(), ok ? 1 : 0);

    /// <summary>A flag that reads as set while the key is absent.</summary>
    public static bool GetLocalData(LocalDataType name) => Store.GetInt(name.ToString(), 1) == 1;

    /// <summary>A flag with a caller's default for an absent key; any stored value other than 1 reads as off.</summary>
    public static bool GetLocalData(LocalDataType name, bool defaultValue)
    {
        var value = Store.GetInt(name.ToString(), -1);
        return value == -1 ? defaultValue : value == 1;
    }

    // ---- by full key text -------------------------------------------------------------------

    public static int GetLocalData(string key, int num) => Store.GetInt(key, num);
    public static void SetLocalData(string key, int num) => Store.SetInt(key, num);

    public static float GetLocalData(string key, float num) => Store.GetFloat(key, num);
    public static void SetLocalData(string key, float num) => Store.SetFloat(key, num);

    public static string GetLocalData(string key, string def) => Store.GetString(key, def);
    public static void SetLocalData(string key, string value) => Store.SetString(key, value);

    // ---- integer lists, stored as 3|17|42 ---------------------------------------------------

    /// <summary>The stored list, or an empty one when the key is absent.</summary>
    public static List<int> GetIntArray(LocalDataType name)
    {
        var key = name.ToString();
        var list = new List<int>();
        if (!Store.HasKey(key))
        {
            return list;
        }
        foreach (var part in Store.GetString(key).Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only this class writes these lists; a piece that is not a number is dropped, never thrown.
            if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                list.Add(value);
            }
        }
        return list;
    }

    /// <summary>Stores the list; an empty list removes the key.</summary>
    public static void SetIntArray(LocalDataType name, IEnumerable<int> list)
    {
        var text = string.Join('|', list.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        if (text.Length == 0)
        {
            Store.DeleteKey(name.ToString());
        }
        else
        {
            Store.SetString(name.ToString(), text);
        }
    }

    // ---- settings and one-time markers ------------------------------------------------------

    public static bool isSound() => GetLocalData(LocalDataType.Sound, true);
    public static bool isVibrating() => GetLocalData(LocalDataType.Vibrating, true);

    public static bool IsHaveRate() => GetLocalData(LocalDataType.Rate, 0) == 1;
    public static void SetRate() => SetLocalData(LocalDataType.Rate, 1);

    public static bool IsFirstLogin() => GetLocalData(LocalDataType.IsFirst, 0) == 0;
    public static void SetLogin() => SetLocalData(LocalDataType.IsFirst, 1);

    // ---- owned items ------------------------------------------------------------------------

    public static bool IsHaveItem(int id) => GetLocalData(Key(LocalDataType.ItemFlag, id), 0) == 1;

    /// <summary>
    /// Grants an item. A new bottle or sticker becomes the one in use. <paramref name="type"/> says where it
    /// came from: −1 first run or album, 0 progress reward, 1 bonus box, 2 shop, 3 card chest.
    /// </summary>
    public static void SetItemFlag(int id, int type)
    {
        SetLocalData(Key(LocalDataType.ItemFlag, id), 1);
        if (HelpUtil.IsBottle(id))
        {
            SetLocalData(LocalDataType.BottleId, id);
            var value = type switch { 1 => "Bottle_Box", 2 => "Bottle_Shop", 3 => "Bottle_Chest", _ => null };
            if (value != null)
            {
                Platform.FlurryLogEventMap(FlurryTitle.Shop, FlurryEvent.Bottle, value);
            }
        }
        else if (HelpUtil.IsSticker(id))
        {
            SetLocalData(LocalDataType.StickerId, id);
            var value = type switch { 1 => "Sticker_Box", 2 => "Sticker_Shop", 3 => "Sticker_Chest", _ => null };
            if (value != null)
            {
                Platform.FlurryLogEventMap(FlurryTitle.Shop, FlurryEvent.Sticker, value);
            }
        }
        else
        {
            Platform.FlurryLogEventMap(FlurryTitle.Shop, FlurryEvent.ColorGroup, id.ToString(CultureInfo.InvariantCulture));
        }
    }
}
