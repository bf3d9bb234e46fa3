/// <summary>The few file operations the profile needs; tests put a faulty one in to interrupt saves.</summary>
public interface IProfileFileSystem
{
    bool Exists(string path);
    string ReadAllText(string path);
    /// <summary>Creates or truncates the file and writes the bytes; on return they are on the storage.</summary>
    void WriteAllBytes(string path, byte[] bytes);
    /// <summary>Replaces <paramref name="destination"/> by <paramref name="source"/> in one step.</summary>
    void Replace(string source, string destination);
    void Move(string source, string destination);
    void Delete(string path);
    void CreateDirectory(string path);
}
