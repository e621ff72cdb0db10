namespace Flotilla.Engine;

/// <summary>What sits at a path, looked at without following a link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,
    /// <summary>A pipe, a device or a socket.</summary>
    Special,
    /// <summary>The path cannot be looked at (no permission on its folder, a name too long).</summary>
    Unknown,
}
