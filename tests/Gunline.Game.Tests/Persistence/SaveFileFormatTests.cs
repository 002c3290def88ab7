/*
 * Pins down the save file's format so that existing saves stay readable: compact JSON, encrypted
 * with AES in ECB mode with PKCS7 padding, then written as base64. Text goes through the game's
 * encryption in one direction and the framework's own AES in the other, so a mistake shared by the
 * game's two halves would still show. Further tests cover member order and defaults, failed or
 * missing files, and the choice of key.
 */
using System.Security.Cryptography;
using System.Text;

namespace Gunline.Game.Tests;

public class SaveFileFormatTests
{
    /// <summary>
    /// Thirty-two ASCII characters give 32 bytes, which selects AES-256. It is repeated here on
    /// purpose: changing the game's default makes these tests fail, as it would make existing saves
    /// unreadable.
    /// </summary>
    private const string Key = "Vq#7Lr!2Wm&9Tz^4Hx*8Kd%3Nb(6Pj)5";

    // An independent implementation: the framework's AES used directly, as any tool would.
    private static Aes ReferenceAes()
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Key);
        return aes;
    }

    /// <summary>
    /// ECB uses no initialisation vector, so the file holds nothing but the encrypted blocks and
    /// can be decrypted from the key alone.
    /// </summary>
    private static string ReferenceDecrypt(string base64) =>
        Encoding.UTF8.GetString(ReferenceAes().DecryptEcb(Convert.FromBase64String(base64), PaddingMode.PKCS7));

    private static string ReferenceEncrypt(string text) =>
        Convert.ToBase64String(ReferenceAes().EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));

    /// <summary>
    /// Sixteen bytes pad to 32, and base64 turns 32 bytes into 44 characters. The other rows fit
    /// one block, 16 bytes or 24 characters; each Chinese character takes 3 bytes in UTF-8, so the
    /// last text is 13 bytes long.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"bcdefghi\"}", 44)] // 16 bytes: a whole padding block more
    [InlineData("{}", 24)]
    [InlineData("{\"名\":\"值\"}", 24)]
    public void EncryptionRoundTripsAndPadsToBlocks(string json, int base64Length)
    {
        string cipher = cEncryption.EncryptString(json);
        Assert.Equal(base64Length, cipher.Length);
        Assert.Equal(json, cEncryption.DecryptString(cipher));
        Assert.Equal(json, ReferenceDecrypt(cipher));
    }

    [Fact]
    public void DefaultsAreWrittenAsCompactJsonWithTheSeventeenMembersInOrder()
    {
        using var w = new GameTestWorld();
        var data = new cSaveData();
        // The whole string is compared, so renaming, reordering or adding a member fails here. The
        // two -1 values are markers for not set, unlike the zeros.
        Assert.Equal(
            "{\"m_TimeStamp\":\"\",\"m_CurrencyCoins\":0,\"m_CurrencyGems\":0,\"m_DifficultyLevel\":-1,\"m_DifficultyReplaceLeft\":0,"
            + "\"m_IncrementalOfflineEarnings_Level\":0,\"m_OfflineEarningsHours\":0,\"m_Level\":0,\"m_IncrementalDamage_Level\":0,"
            + "\"m_IncrementalDamageActiveLeft\":0,\"m_IncrementalHelperExplosive_Level\":0,\"m_IncrementalHelperAntiAir_Level\":0,"
            + "\"m_IncrementalHelperAntiAirActiveLeft\":0,\"m_IncrementalHelperRifle_Level\":0,\"m_IncrementalHelperRifleActiveLeft\":0,"
            + "\"m_SpecialWaveChance\":0,\"m_LastSpecialWaveType\":-1}",
            data.ToJson());
        Assert.Equal(w.DataFolder + "/savedata.sav", data.GetFilePath());
    }

    [Fact]
    public void ASaveWrittenHereReadsWithStandardAes()
    {
        using var w = new GameTestWorld();
        var data = new cSaveData
        {
            m_TimeStamp = "03/04/2025 05:06:07",
            m_CurrencyCoins = 1234,
            m_OfflineEarningsHours = 2.75,
            m_SpecialWaveChance = 0.35f,
            m_Level = 9,
        };
        Assert.True(data.Save());
        string json = ReferenceDecrypt(File.ReadAllText(w.SavePath));
        Assert.StartsWith("{\"m_TimeStamp\":\"03/04/2025 05:06:07\",\"m_CurrencyCoins\":1234,", json);
        Assert.Contains("\"m_OfflineEarningsHours\":2.75,", json);
        // The float must be written in its own short form; widened to double first, it would
        // appear as 0.3499999940395355.
        Assert.Contains("\"m_SpecialWaveChance\":0.35,", json);
        // The timestamp contains the one permitted space. Removing the date with that space, and
        // the time, must leave none.
        Assert.DoesNotContain(" ", json.Replace("05:06:07", "").Replace("03/04/2025 ", ""));
        Assert.DoesNotContain("m_SaveDataPath", json);
        // No temporary file may remain once a save has succeeded.
        Assert.Empty(Directory.GetFiles(w.DataFolder, "*.tmp"));
    }

    [Fact]
    public void AFileWrittenByStandardAesLoadsInAnyMemberOrder()
    {
        using var w = new GameTestWorld();
        // Members come in a different order, most are absent and one is unknown; the loader
        // matches by name and skips what it does not know.
        File.WriteAllText(w.SavePath, ReferenceEncrypt(
            "{\"m_Level\":4,\"m_SpecialWaveChance\":0.5,\"m_Unknown\":[1,2],\"m_CurrencyCoins\":77,\"m_TimeStamp\":\"01/01/2025 00:00:00\"}"));
        var data = new cSaveData();
        Assert.True(cSaveDataModule.Load(ref data));
        Assert.Equal(4, data.m_Level);
        Assert.Equal(77, data.m_CurrencyCoins);
        Assert.Equal(0.5f, data.m_SpecialWaveChance);
        Assert.Equal(-1, data.m_DifficultyLevel); // missing members keep their defaults
        Assert.Equal(-1, data.m_LastSpecialWaveType);
        Assert.Equal(w.SavePath, data.GetFilePath());
    }

    [Fact]
    public void AFailedSaveKeepsTheLastGoodFile()
    {
        using var w = new GameTestWorld();
        var data = new cSaveData { m_CurrencyCoins = 10 };
        Assert.True(data.Save());
        string good = File.ReadAllText(w.SavePath);
        using var log = new LogCapture();
        data.m_CurrencyCoins = 20;
        // The failure comes from turning the data into JSON, so the file from the first save must
        // be left as it was.
        data.m_SpecialWaveChance = float.NaN; // JSON cannot hold it
        Assert.False(data.Save());
        Assert.True(log.Errors > 0);
        Assert.Equal(good, File.ReadAllText(w.SavePath));
        // The pattern also matches names that extend the save's own, so a single match means the
        // failed save left no such sibling.
        Assert.Single(Directory.GetFiles(w.DataFolder, "savedata.sav*"));
    }

    [Fact]
    public void NoFileLeavesTheModuleAsItIs()
    {
        using var w = new GameTestWorld();
        var data = new cSaveData { m_CurrencyCoins = 5 };
        var before = data;
        Assert.False(cSaveDataModule.Load(ref data));
        // Load takes its argument by reference and could replace it. With no file it returns false
        // and keeps the same object, values included.
        Assert.Same(before, data);
        Assert.Equal(5, data.m_CurrencyCoins);
    }

    [Fact]
    public void TheKeyIsASettingWithTheBuiltInDefault()
    {
        Assert.Equal(Key, cEncryption.DEFAULT_KEY);
        Assert.Equal(Key, cEncryption.ResolveKey(null));
        Assert.Equal(Key, cEncryption.ResolveKey(""));
        // A replacement of 32 characters is accepted as it stands; null, empty or too short text
        // falls back to the default without throwing.
        Assert.Equal("0123456789abcdef0123456789abcdef", cEncryption.ResolveKey("0123456789abcdef0123456789abcdef"));
        Assert.Equal(Key, cEncryption.ResolveKey("too short")); // refused, logged, default kept
    }
}
