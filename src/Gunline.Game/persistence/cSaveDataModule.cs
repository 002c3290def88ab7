using System.Security.Cryptography;
using System.Text.Json;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Base of the game's save modules: a module's public fields are its file's content, written as
/// compact JSON, encrypted (<see cref="cEncryption"/>) and stored whole in the data folder.
/// Writes are atomic, so a crash mid-save keeps the last good file. A file that cannot be read,
/// decrypted or parsed is kept aside under a new name, never overwritten, and the module keeps
/// its defaults.
/// </summary>
public abstract class cSaveDataModule : IRequireFilePath, ILoadData
{
    // Not public: nothing of the base class belongs in the file.
    protected string m_SaveDataPath;
    protected int m_LastSaveFrame;

    private static readonly JsonSerializerOptions s_Json = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    private static readonly JsonSerializerOptions s_JsonIndented = new()
    {
        IncludeFields = true,
        WriteIndented = true,
    };

    protected cSaveDataModule()
    {
        m_SaveDataPath = DataPaths.PersistentDataPath + "/" + GetFileName();
    }

    /// <summary>Set when the last load found an unusable file and moved it here.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string? KeptAsidePath { get; private set; }

    /// <summary>Why the last load found its file unusable ("it cannot be decrypted", ...), or null.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string? LoadProblem { get; private set; }

    /// <summary>Set when an unusable file could not be moved aside: saving would destroy it, so saves are refused.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool SavingBlocked { get; private set; }

    public virtual string GetFilePath() => m_SaveDataPath;

    public virtual void SetFilePath(string path) => m_SaveDataPath = path;

    public virtual void DataLoaded() { }

    public virtual string GetFileName()
    {
        Core.LogError("Save Data Path not set!");
        return "saveData.sav";
    }

    public int GetLastSaveFrame() => m_LastSaveFrame;

    /// <summary>The module's file content before encryption.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, GetType(), s_Json);

    public string ToIndentedJson() => JsonSerializer.Serialize(this, GetType(), s_JsonIndented);

    /// <summary>Writes the module to its file. False (logged, old file untouched) when it cannot.</summary>
    public bool Save()
    {
        m_LastSaveFrame = Time.FrameCount;
        if (SavingBlocked)
        {
            Core.LogError("Save skipped: " + m_SaveDataPath + " could not be read or kept aside, and saving would overwrite it");
            return false;
        }
        try
        {
            FileText.WriteAllAtomic(m_SaveDataPath, cEncryption.EncryptString(ToJson()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Core.LogError("Save failed for " + m_SaveDataPath + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Reads the module's file into a fresh module put in place of <paramref name="module"/>.
    /// False with the module unchanged when there is no file or the file cannot be used.
    /// </summary>
    public static bool Load<T>(ref T module) where T : cSaveDataModule
    {
        string path = module.GetFilePath();
        if (!File.Exists(path)) return false;

        string problem;
        Exception? cause = null;
        try
        {
            string text = FileText.ReadAll(path);
            string json = cEncryption.DecryptString(text);
            if (JsonSerializer.Deserialize(json, module.GetType(), s_Json) is T loaded)
            {
                loaded.SetFilePath(path);
                module = loaded;
                loaded.DataLoaded();
                return true;
            }
            problem = "it holds no save record";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read"; cause = e;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            problem = "it cannot be decrypted"; cause = e;
        }
        catch (JsonException e)
        {
            problem = "its content cannot be parsed"; cause = e;
        }

        module.LoadProblem = problem;
        string detail = cause == null ? "" : " (" + cause.Message + ")";
        try
        {
            module.KeptAsidePath = FileText.MoveAside(path);
            Core.LogError("Save file " + path + " is unusable: " + problem + detail + ". Kept it as " + module.KeptAsidePath + "; starting from a fresh save");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            module.SavingBlocked = true;
            Core.LogError("Save file " + path + " is unusable: " + problem + detail + ", and it could not be kept aside (" + e.Message + "). Playing on a fresh save that will not be written this run");
        }
        return false;
    }
}
