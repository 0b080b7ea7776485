/*
 * Packs float arrays, and colours as four floats, into one preference string and unpacks them
 * again. Writing goes from SetColor through SetFloatArray to SetValue, which fills a byte array
 * and hands it to SaveBytes; reading goes through GetValue, which checks the block before decoding
 * it into the caller's list. Both directions share the static scratch block and cursor, so one
 * call must finish before another begins, and Initialize must run before the first element.
 */
using System.Buffers.Binary;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Arrays in the preference store as Base64 text: a type byte, then each element's bytes,
/// least significant first on every machine. Only the float path (colours) is used.
/// </summary>
public static class PlayerPrefsX
{
    /// <summary>
    /// The number goes into the stored data as byte 0, so changing it would make GetValue reject
    /// arrays already saved.
    /// </summary>
    public enum ArrayType : byte { Float = 0 }

    private static readonly byte[] byteBlock = new byte[4];
    /// <summary>
    /// Next byte to read or write in the current block; it starts at 1 because byte 0 holds the
    /// type.
    /// </summary>
    private static int idx = 1;

    public static bool SetColor(string key, Color color) =>
        SetFloatArray(key, new[] { color.r, color.g, color.b, color.a });

    public static Color GetColor(string key)
    {
        var c = GetFloatArray(key);
        // A missing key, a rejected block and a short array all arrive here as fewer than four
        // floats.
        return c.Length < 4 ? new Color(0f, 0f, 0f, 0f) : new Color(c[0], c[1], c[2], c[3]);
    }

    /// <summary>
    /// The default covers only an absent key; a stored value that fails to decode gives the
    /// all-zero colour instead.
    /// </summary>
    public static Color GetColor(string key, Color defaultValue) =>
        PlayerPrefs.HasKey(key) ? GetColor(key) : defaultValue;

    public static bool SetFloatArray(string key, float[] floatArray) =>
        SetValue(key, floatArray, ArrayType.Float, 1, ConvertFromFloat);

    public static float[] GetFloatArray(string key)
    {
        var list = new List<float>();
        GetValue(key, list, ArrayType.Float, 1, ConvertToFloat);
        return list.ToArray();
    }

    private static bool SetValue<T>(string key, T[] array, ArrayType arrayType, int vectorNumber, Action<T[], byte[], int> convert)
    {
        // A colour takes 4 * 4 * 1 + 1 = 17 bytes, with its floats at offsets 1, 5, 9 and 13.
        var bytes = new byte[4 * array.Length * vectorNumber + 1];
        bytes[0] = (byte)arrayType;
        Initialize();
        for (int i = 0; i < array.Length; i++) convert(array, bytes, i);
        return SaveBytes(key, bytes);
    }

    private static void GetValue<T>(string key, List<T> list, ArrayType arrayType, int vectorNumber, Action<List<T>, byte[]> convert)
    {
        if (!PlayerPrefs.HasKey(key)) return;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(PlayerPrefs.GetString(key)); }
        catch (FormatException)
        {
            // not our writer's text: treated like a block of the wrong length
            Log.Error("Corrupt preference file for " + key);
            return;
        }
        // Zero decoded bytes give -1 % 4 = -1 and are rejected here, so this test must precede the
        // read of bytes[0].
        if ((bytes.Length - 1) % (vectorNumber * 4) != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return;
        }
        if ((ArrayType)bytes[0] != arrayType)
        {
            Log.Error(key + " is not a " + arrayType + " array");
            return;
        }
        Initialize();
        int count = (bytes.Length - 1) / (vectorNumber * 4);
        for (int i = 0; i < count; i++) convert(list, bytes);
    }

    private static void ConvertFromFloat(float[] array, byte[] bytes, int i) => ConvertFloatToBytes(array[i], bytes);

    private static void ConvertToFloat(List<float> list, byte[] bytes) => list.Add(ConvertBytesToFloat(bytes));

    private static void ConvertFloatToBytes(float f, byte[] bytes)
    {
        BinaryPrimitives.WriteSingleLittleEndian(byteBlock, f);
        ConvertTo4Bytes(bytes);
    }

    private static float ConvertBytesToFloat(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BinaryPrimitives.ReadSingleLittleEndian(byteBlock);
    }

    private static void ConvertTo4Bytes(byte[] bytes)
    {
        for (int i = 0; i < 4; i++) bytes[idx + i] = byteBlock[i];
        idx += 4;
    }

    private static void ConvertFrom4Bytes(byte[] bytes)
    {
        for (int i = 0; i < 4; i++) byteBlock[i] = bytes[idx + i];
        idx += 4;
    }

    private static void Initialize() => idx = 1;

    /// <summary>
    /// True means the store accepted the text; nothing is flushed here.
    /// </summary>
    private static bool SaveBytes(string key, byte[] bytes)
    {
        try
        {
            PlayerPrefs.SetString(key, Convert.ToBase64String(bytes));
        }
        catch (Exception e)
        {
            Log.Error("Preference " + key + " not stored: " + e.Message);
            return false;
        }
        return true;
    }
}
