using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>The desktop build; <c>--dev</c> stands for running inside the development editor.</summary>
internal sealed class DesktopEnvironment(bool isDevelopmentEditor, string dataFolder) : IAppEnvironment
{
    public bool IsDevelopmentEditor { get; } = isDevelopmentEditor;
    public string PersistentDataPath { get; } = dataFolder;
}
