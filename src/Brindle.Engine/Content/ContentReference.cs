namespace Brindle.Engine.Content;

/// <summary>
/// A content key kept for loading later (in content: the key as a string). Unlike a Sprite or Template
/// field, the referenced content is not loaded with the file that names it.
/// </summary>
public sealed record ContentReference(string Key)
{
    public bool IsSet => !string.IsNullOrEmpty(Key);

    /// <summary>True when the key names a file the database can read.</summary>
    public bool IsValid(ContentDatabase db) => IsSet && db.Exists(Key) && db.CanImport(ContentDatabase.FileKey(Key));

    public override string ToString() => Key;
}
