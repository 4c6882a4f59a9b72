namespace Hedgerow.Engine;

/// <summary>The kinds of system the game is built for; each keeps a user's data in a folder of its own.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
