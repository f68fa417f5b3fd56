namespace Velmora.Game.Platform;

/// <summary>The runs kept on this machine, for the records board: where they are, and watching one again.</summary>
public interface IRecordedRuns
{
    /// <summary>The folder the recordings are kept in.</summary>
    string Folder { get; }

    /// <summary>
    /// Plays the recording at <paramref name="path"/> again; the host runs it after the current frame and then
    /// brings the player back to the menu as it was.
    /// </summary>
    void Watch(string path);
}
