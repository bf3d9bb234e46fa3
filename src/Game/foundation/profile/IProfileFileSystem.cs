/// <summary>The few file operations the profile needs; tests put a faulty one in to interrupt saves.</summary>
public interface IProfileFileSystem
{
    /// <summary>True when a file or a folder is at <paramref name="path"/>.</summary>
    bool Exists(string path);

    /// <summary>The whole file; one larger than <paramref name="maxBytes"/> is refused with an <see cref="InvalidDataException"/>.</summary>
    byte[] ReadAllBytes(string path, int maxBytes);

    /// <summary>
    /// Creates the file exclusively (a name that is taken, a symbolic link included, fails and is
    /// never opened) and writes the bytes; on return they are on the storage.
    /// </summary>
    void WriteNew(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Replaces <paramref name="destination"/> by <paramref name="source"/> in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames a file or a folder; an existing destination is not replaced.</summary>
    void Move(string source, string destination);

    void Delete(string path);

    void CreateDirectory(string path);

    /// <summary>Forces the folder's entries (a rename into it) to the storage.</summary>
    void FlushFolder(string path);
}
