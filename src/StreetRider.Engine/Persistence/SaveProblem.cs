namespace StreetRider.Engine;

/// <summary>Why changes to the preference store are not reaching the disk.</summary>
public enum SaveProblem
{
    None,
    /// <summary>The store exists but could not be read (permissions, a lock, an I/O error): it is left alone and nothing is saved.</summary>
    StoreUnreadable,
    /// <summary>The store was written by a newer version of the game: it is left alone and nothing is saved.</summary>
    StoreFromNewerVersion,
    /// <summary>Writing the store keeps failing (a read-only folder, a full disk, a folder where the file should be).</summary>
    WritesFailing,
}
